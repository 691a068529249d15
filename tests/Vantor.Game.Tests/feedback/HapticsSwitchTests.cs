using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The settings drawer's haptics switch in front of the platform's service.</summary>
public class HapticsSwitchTests
{
    [Fact]
    public void SwitchedOff_DropsPulses_AndANewSceneSwitchesItBackOn()
    {
        using (GameHarness game = GameHarness.Start(TestLevels.Plain(1)))
        {
            SettingsToggle vib = game.Hud.settingsHolder.Node.Find("HapticsToggle")!.Owner.GetComponent<SettingsToggle>()!;
            var onColour = vib.face.Color;
            UIManager.HomeUI.Hide();

            game.Tap(vib);
            Assert.False(HapticsSwitch.On);
            Assert.NotEqual(onColour, vib.face.Color);
            VibrationManager.instance.Medium();
            Assert.Empty(game.Haptics.Pulses);

            game.Tap(vib);
            Assert.True(HapticsSwitch.On);
            LevelManager.StopLevel(true);
            Assert.Equal(HapticPreset.Success, Assert.Single(game.Haptics.Pulses).Preset);
            HapticsSwitch.On = false;
        }

        using GameHarness next = GameHarness.Start(TestLevels.Plain(1));
        Assert.True(HapticsSwitch.On);
        HapticsSwitch installed = Assert.IsType<HapticsSwitch>(next.Engine.Haptics);
        Assert.Same(next.Haptics, installed.Inner);
    }
}
