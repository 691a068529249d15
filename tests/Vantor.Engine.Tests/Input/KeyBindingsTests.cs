/*
 * Exercises KeyBindings against an in-memory store: binding, refusing, resetting and loading. Make
 * builds the same three actions for each test that needs them, and Load attaches the store and
 * reads it, so it comes before the first Bind. Stored entries are named keys.<action id>.<index>,
 * which is what the tests look up directly.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests;

/// <summary>
/// Which key does what: a key belongs to one action at most, focus keys to none; a binding is
/// stored under its action's keys and read back; a store that an edit has broken gives the
/// defaults, not a half-bound keyboard; Reset forgets the stored keys.
/// </summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Constants, so that they can also be used in the InlineData attributes.
    /// </summary>
    private const int Left = 263, Right = 262, A = 65, D = 68, J = 74, Tab = 258, Esc = 256;

    /// <summary>
    /// Tab is the reserved key, which no action may take. Esc is not reserved but belongs to pause,
    /// so binding it elsewhere is refused for a different reason.
    /// </summary>
    private static KeyBindings Make() => new(new[]
    {
        new KeyAction("steerleft", "Steer left", new[] { Left, A }),
        new KeyAction("steerright", "Steer right", new[] { Right, D }),
        new KeyAction("pause", "Pause", new[] { Esc }),
    }, code => code == J ? "J" : "Key " + code, new[] { Tab }, Esc);

    [Fact]
    public void Bind_ReplacesTheActionsKeys_AndStoresThem_ANewBindingsReadsThemBack()
    {
        var store = new MemoryPreferences();
        KeyBindings keys = Make();
        keys.Load(store);
        KeyAction left = keys.Find("steerleft")!;

        Assert.Equal(KeyBindResult.Bound, keys.Bind(left, J, out KeyAction? holder));
        Assert.Null(holder);
        Assert.Equal(new[] { J }, keys.KeysOf(left));
        Assert.Same(left, keys.Owner(J));
        // Bind replaces the whole list, so the default keys Left and A lose their owner when J is
        // bound.
        Assert.Null(keys.Owner(Left));
        Assert.Equal(J, store.GetInt("keys.steerleft.0"));
        // One key is bound, so only index 0 is written.
        Assert.False(store.HasKey("keys.steerleft.1"));

        KeyBindings again = Make();
        again.Load(store);
        Assert.Equal(new[] { J }, again.KeysOf(again.Find("steerleft")!));
        Assert.Equal(new[] { Right, D }, again.KeysOf(again.Find("steerright")!));
    }

    [Theory]
    [InlineData(D, KeyBindResult.TakenByOther, "steerright")]
    [InlineData(Esc, KeyBindResult.TakenByOther, "pause")]
    [InlineData(Tab, KeyBindResult.Reserved, null)]
    public void Bind_RefusesAKeyAnotherActionHasOrTheHostKeeps_NamingTheHolder_AndChangesNothing(int code, KeyBindResult result, string? holderId)
    {
        var store = new MemoryPreferences();
        KeyBindings keys = Make();
        keys.Load(store);
        KeyAction left = keys.Find("steerleft")!;
        // Taken before the refused call: an unchanged version shows that the refusal did not count
        // as an edit.
        int version = keys.Version;

        Assert.Equal(result, keys.Bind(left, code, out KeyAction? holder));
        // A reserved key has no holding action, so holder is null and the expected id is null too.
        Assert.Equal(holderId, holder?.Id);
        Assert.Equal(new[] { Left, A }, keys.KeysOf(left));
        Assert.Equal(version, keys.Version);
        Assert.False(store.HasKey("keys.steerleft.0"));
    }

    [Fact]
    public void Bind_ToAKeyTheActionAlreadyHas_KeepsOnlyThatOne()
    {
        KeyBindings keys = Make();
        keys.Load(new MemoryPreferences());
        KeyAction left = keys.Find("steerleft")!;
        // A is already this action's second key, which is no conflict: the result is Bound, and
        // Left is dropped.
        Assert.Equal(KeyBindResult.Bound, keys.Bind(left, A, out _));
        Assert.Equal(new[] { A }, keys.KeysOf(left));
    }

    [Fact]
    public void Reset_PutsTheDefaultsBack_AndForgetsTheStoredKeys()
    {
        var store = new MemoryPreferences();
        KeyBindings keys = Make();
        keys.Load(store);
        keys.Bind(keys.Find("steerleft")!, J, out _);
        // Starts waiting for a key so that Reset has a wait to end.
        keys.BeginWaiting(keys.Find("pause")!);

        keys.Reset();

        Assert.Null(keys.Waiting);
        Assert.Equal(new[] { Left, A }, keys.KeysOf(keys.Find("steerleft")!));
        Assert.DoesNotContain(keys.StoreKeys(), store.HasKey);
    }

    /// <summary>Edited files: a key on two actions, a code no key has, a focus key, one key twice on one action.</summary>
    [Theory]
    [InlineData("keys.steerleft.0", D)]
    [InlineData("keys.steerleft.0", 0)]
    [InlineData("keys.steerleft.0", -5)]
    [InlineData("keys.steerleft.0", Tab)]
    public void Load_AStoreThatBreaksTheRules_GivesTheDefaults(string key, int code)
    {
        // The same code is put at index 0 and 1, so every row also breaks the rule against one key
        // twice on an action.
        var store = new MemoryPreferences(new Dictionary<string, int> { [key] = code, ["keys.steerleft.1"] = code });
        KeyBindings keys = Make();
        keys.Load(store);
        Assert.Equal(new[] { Left, A }, keys.KeysOf(keys.Find("steerleft")!));
        // D must still belong to steerright, even when the broken store claimed it for steerleft.
        Assert.Equal(new[] { Right, D }, keys.KeysOf(keys.Find("steerright")!));
    }

    [Fact]
    public void TwoActionsWithOneId_AreRefusedAtOnce()
    {
        // The key codes differ, so the shared id is the only clash. The constructor itself throws,
        // before any store is loaded.
        Assert.Throws<ArgumentException>(() => new KeyBindings(new[]
        {
            new KeyAction("a", "A", new[] { 1 }),
            new KeyAction("a", "B", new[] { 2 }),
        }, c => c.ToString()));
    }
}
