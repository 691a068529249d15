using Vantor.Engine;

namespace Vantor.Game.Tests;

/// <summary>The settings drawer's haptics switch in front of the platform's service.</summary>
public class HapticsSwitchTests
{
    [Fact]
    public void SwitchedOff_DropsPulses_AndANewSceneSwitchesItBackOn()
    {
        using (TestGame game = TestGame.Start(TestContent.Levels(1)))
        {
            UI.SettingsToggle vib = game.Parts.Hud.settingsHolder.Node.Find("HapticsToggle")!.Owner.GetComponent<UI.SettingsToggle>()!;
            Vector4 onColour = new(vib.face.Color.R, vib.face.Color.G, vib.face.Color.B, vib.face.Color.A);
            UI.UIManagerHide();
            game.Tap(vib);
            Assert.False(HapticsSwitch.On);
            Assert.NotEqual(onColour, new Vector4(vib.face.Color.R, vib.face.Color.G, vib.face.Color.B, vib.face.Color.A));

            VibrationManager.instance.Medium();
            Manager.LevelManager.StopLevel(true);
            Assert.Empty(game.Haptics.Pulses);

            game.Tap(vib);
            VibrationManager.instance.Soft();
            Assert.Single(game.Haptics.Pulses);
            HapticsSwitch.On = false;
        }

        using TestGame next = TestGame.Start(TestContent.Levels(1));
        Assert.True(HapticsSwitch.On);
        Assert.IsType<HapticsSwitch>(next.Engine.Haptics);
        Assert.Same(next.Haptics, ((HapticsSwitch)next.Engine.Haptics).Inner);
    }
}
