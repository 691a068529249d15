/*
 * Starts the game with the mute flag, opens the settings drawer and checks the Sound row, its
 * note, the focus order and the layout. The rows are found by node path below the settings holder,
 * so renaming a node there breaks these lookups. What the player sees and what is stored are
 * checked apart: the row reads OFF while the preferences keep their values. One test carries a
 * single preference store through a muted run and then an unmuted one.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Screens;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// A run muted by the host (<c>--mute</c>) in the real scene: the drawer's Sound row reads off
/// and says why, takes neither a press nor the focus, and the stored sound setting is left as it
/// was, so the next run without the flag plays with it.
/// </summary>
public class MutedDrawerTests
{
    private static SettingControl Sound(GameHarness game) =>
        game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/SoundToggle")!.Owner.GetComponent<SettingControl>()!;

    /// <summary>
    /// Returns null when the node is absent, unlike the Sound lookup, because a run without the
    /// flag is expected to have no note.
    /// </summary>
    private static SceneObject? Note(GameHarness game) =>
        game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/MutedNote")?.Owner;

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void MutedRun_SoundRowReadsOffAndSaysWhy_APressChangesNothing_AndTheStoreKeepsTheSetting(int storedSound, int storedVolume)
    {
        // The three cases mix sound on and off with different volumes, yet all expect OFF and a
        // master volume of 0: muting wins over whatever is stored.
        var stored = new Dictionary<string, int> { [SettingsPrefs.SoundKey] = storedSound, [SettingsPrefs.VolumeKey] = storedVolume };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), stored, muted: true);
        game.OpenSettings();
        SettingControl sound = Sound(game);

        Assert.Equal("OFF", sound.valueLabel.Text);
        Assert.Equal(sound.offColor, sound.face.Color);
        Assert.Equal(0f, game.Engine.Sound.MasterVolume);
        SceneObject? note = Note(game);
        Assert.NotNull(note);
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(SettingsDrawerBuilder.MutedNote, note.GetComponent<TextLabel>()!.Text);

        game.Tap(sound);
        sound.Advance();
        // With the sound off the volume row is greyed and takes no press either.
        game.Tap(game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/VolumeStep")!.Owner.GetComponent<Button>()!);

        Assert.Equal("OFF", sound.valueLabel.Text);
        // The fallback of -1 matches none of the stored values, so a removed key fails as surely
        // as a changed one.
        Assert.Equal(storedSound, game.Prefs.GetInt(SettingsPrefs.SoundKey, -1));
        Assert.Equal(storedVolume, game.Prefs.GetInt(SettingsPrefs.VolumeKey, -1));
        Assert.Equal(0f, game.Engine.Sound.MasterVolume);
    }

    [Fact]
    public void MutedRun_TheFocusPassesOverTheSoundRowAndTheGreyedVolumeRow()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), muted: true);
        game.OpenSettings();
        Button sound = Sound(game).Owner.GetComponent<Button>()!;
        FocusGroup group = game.Parts.Keys.focusGroups.Find(g => g.Contains(sound))!;

        var visited = new List<Button>();
        // Twice as many moves as buttons leaves room for a full lap. With six buttons that is 12
        // moves, which must visit exactly four distinct ones, so no other button is skipped along
        // with these two.
        for (int i = 0; i < group.Buttons.Count * 2; i++)
        {
            game.Parts.Keys.MoveFocus(group, 1);
            visited.Add(game.Parts.Keys.Focused!);
        }

        Button volume = game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/VolumeStep")!.Owner.GetComponent<Button>()!;
        Assert.DoesNotContain(sound, visited);
        Assert.DoesNotContain(volume, visited);
        Assert.Equal(group.Buttons.Count - 2, visited.Distinct().Count());
    }

    [Fact]
    public void TheNextRunWithoutTheFlag_PlaysWithTheStoredSetting_AndShowsNoNote()
    {
        var store = new MemoryPreferences();
        // The block disposes the muted game before the next one starts; only the store, created
        // outside, outlives it.
        using (GameHarness muted = GameHarness.Start(TestLevels.Plain(1), preferences: store, muted: true))
        {
            muted.OpenSettings();
            // This press must leave no trace: had it stored an off, the next run would not read
            // ON.
            muted.Tap(Sound(muted));
        }

        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), preferences: store);
        game.OpenSettings();

        Assert.Equal("ON", Sound(game).valueLabel.Text);
        Assert.Equal(1f, game.Engine.Sound.MasterVolume);
        Assert.Null(Note(game));
        // The same tap that the muted run ignored now has to write 0.
        game.Tap(Sound(game));
        Assert.Equal(0, store.GetInt(SettingsPrefs.SoundKey, -1));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1280, 720)]
    public void MutedDrawer_LaysOutWithoutOverlaps_AndHoldsItsCard(int width, int height)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), muted: true, width: width, height: height);
        game.OpenSettings();

        Node drawer = game.Hud.settingsHolder.Node;
        // Checked first, since a hidden card could make an empty list of layout problems
        // meaningless.
        Assert.True(drawer.Find("SettingsCard")!.Owner.ActiveInHierarchy);
        List<string> problems = ScreenLayoutTests.LayoutProblems(game.Parts.Canvas, drawer);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
