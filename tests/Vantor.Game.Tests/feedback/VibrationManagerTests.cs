/*
 * Checks that one VibrationManager at a time is reachable through the static instance and that its
 * calls arrive at the haptics service as presets. The static outlives a single test, so each test
 * gets a fresh bare bench and disposes it afterwards.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests;

public class VibrationManagerTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void SecondManager_DestroysItsWholeObject_AndTheFirstStays()
    {
        SceneObject first = _bench.Scene.CreateObject("First");
        VibrationManager manager = first.AddComponent(new VibrationManager());
        SceneObject second = _bench.Scene.CreateObject("Second");
        second.AddComponent(new VibrationManager());
        // Object lifetimes are checked after a frame has run, giving the duplicate's destruction
        // time to complete.
        _bench.Step();

        Assert.Same(manager, VibrationManager.instance);
        Assert.True(SceneObject.IsAlive(first));
        Assert.False(SceneObject.IsAlive(second));
    }

    [Fact]
    public void AfterTheFirstIsDestroyed_TheNextOneTakesOver()
    {
        SceneObject first = _bench.Scene.CreateObject("First");
        first.AddComponent(new VibrationManager());
        first.Destroy();
        _bench.Step();

        // The instance must be free again once the first object is gone; otherwise this manager
        // would be taken for a duplicate.
        VibrationManager next = _bench.Scene.CreateObject("Next").AddComponent(new VibrationManager());

        Assert.Same(next, VibrationManager.instance);
    }

    [Fact]
    public void EachPulse_IsOneCallWithItsPreset()
    {
        _bench.Scene.CreateObject("Vibration").AddComponent(new VibrationManager());

        VibrationManager.instance.Soft();
        VibrationManager.instance.Medium();
        VibrationManager.instance.Heavy();

        // Comparing the whole sequence checks the order and the count too, so an extra pulse would
        // fail.
        Assert.Equal(
            new[] { HapticPreset.SoftImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact },
            _bench.Haptics.Pulses.Select(p => p.Preset));
    }
}
