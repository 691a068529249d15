/*
 * Plays one game and taps two rows of the settings drawer, comparing the Volume row's value,
 * colour and button before, during and after the sound is off.
 */
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The Volume row is greyed and takes no press while the Sound row reads OFF, and comes back as it was when the sound does.</summary>
public class VolumeRowTests
{
    /// <summary>
    /// A renamed row fails here on a null, before any assertion runs.
    /// </summary>
    private static SettingControl Row(GameHarness game, string name) =>
        game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/" + name)!.Owner.GetComponent<SettingControl>()!;

    [Fact]
    public void SoundOff_GreysTheVolumeRow_ATapChangesNothing_SoundOnBringsItBack()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        game.OpenSettings();
        SettingControl sound = Row(game, "SoundToggle");
        SettingControl volume = Row(game, "VolumeStep");
        int stored = volume.Value;
        Assert.False(volume.Inert);
        var before = volume.face.Color;

        game.Tap(sound);
        Assert.Equal("OFF", sound.valueLabel.Text);
        Assert.True(volume.Inert);
        Assert.False(volume.Owner.GetComponent<Button>()!.Interactable);
        Assert.Equal(volume.offColor, volume.face.Color);
        Assert.True(volume.valueLabel.Color.A < 0.5f);

        game.Tap(volume);
        // The fallback is the same figure, so a preference not yet written counts as unchanged.
        Assert.Equal(stored, game.Prefs.GetInt(SettingsPrefs.VolumeKey, stored));
        Assert.Equal(stored, volume.Value);

        game.Tap(sound);
        Assert.False(volume.Inert);
        Assert.Equal(before, volume.face.Color);
        game.Tap(volume);
        // One step on from the first reading, wrapping from Steps - 1 to 0; a tap counted while
        // greyed would show as two.
        Assert.Equal((stored + 1) % SettingsPrefs.Steps, volume.Value);
    }
}
