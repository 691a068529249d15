/*
 * Follows the haptics setting from a tap in the drawer, through HapticsSwitch, to the pulses that
 * reach the harness's recording service. The first test runs two games in turn: the choice saved
 * by the first is copied into the store that starts the second. The first game is disposed before
 * the second starts, because the managers and the switch are reached through static members.
 */
using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The settings drawer's haptics switch in front of the platform's service.</summary>
public class HapticsSwitchTests
{
    [Fact]
    public void SwitchedOff_DropsPulses_TheLevelsOwnToo_AndANewSceneKeepsTheStoredChoice()
    {
        var stored = new Dictionary<string, int>();
        using (GameHarness game = GameHarness.Start(TestLevels.Plain(1)))
        {
            SettingControl vib = game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/HapticsToggle")!.Owner.GetComponent<SettingControl>()!;
            var onColour = vib.face.Color;
            UIManager.HomeUI.Hide();
            game.OpenSettings();

            game.Tap(vib);
            Assert.False(HapticsSwitch.On);
            Assert.Equal("OFF", vib.valueLabel.Text);
            Assert.NotEqual(onColour, vib.face.Color);
            VibrationManager.instance.Medium();
            // Stopping the level is a second source of pulses, so the empty list shows that the
            // switch also covers haptics not asked for by the test.
            LevelManager.StopLevel(true);
            Assert.Empty(game.Haptics.Pulses);
            // The fallback of 1 means that a key never written would read as on and fail the
            // check.
            Assert.Equal(0, game.Prefs.GetInt(SettingsPrefs.HapticsKey, 1));
            stored[SettingsPrefs.HapticsKey] = game.Prefs.GetInt(SettingsPrefs.HapticsKey);
        }

        using GameHarness next = GameHarness.Start(TestLevels.Plain(1), stored);
        Assert.False(HapticsSwitch.On);
        HapticsSwitch installed = Assert.IsType<HapticsSwitch>(next.Engine.Haptics);
        // The switch wraps the harness's service, so pulses recorded there are those it let
        // through.
        Assert.Same(next.Haptics, installed.Inner);
        SettingControl again = next.Parts.Hud.settingsHolder.Node.Find("SettingsCard/HapticsToggle")!.Owner.GetComponent<SettingControl>()!;
        UIManager.HomeUI.Hide();
        next.OpenSettings();
        next.Tap(again);
        VibrationManager.instance.Medium();
        // Just one pulse is recorded: the tap that turns haptics back on adds none of its own.
        Assert.Equal(HapticPreset.MediumImpact, Assert.Single(next.Haptics.Pulses).Preset);
    }

    [Fact]
    public void AFreshStore_HasHapticsOn()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        Assert.True(HapticsSwitch.On);
        VibrationManager.instance.Soft();
        Assert.Equal(HapticPreset.SoftImpact, Assert.Single(game.Haptics.Pulses).Preset);
    }
}
