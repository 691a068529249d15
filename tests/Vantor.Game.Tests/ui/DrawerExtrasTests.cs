/*
 * Builds the game scene and reads the drawer's labels and controls back from it. Two tests run on
 * a GameHarness, open the drawer and reach their rows through Card. The no-window and no-sound
 * tests need their own host services or scene options, so they build a HeadlessHost and the scene
 * by hand, step once and inspect the drawer without opening it. The version format is checked as a
 * plain function, with no scene.
 */
using Vantor.Manager;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.SceneAssembly;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The drawer's rows beyond the game's settings: the Fullscreen switch goes through the host's
/// display mode (and reads its state, whoever changed it), a host with no window leaves it off
/// and unpressable; the card shows the version with its commit; a machine without an audio device
/// says so under Sound.
/// </summary>
public class DrawerExtrasTests
{
    private static SceneObject Card(GameHarness game) => game.Parts.Hud.settingsHolder.Node.Find("SettingsCard")!.Owner;

    [Fact]
    public void FullscreenRow_SwitchesTheHostsWindow_AndFollowsAChangeMadeElsewhere()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        game.OpenSettings();
        FullscreenControl row = Card(game).Node.Find("FullscreenToggle")!.Owner.GetComponent<FullscreenControl>()!;
        IDisplayMode display = game.Engine.Display;
        Assert.Equal("OFF", row.valueLabel.Text);

        game.Tap(row);
        Assert.True(display.IsFullscreen);
        Assert.Equal("ON", row.valueLabel.Text);

        // F11 in the window changes it behind the row's back: the row follows.
        display.SetFullscreen(false);
        // The switch above went straight to the display, not through the row, so the row gets a
        // frame to pick up the new state before its label is read.
        game.Step();
        Assert.Equal("OFF", row.valueLabel.Text);
    }

    [Fact]
    public void FullscreenRow_WithNoWindowToSwitch_ReadsOffAndTakesNoPress()
    {
        var host = new HeadlessHost(new EngineServices { Display = new MemoryDisplayMode { CanFullscreen = false }, Keys = TestKeys.Create() }, 1080, 1920);
        // Here _ is a real variable, not a discard: it disposes the host when the test ends.
        using var _ = host;
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions { Content = TestLevels.Plain(1) });
        host.Step();
        FullscreenControl row = parts.Hud.settingsHolder.Owner.GetComponentInChildren<FullscreenControl>(includeInactive: true)!;
        // Calling Toggle directly goes past the button, so this proves the row itself leaves the
        // display alone; the Interactable check below covers presses.
        row.Toggle();
        Assert.False(host.Engine.Display.IsFullscreen);
        Assert.False(row.Owner.GetComponent<Button>()!.Interactable);
        Assert.Equal("OFF", row.valueLabel.Text);
    }

    [Fact]
    public void TheCard_ShowsTheVersionWithItsCommit()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.OpenSettings();
        TextLabel version = Card(game).Node.Find("Version")!.Owner.GetComponent<TextLabel>()!;
        Assert.Equal("v" + GameInfo.Version, version.Text);
        Assert.True(version.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// The commit is cut to seven characters, so 8d6ea1de83… shows as 8d6ea1d, while a shorter one
    /// such as abc stays whole. A plus sign with nothing after it adds no brackets, and null falls
    /// back to 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+8d6ea1de83442f7467cbccf0c633a580952012b1", "1.0.0 (8d6ea1d)")]
    [InlineData("2.1.3+abc", "2.1.3 (abc)")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+", "1.0.0")]
    [InlineData(null, "0.0.0")]
    public void Version_IsTheReleaseNumberAndTheShortCommit(string? informational, string shown)
    {
        Assert.Equal(shown, GameInfo.FormatVersion(informational));
    }

    /// <summary>
    /// With both causes present the mute note wins over the missing device. In all three cases the
    /// Sound row is locked and the master volume is zero.
    /// </summary>
    [Theory]
    [InlineData(false, true, "No audio device")]
    [InlineData(true, true, "Muted by --mute")]
    [InlineData(true, false, "Muted by --mute")]
    public void WithoutSound_TheNoteUnderSoundSaysWhy(bool muted, bool noDevice, string note)
    {
        var host = new HeadlessHost(new EngineServices { Keys = TestKeys.Create() }, 1080, 1920);
        using var _ = host;
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions { Content = TestLevels.Plain(1), Muted = muted, NoAudioDevice = noDevice });
        host.Step();
        TextLabel label = parts.Hud.settingsHolder.Node.Find("SettingsCard/MutedNote")!.Owner.GetComponent<TextLabel>()!;
        Assert.Equal(note, label.Text);
        SettingControl sound = parts.Hud.settingsHolder.Node.Find("SettingsCard/SoundToggle")!.Owner.GetComponent<SettingControl>()!;
        Assert.True(sound.Locked);
        Assert.Equal(0f, host.Engine.Sound.MasterVolume);
    }
}
