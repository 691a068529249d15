using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Which keys do what: the host's actions (<see cref="KeyAction"/>), each with its keys in the
/// host's own codes, which the player may change. Kept in the preferences store, each action under
/// <c>keys.&lt;id&gt;.0</c> and <c>keys.&lt;id&gt;.1</c> (absent: the action's defaults). A key
/// belongs to one action at most: <see cref="Bind"/> refuses a key another action has, and a store
/// that gives one key to two actions (an edited file) is set aside for the defaults. While
/// <see cref="Waiting"/> names an action, the host leaves keys alone (no pause, no fullscreen) so
/// that the next key pressed can be taken for it.
/// </summary>
/// <remarks>Main thread only. Each engine holds its own (<see cref="EngineServices.Keys"/>).</remarks>
public sealed class KeyBindings
{
    /// <summary>Keys an action can hold at once.</summary>
    public const int SlotsPerAction = 2;

    private readonly KeyAction[] _actions;
    private readonly int[][] _keys;
    private readonly Func<int, string> _name;
    private readonly HashSet<int> _reserved;
    private IPreferences? _store;

    /// <param name="actions">The actions, in the order a list shows them; ids unique.</param>
    /// <param name="keyName">A key's name as the player reads it ("Left", "A", "F11").</param>
    /// <param name="reserved">Keys that no action may take (the host's focus keys).</param>
    /// <param name="cancelKey">The key that, pressed while waiting, keeps the keys as they were (0: none).</param>
    public KeyBindings(IReadOnlyList<KeyAction> actions, Func<int, string> keyName, IEnumerable<int>? reserved = null, int cancelKey = 0)
    {
        CancelKey = cancelKey;
        ArgumentNullException.ThrowIfNull(actions);
        ArgumentNullException.ThrowIfNull(keyName);
        _actions = actions.ToArray();
        _name = keyName;
        _reserved = reserved != null ? new HashSet<int>(reserved) : new HashSet<int>();
        _keys = new int[_actions.Length][];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _actions.Length; i++)
        {
            if (!ids.Add(_actions[i].Id))
            {
                throw new ArgumentException($"Two actions are called '{_actions[i].Id}'.", nameof(actions));
            }
            _keys[i] = Defaults(i);
        }
    }

    /// <summary>Bindings with no actions: what an engine without a keyboard host has.</summary>
    public static KeyBindings None { get; } = new(Array.Empty<KeyAction>(), static code => code.ToString(CultureInfo.InvariantCulture));

    public IReadOnlyList<KeyAction> Actions => _actions;

    /// <summary>The key that ends a wait with nothing changed; 0 when there is none.</summary>
    public int CancelKey { get; }

    /// <summary>The action the host is waiting for a key for; null when none.</summary>
    public KeyAction? Waiting { get; private set; }

    /// <summary>Rises on every change of a binding (a list that shows them redraws).</summary>
    public int Version { get; private set; }

    /// <summary>Every preferences key these bindings may write.</summary>
    public IEnumerable<string> StoreKeys()
    {
        foreach (KeyAction action in _actions)
        {
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                yield return StoreKey(action, slot);
            }
        }
    }

    public static string StoreKey(KeyAction action, int slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        return "keys." + action.Id + "." + slot.ToString(CultureInfo.InvariantCulture);
    }

    public KeyAction? Find(string id)
    {
        foreach (KeyAction action in _actions)
        {
            if (string.Equals(action.Id, id, StringComparison.Ordinal))
            {
                return action;
            }
        }
        return null;
    }

    /// <summary>The action's keys now, first one first.</summary>
    public IReadOnlyList<int> KeysOf(KeyAction action) => _keys[IndexOf(action)];

    /// <summary>Whether <paramref name="code"/> is one of the action's keys.</summary>
    public bool Has(KeyAction action, int code)
    {
        int[] keys = _keys[IndexOf(action)];
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == code)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The action that has <paramref name="code"/>, or null.</summary>
    public KeyAction? Owner(int code)
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            if (Array.IndexOf(_keys[i], code) >= 0)
            {
                return _actions[i];
            }
        }
        return null;
    }

    public string KeyName(int code) => _name(code);

    /// <summary>The action's keys as the player reads them: "Left, A".</summary>
    public string KeysText(KeyAction action) => string.Join(", ", KeysOf(action).Select(_name));

    public bool IsReserved(int code) => _reserved.Contains(code);

    /// <summary>Reads the stored bindings from <paramref name="store"/> and writes later changes there.</summary>
    public void Load(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        Waiting = null;
        for (int i = 0; i < _actions.Length; i++)
        {
            _keys[i] = Stored(store, i) ?? Defaults(i);
        }
        if (HasClash())
        {
            Log.Warning("The stored keys give one key to two actions; using the default keys.");
            for (int i = 0; i < _actions.Length; i++)
            {
                _keys[i] = Defaults(i);
            }
        }
        Version++;
    }

    public void BeginWaiting(KeyAction action)
    {
        IndexOf(action);
        Waiting = action;
    }

    public void StopWaiting() => Waiting = null;

    /// <summary>
    /// Makes <paramref name="code"/> the action's one key (its others go), unless another action
    /// has it (<paramref name="holder"/> says which) or the host keeps it. Stored at once.
    /// </summary>
    public KeyBindResult Bind(KeyAction action, int code, out KeyAction? holder)
    {
        int index = IndexOf(action);
        holder = null;
        if (_reserved.Contains(code))
        {
            return KeyBindResult.Reserved;
        }
        KeyAction? owner = Owner(code);
        if (owner != null && owner != action)
        {
            holder = owner;
            return KeyBindResult.TakenByOther;
        }
        _keys[index] = new[] { code };
        Store(index);
        Version++;
        return KeyBindResult.Bound;
    }

    /// <summary>Every action back to its default keys; the stored bindings are removed.</summary>
    public void Reset()
    {
        Waiting = null;
        for (int i = 0; i < _actions.Length; i++)
        {
            _keys[i] = Defaults(i);
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                _store?.DeleteKey(StoreKey(_actions[i], slot));
            }
        }
        Version++;
    }

    private int[] Defaults(int index) => _actions[index].Defaults.Take(SlotsPerAction).ToArray();

    private int[]? Stored(IPreferences store, int index)
    {
        var keys = new List<int>(SlotsPerAction);
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            string key = StoreKey(_actions[index], slot);
            if (!store.HasKey(key))
            {
                break;
            }
            int code = store.GetInt(key);
            // A code no key has, or one the host keeps, is an edited file's: the defaults stand.
            if (code <= 0 || _reserved.Contains(code) || keys.Contains(code))
            {
                return null;
            }
            keys.Add(code);
        }
        return keys.Count > 0 ? keys.ToArray() : null;
    }

    private void Store(int index)
    {
        if (_store == null)
        {
            return;
        }
        int[] keys = _keys[index];
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            string key = StoreKey(_actions[index], slot);
            if (slot < keys.Length)
            {
                _store.SetInt(key, keys[slot]);
            }
            else
            {
                _store.DeleteKey(key);
            }
        }
    }

    private bool HasClash()
    {
        var seen = new HashSet<int>();
        foreach (int[] keys in _keys)
        {
            foreach (int code in keys)
            {
                if (!seen.Add(code))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private int IndexOf(KeyAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int index = Array.IndexOf(_actions, action);
        if (index < 0)
        {
            throw new ArgumentException($"'{action.Id}' is not one of these bindings' actions.", nameof(action));
        }
        return index;
    }
}
