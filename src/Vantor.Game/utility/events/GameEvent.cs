namespace Vantor.Utility.Events;

/// <summary>
/// One named happening that scene objects are wired to without code: listeners register while
/// active, and <see cref="Raise"/> runs their responses, newest listener first. The event does not
/// own its listeners; it only keeps the list of those currently registered.
/// </summary>
public sealed class GameEvent
{
    /// <summary>Where designers find the asset when creating one.</summary>
    public const string MenuEntry = "Vantor/GameEvent";

    private readonly List<GameEventListener> _eventListeners = new();
    private int _raiseCount;

    public GameEvent(string name = "GameEvent")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The listeners in registration order.</summary>
    public IReadOnlyList<GameEventListener> Listeners => _eventListeners;

    public void Raise()
    {
        int raise = ++_raiseCount;
        // Backwards, re-reading the list each time: a response that unregisters its own listener
        // only removes entries already notified, so nobody is skipped or notified twice.
        int i = _eventListeners.Count - 1;
        while (i >= 0)
        {
            if (i >= _eventListeners.Count)
            {
                // A response removed several listeners and left the index past the end: go on from
                // the last entry still there; the stamp keeps anyone already reached from a second call.
                i = _eventListeners.Count - 1;
                continue;
            }
            GameEventListener listener = _eventListeners[i];
            if (!listener.WasNotifiedBy(this, raise))
            {
                listener.MarkNotified(this, raise);
                listener.OnEventRaised();
            }
            i--;
        }
    }

    public void RegisterListener(GameEventListener listener)
    {
        if (!_eventListeners.Contains(listener))
        {
            _eventListeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListener listener)
    {
        _eventListeners.Remove(listener);
    }

    public override string ToString() => Name;
}
