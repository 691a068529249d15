using System.ComponentModel;
using Vantor.Engine;

namespace Vantor.Utility.Events;

/// <summary>
/// Runs a designer-wired response whenever its <see cref="GameEvent"/> is raised, for as long as
/// the component is active. The event must be set before the component is first enabled.
/// </summary>
public class GameEventListener : Behaviour
{
    [Description("Event to register with.")]
    private readonly GameEvent gameEvent;

    [Description("Response to invoke when Event is raised.")]
    private readonly List<Action> response;

    private GameEvent? _stampEvent;
    private int _stampRaise;

    /// <summary>A listener with an empty response; add the targets to <see cref="Response"/> in the order they should run.</summary>
    public GameEventListener(GameEvent gameEvent)
        : this(gameEvent, Array.Empty<Action>())
    {
    }

    public GameEventListener(GameEvent gameEvent, params Action[] response)
    {
        this.gameEvent = gameEvent;
        this.response = new List<Action>(response);
    }

    public GameEvent GameEvent => gameEvent;

    /// <summary>The response's targets, run in list order.</summary>
    public List<Action> Response => response;

    public void OnEventRaised()
    {
        for (int i = 0; i < response.Count; i++)
        {
            response[i]();
        }
    }

    protected override void OnEnable() => gameEvent.RegisterListener(this);

    protected override void OnDisable() => gameEvent.UnregisterListener(this);

    internal bool WasNotifiedBy(GameEvent raised, int raise) => _stampEvent == raised && _stampRaise == raise;

    internal void MarkNotified(GameEvent raised, int raise)
    {
        _stampEvent = raised;
        _stampRaise = raise;
    }
}
