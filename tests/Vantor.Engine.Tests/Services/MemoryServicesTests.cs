using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>The in-memory preferences, the recording haptics and the in-memory analytics.</summary>
public sealed class MemoryServicesTests
{
    [Fact]
    public void MemoryPreferences_BehavesLikeTheFileStoreWithoutAFile()
    {
        var prefs = new MemoryPreferences(new Dictionary<string, int> { ["Currency"] = 5 });

        prefs.SetInt("com.vantor.levelindex", 2);
        prefs.DeleteKey("Currency");

        Assert.False(prefs.HasKey("Currency"));
        Assert.Equal(9, prefs.GetInt("Currency", 9));
        Assert.Equal(2, prefs.GetInt("com.vantor.levelindex"));
        prefs.DeleteAll();
        Assert.Empty(prefs.Values);
    }

    [Fact]
    public void RecordingHaptics_KeepsTheLatestPulsesWithTheirTime()
    {
        using var t = new TestScene(0.25f);
        // With room for 2, the third pulse pushes out the oldest: SoftImpact at time 0 goes, and
        // the two played after one 0.25 second step remain in order.
        var haptics = new RecordingHaptics { MaxKept = 2 };

        haptics.Play(HapticPreset.SoftImpact);
        t.Step();
        haptics.Play(HapticPreset.Success);
        haptics.Play(HapticPreset.HeavyImpact);

        Assert.Equal(
            new[] { (HapticPreset.Success, 0.25f), (HapticPreset.HeavyImpact, 0.25f) },
            haptics.Pulses.ToArray());
        haptics.Clear();
        Assert.Empty(haptics.Pulses);
    }

    [Fact]
    public void EngineServices_Defaults_AreInMemory()
    {
        using var t = new TestScene();

        // IsType demands the exact class, so a derived or file-backed service would fail here.
        Assert.IsType<MemoryPreferences>(t.Engine.Preferences);
        Assert.IsType<RecordingHaptics>(t.Engine.Haptics);
        var analytics = Assert.IsType<MemoryAnalytics>(t.Engine.Analytics);
        analytics.Initialize();
        analytics.Progression(ProgressionStatus.Start, "Level-1");
        Assert.True(analytics.Initialized);
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level-1") }, analytics.Events.ToArray());
    }
}
