using Vantor.Engine;

namespace Vantor.Game.Tests;

public class VibrationManagerTests : IDisposable
{
    private readonly RecordingHaptics _haptics = new();
    private readonly HeadlessHost _host;

    public VibrationManagerTests()
    {
        _host = new HeadlessHost(new EngineServices { Haptics = _haptics });
        GameStatics.Reset();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SecondManager_DestroysItsWholeObject_AndTheFirstStays()
    {
        SceneObject first = _host.Scene.CreateObject("First");
        VibrationManager manager = first.AddComponent(new VibrationManager());
        SceneObject second = _host.Scene.CreateObject("Second");
        second.AddComponent(new VibrationManager());
        _host.Step();

        Assert.Same(manager, VibrationManager.instance);
        Assert.True(SceneObject.IsAlive(first));
        Assert.False(SceneObject.IsAlive(second));
    }

    [Fact]
    public void AfterTheFirstIsDestroyed_TheNextOneTakesOver()
    {
        SceneObject first = _host.Scene.CreateObject("First");
        first.AddComponent(new VibrationManager());
        first.Destroy();
        _host.Step();

        VibrationManager next = _host.Scene.CreateObject("Next").AddComponent(new VibrationManager());

        Assert.Same(next, VibrationManager.instance);
    }

    [Fact]
    public void EachPulse_IsOneCallWithItsPreset()
    {
        _host.Scene.CreateObject("Vibration").AddComponent(new VibrationManager());

        VibrationManager.instance.Soft();
        VibrationManager.instance.Medium();
        VibrationManager.instance.Heavy();

        Assert.Equal(
            new[] { HapticPreset.SoftImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact },
            _haptics.Pulses.Select(p => p.Preset));
    }
}
