/*
 * Checks the Music row from both ends: tapping it in an open drawer must reach the stored
 * preference, the sound engine and the row's label, and a preference stored as 0 must silence the
 * music at start.
 */
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The drawer's Music row: on by default, under its own preferences key, and what it switches is the music alone.</summary>
public class MusicSettingTests
{
    [Fact]
    public void MusicRow_StartsOn_AndTurnsTheMusicOffAloneUnderItsOwnKey()
    {
        var stored = new Dictionary<string, int>();
        using GameHarness game = GameHarness.Start(stored: stored);
        Assert.True(SettingsPrefs.MusicOn);
        Assert.Equal(1f, game.Engine.Sound.MusicVolume);
        // Taken before the tap, so the later comparison shows that switching the music off leaves
        // the overall volume where it was.
        float master = game.Engine.Sound.MasterVolume;

        game.Tap(game.Parts.SettingsButton);
        game.Step(30);
        Button row = game.Parts.SettingRows.First(r => r.Owner.Name == "MusicToggle");
        game.Tap(row);
        game.Step();

        Assert.False(SettingsPrefs.MusicOn);
        // The fallback is 1, so a key that was never written reads as on and fails here.
        Assert.Equal(0, game.Engine.Preferences.GetInt(SettingsPrefs.MusicKey, 1));
        Assert.Equal(0f, game.Engine.Sound.MusicVolume);
        Assert.Equal(master, game.Engine.Sound.MasterVolume);
        Assert.Equal("OFF", row.Owner.Node.Find("Value")!.Owner.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void StoredMusicOff_IsReadBackAtTheNextStart()
    {
        using GameHarness game = GameHarness.Start(stored: new Dictionary<string, int> { [SettingsPrefs.MusicKey] = 0 });
        Assert.False(SettingsPrefs.MusicOn);
        Assert.Equal(0f, game.Engine.Sound.MusicVolume);
    }
}
