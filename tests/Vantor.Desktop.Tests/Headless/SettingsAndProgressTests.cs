/*
 * Runs the desktop's start-up path without a window: the options go through CreateServices,
 * Prepare and GameScene.Build, and the asserts read the stored keys, the engine and the game's
 * managers after a host step. Settings that must exist beforehand are written through a separate
 * FilePreferences over the same folder and flushed first, because the disk is what links that
 * store to the host's. xunit builds a new instance for each case, so no case sees another's
 * folder.
 */
using Vantor.Desktop;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The desktop's progress options against the player's settings, over a real data folder:
/// <c>--reset-progress</c> forgets the level, the currency and the levels' bests and keeps every
/// setting and the looks bought, and the
/// game built afterwards plays with those settings. <c>--dev</c> decides what Space does;
/// <c>--mute</c> silences one run without touching the stored sound setting.
/// </summary>
public sealed class SettingsAndProgressTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-settings-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ResetProgress_ForgetsLevelCurrencyAndBests_KeepsTheSettingsAndTheLooks_AndTheSceneUsesThem()
    {
        var before = new FilePreferences(_dataDir);
        // Every value here differs from what a reset would leave, so a key that survives or
        // vanishes shows. Level 7's best lies beyond the stored level index of 4, so clearing only
        // up to that index would fail.
        before.SetInt(LevelBests.Key(0), 480);
        before.SetInt(LevelBests.Key(7), 90);
        before.SetInt(Vantor.Shop.Wardrobe.OwnedKey(12), 1);
        before.SetInt(Vantor.Shop.Wardrobe.EquippedKey(Vantor.Shop.LookKind.Hand), 12);
        before.SetInt(DesktopApp.LevelIndexKey, 4);
        before.SetInt(DesktopApp.CurrencyKey, 900);
        before.SetInt(SettingsPrefs.SoundKey, 0);
        before.SetInt(SettingsPrefs.HapticsKey, 0);
        before.SetInt(SettingsPrefs.ReduceMotionKey, 1);
        before.SetInt(SettingsPrefs.SteeringKey, 2);
        before.SetInt(SettingsPrefs.VolumeKey, 1);
        // The write must have reached the disk before the host is created on the same folder.
        Assert.True(before.FlushAndWait(TimeSpan.FromSeconds(10)));

        var options = new DesktopOptions { Headless = true, DataDir = _dataDir, ResetProgress = true };
        // Disposed when the method returns, so the host is gone before Dispose deletes its folder.
        using var host = new HeadlessHost(DesktopApp.CreateServices(options));
        DesktopApp.Prepare(host.Engine, options);
        GameScene.Build(host.Engine, options);
        host.Step();

        IPreferences store = host.Engine.Preferences;
        Assert.False(store.HasKey(DesktopApp.LevelIndexKey));
        // The default of -1 tells a stored 0 from a missing key: the currency must be present as
        // 0, while the level index key is gone.
        Assert.Equal(0, store.GetInt(DesktopApp.CurrencyKey, -1));
        Assert.Equal(0, store.GetInt(SettingsPrefs.SoundKey, -1));
        Assert.Equal(0, store.GetInt(SettingsPrefs.HapticsKey, -1));
        Assert.Equal(1, store.GetInt(SettingsPrefs.ReduceMotionKey, -1));
        Assert.Equal(2, store.GetInt(SettingsPrefs.SteeringKey, -1));
        Assert.Equal(1, store.GetInt(SettingsPrefs.VolumeKey, -1));
        // Sound is stored as 0, so the master volume is 0 although VolumeKey holds 1.
        Assert.Equal(0f, host.Engine.Sound.MasterVolume);
        Assert.True(SettingsPrefs.ReduceMotion);
        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
        Assert.False(store.HasKey(LevelBests.Key(0)));
        Assert.False(store.HasKey(LevelBests.Key(7)));
        Assert.Equal(12, Vantor.Shop.Wardrobe.Equipped(Vantor.Shop.LookKind.Hand).Id);
    }

    [Theory]
    [InlineData(false, "ON", 1f)]
    [InlineData(true, "OFF", 0f)]
    public void Mute_SilencesThisRun_TheDrawerSaysSo_AndTheStoredSoundSettingStays(bool mute, string soundRow, float volume)
    {
        var before = new FilePreferences(_dataDir);
        // Sound is stored on in both cases, so only the option can turn the row to OFF and the
        // volume to 0.
        before.SetInt(SettingsPrefs.SoundKey, 1);
        Assert.True(before.FlushAndWait(TimeSpan.FromSeconds(10)));

        var options = new DesktopOptions { Headless = true, DataDir = _dataDir, Mute = mute };
        using var host = new HeadlessHost(DesktopApp.CreateServices(options));
        DesktopApp.Prepare(host.Engine, options);
        GameScene.Build(host.Engine, options);
        host.Step();

        var rows = new List<UI.SettingControl>();
        // Inactive objects are searched too, so the row is found without opening the drawer.
        host.Engine.Scene.FindAll(rows, includeInactive: true);
        UI.SettingControl sound = rows.Find(r => r.setting == SettingsPrefs.Setting.Sound)!;
        Assert.Equal(soundRow, sound.valueLabel.Text);
        Assert.Equal(volume, host.Engine.Sound.MasterVolume);
        // A fresh store reads the file itself, not the values the running host holds.
        Assert.Equal(1, new FilePreferences(_dataDir).GetInt(SettingsPrefs.SoundKey, -1));
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, 0f)]
    public void Space_StartsTheLevelWithoutDev_AndFreezesTimeWithIt(bool dev, bool starts, float timeScale)
    {
        var options = new DesktopOptions { Headless = true, DataDir = _dataDir, Dev = dev };
        using var host = new HeadlessHost(DesktopApp.CreateServices(options));
        DesktopApp.Prepare(host.Engine, options);
        GameScene.Build(host.Engine, options);
        host.Step(2);

        host.Input.PressKey(Key.Space);
        host.Step();

        Assert.Equal(starts, GameManager.IsPlaying);
        Assert.Equal(timeScale, host.Engine.Time.TimeScale);
    }

    public void Dispose()
    {
        try
        {
            // A missing folder raises DirectoryNotFoundException, which is an IOException and so
            // is swallowed below; an UnauthorizedAccessException would still surface.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind (or never made) is no failure of the game.
        }
    }
}
