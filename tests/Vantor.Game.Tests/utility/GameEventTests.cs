/*
 * Checks the order in which an event calls its listeners and how that order holds when listeners
 * come and go, also in the middle of a raise. The Listener helper puts each listener on its own
 * scene object; activating, deactivating or destroying that object registers or unregisters it.
 * Responses append names to a shared log, so the log is the exact call sequence.
 */
using Vantor.Engine;
using Vantor.Utility.Events;

namespace Vantor.Game.Tests;

/// <summary>Designer-wired events: listeners register while active and are notified newest first.</summary>
public class GameEventTests
{
    /// <summary>
    /// The extra action is added after the one that logs the name, so a listener is in the log
    /// before its extra changes the list.
    /// </summary>
    private static GameEventListener Listener(GameHarness s, GameEvent e, string name, List<string> log, Action? extra = null)
    {
        SceneObject obj = s.Scene.CreateObject(name);
        var listener = new GameEventListener(e, () => log.Add(name));
        if (extra != null)
        {
            listener.Response.Add(extra);
        }
        return obj.AddComponent(listener);
    }

    [Fact]
    public void Raise_NotifiesNewestFirst_EachResponseTargetInItsOrder()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        // Raising with an empty list must simply return.
        e.Raise(); // no listeners yet
        Listener(s, e, "A", log);
        Listener(s, e, "B", log, () => log.Add("B2"));
        Listener(s, e, "C", log);

        e.Raise();

        Assert.Equal(new[] { "C", "B", "B2", "A" }, log);
    }

    [Fact]
    public void ResponseDeactivatingItsOwnListener_NobodySkippedOrNotifiedTwice_AndItIsOutOfTheNextRaise()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        // Declared before the call because the response captures the variable; it is assigned by
        // the time the event is raised.
        GameEventListener? b = null;
        Listener(s, e, "A", log);
        b = Listener(s, e, "B", log, () => b!.Owner.SetActive(false));
        Listener(s, e, "C", log);

        e.Raise();
        e.Raise();

        // In the first raise B is logged and then removes itself. A must still follow and C must
        // not repeat, although C has moved down one place. The second raise has only C and A.
        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, log);
    }

    [Fact]
    public void ReactivatedListener_MovesToTheEnd_AndIsNotifiedFirst()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        GameEventListener a = Listener(s, e, "A", log);
        Listener(s, e, "B", log);
        Listener(s, e, "C", log);

        a.Owner.SetActive(false);
        e.Raise();
        a.Owner.SetActive(true);
        e.Raise();

        // While A is off, the raise gives C, B. Turning it on registers it anew behind C, so the
        // next raise gives A, C, B.
        Assert.Equal(new[] { "C", "B", "A", "C", "B" }, log);
    }

    [Fact]
    public void RegisteringTwice_KeepsOneEntry_AndUnregisteringAStrangerIsHarmless()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var other = new GameEvent();
        var log = new List<string>();
        GameEventListener a = Listener(s, e, "A", log);

        // Adding the component to an active object has already registered it, so this is the
        // second registration.
        e.RegisterListener(a);
        other.UnregisterListener(a);
        e.Raise();

        Assert.Equal(new[] { "A" }, log);
        Assert.Single(e.Listeners);
    }

    [Fact]
    public void DestroyedListener_IsUnregistered()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        GameEventListener a = Listener(s, e, "A", log);
        Listener(s, e, "B", log);

        a.Owner.Destroy();
        // A frame passes before the raise, so the test does not demand that the removal happen
        // inside Destroy itself.
        s.Step();
        e.Raise();

        Assert.Equal(new[] { "B" }, log);
    }

    /// <summary>
    /// D registers last and so runs first, at index 3 of A, B, C, D. If it removes A, D itself
    /// slides to index 2, the next place down, and must not run again. If it removes A, B and C,
    /// index 2 no longer exists.
    /// </summary>
    [Theory]
    [InlineData("A", "D,C,B")]     // an earlier listener removed: the rest still run once
    [InlineData("A,B", "D,C")]
    [InlineData("A,B,C", "D")]     // the index falls past the end: no fault, no second call of D
    [InlineData("B,C", "D,A")]
    public void ResponseRemovingOtherListeners_NotifiesEachRemainingOneOnce(string removedByD, string expected)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        var byName = new Dictionary<string, GameEventListener>();
        foreach (string name in new[] { "A", "B", "C" })
        {
            byName[name] = Listener(s, e, name, log);
        }
        Listener(s, e, "D", log, () =>
        {
            foreach (string name in removedByD.Split(','))
            {
                byName[name].Owner.SetActive(false);
            }
        });

        e.Raise();

        Assert.Equal(expected.Split(','), log);
    }

    [Fact]
    public void ListenerOnAnInactiveObject_IsNotRegistered_UntilItsObjectTurnsOn()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var e = new GameEvent();
        var log = new List<string>();
        SceneObject obj = s.Scene.CreateObject("Late");
        // Switched off before the component is added, so adding it must not register it. The first
        // raise leaves no trace, and the single entry comes from the second.
        obj.SetActive(false);
        obj.AddComponent(new GameEventListener(e, () => log.Add("Late")));

        e.Raise();
        obj.SetActive(true);
        e.Raise();

        Assert.Equal(new[] { "Late" }, log);
    }
}
