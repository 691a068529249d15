/*
 * Drives the HUD's money counter and settings drawer through the running game and reads the
 * results from the labels, the rectangles and the preference store. The counter tests begin from a
 * stored currency, call the HUD or start a level, then step frames until the one-second count has
 * ended. They check two things apart: the stored total, which must be right at once, and the shown
 * text, which may lag behind it. The drawer tests step about twenty frames after each change,
 * since its height is tweened and means little before the tween is done.
 */
using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The HUD of the real scene: the money counter and the settings drawer.</summary>
public class GameUITests
{
    /// <summary>
    /// The currency is in the preferences before the game starts, so the counter and the first
    /// increase both work from this number.
    /// </summary>
    private static GameHarness WithCurrency(int currency) =>
        GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { [PrefsManager.CurrencyKey] = currency });

    [Fact]
    public void IncreaseCoinText_StoresAndShowsTheNewTotalAtOnce()
    {
        using GameHarness game = WithCurrency(40);

        // No frame is stepped after this call, so a total that reached the label only on the next
        // frame would fail below.
        UIManager.GameUI.IncreaseCoinText(10);

        Assert.Equal(50, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal("50", game.Hud.coinCountText.Text);
    }

    [Fact]
    public void IncreaseCoinTextAnim_StoresTheFinalValueFirst_ThenCountsUpWithoutOvershooting()
    {
        using GameHarness game = WithCurrency(10);
        GameUI hud = UIManager.GameUI;

        hud.IncreaseCoinTextAnim(10);

        // Read before the first step: the whole 20 must be banked while the label is still on its
        // way, so that a count cut short loses no money.
        Assert.Equal(20, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        var shown = new List<int> { int.Parse(hud.coinCountText.Text) };
        int frames = 0;
        // The cap of 120 frames, twice the expected length, turns a count that never arrives into
        // a failed assertion instead of an endless loop.
        while (frames < 120)
        {
            game.Step();
            frames++;
            shown.Add(int.Parse(hud.coinCountText.Text));
            if (shown[^1] == 20)
            {
                break;
            }
        }
        Assert.Equal(20, shown[^1]);
        // Truncation: 20 appears only on the frame whose timer reaches one second.
        Assert.InRange(frames, 58, 61);
        // The last entry is the 20 that ended the loop, so it is left out. Before it the label may
        // show 10 to 19: halfway it is 10 + 10 × 0.5 = 15, and at 0.99 seconds 19.9 is cut to 19.
        Assert.All(shown.GetRange(0, shown.Count - 1), v => Assert.InRange(v, 10, 19));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1]);
        }
    }

    /// <summary>Counts beyond what single precision holds exactly still start, step and end on whole, true amounts.</summary>
    [Theory]
    [InlineData(16_777_217, 3, 16_777_220)]
    [InlineData(2_147_480_120, 540, 2_147_480_660)]
    [InlineData(2_147_483_000, 1_000, int.MaxValue)]
    public void IncreaseCoinTextAnim_OnALargeCount_NeverLeavesTheRange_AndEndsOnTheExactTotal(int start, int amount, int total)
    {
        using GameHarness game = WithCurrency(start);
        GameUI hud = UIManager.GameUI;

        // 16,777,217 is 2^24 + 1, the first whole number a float cannot hold. Near 2,147,480,000
        // neighbouring floats are 128 apart, so a count worked out in floats would miss its start
        // or its end.
        hud.IncreaseCoinTextAnim(amount);
        // Parsed as long so that a shown number beyond the int range reaches the range check below
        // instead of throwing here.
        var shown = new List<long> { long.Parse(hud.coinCountText.Text) };
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            shown.Add(long.Parse(hud.coinCountText.Text));
        }

        // In the last case 2,147,483,000 + 1,000 would pass int.MaxValue (2,147,483,647), so the
        // total is expected to stop at that limit and not wrap to a negative number.
        Assert.Equal(total, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.coinCountText.Text);
        Assert.All(shown, v => Assert.InRange(v, start, total));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"the count went back from {shown[i - 1]} to {shown[i]}");
        }
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(-12, 18)]
    public void IncreaseCoinTextAnim_ZeroOrNegative_RunsToTheStoredValue(int amount, int expected)
    {
        using GameHarness game = WithCurrency(30);

        UIManager.GameUI.IncreaseCoinTextAnim(amount);
        // Seventy frames outlast the one-second count. The results are 30 + 0 = 30 and 30 - 12 =
        // 18.
        game.Step(70);

        Assert.Equal(expected, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal(expected.ToString(), game.Hud.coinCountText.Text);
    }

    [Fact]
    public void TwoCountUps_EndOnTheSumOfBoth()
    {
        using GameHarness game = WithCurrency(0);
        GameUI hud = UIManager.GameUI;

        hud.IncreaseCoinTextAnim(100);
        game.Step(10);
        hud.IncreaseCoinTextAnim(50);
        // The second amount adds to the banked 100, not to the partial number the label shows
        // after ten frames.
        Assert.Equal(150, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        game.Step(80);

        Assert.Equal("150", hud.coinCountText.Text);
    }

    [Fact]
    public void CountUpThenCountDown_EndsOnTheSumOfBoth()
    {
        using GameHarness game = WithCurrency(0);
        GameUI hud = UIManager.GameUI;

        hud.IncreaseCoinTextAnim(100);
        game.Step(10);
        // The count-down settles on its target long before it ends, while the first count-up
        // is still writing its own numbers; the one started last must still have the last word.
        hud.IncreaseCoinTextAnim(-50);
        // About 50 frames of the first count and 60 of the second remain, so 80 frames see both
        // out.
        game.Step(80);

        Assert.Equal(50, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal("50", hud.coinCountText.Text);
    }

    [Fact]
    public void CountUp_StillRunningWhenTheNextLevelLoads_EndsThere_OnTheBankedTotal()
    {
        using GameHarness game = WithCurrency(100);
        UIManager.GameUI.IncreaseCoinTextAnim(540);
        game.Step(20);
        // Guards the test itself: if the label already showed 100 + 540 = 640, the load would have
        // no running count to end.
        Assert.NotEqual("640", UIManager.GameUI.coinCountText.Text);

        LevelManager.Instance.LoadLevel(true);
        game.Step();

        Assert.Equal("640", UIManager.GameUI.coinCountText.Text);
        // Longer than the rest of the count, so one that survived the load would show itself by
        // writing an older number.
        game.Step(90);
        Assert.Equal("640", UIManager.GameUI.coinCountText.Text);
    }

    [Fact]
    public void LevelStart_ShowsTheCounterWithTheStoredCurrency()
    {
        using GameHarness game = WithCurrency(75);
        SceneObject holder = game.Hud.coinCountText.Node.Parent!.Owner;
        holder.SetActive(false);
        // The store is changed behind the HUD's back and the holder is off, so the 90 and the
        // visible counter can come only from the level start.
        game.Prefs.SetInt(PrefsManager.CurrencyKey, 90);

        LevelManager.StartLevel();

        Assert.True(holder.ActiveSelf);
        Assert.Equal("90", game.Hud.coinCountText.Text);
    }

    [Fact]
    public void LevelStart_WhileTheHudIsHidden_LeavesTheCounterHidden()
    {
        using GameHarness game = WithCurrency(5);
        SceneObject holder = game.Hud.coinCountText.Node.Parent!.Owner;
        holder.SetActive(false);
        game.Hud.Hide();

        LevelManager.StartLevel();
        // ActiveSelf is the holder's own flag, so showing the HUD again does not hide whether the
        // level start switched the holder on.
        game.Hud.Show();

        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Drawer_FoldsItselfAtTheLoad_ThenEachClickOpensOrFoldsIt_TheWidthNeverChanging()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        var drawer = game.Parts.Hud.settingsHolder;
        float open = Vantor.Screens.SettingsDrawerBuilder.OpenHeight;
        float width = drawer.SizeDelta.X;
        game.Step(20);
        Assert.True(game.Parts.Hud.SettingsClosed);
        // Folded, the drawer keeps a third of its open height and its card is switched off.
        Assert.Equal(open / 3f, drawer.SizeDelta.Y, 2);
        Assert.False(drawer.Node.Find("SettingsCard")!.Owner.ActiveSelf);

        game.Tap(game.Parts.SettingsButton);
        game.Step(20);
        Assert.False(game.Parts.Hud.SettingsClosed);
        Assert.Equal(open, drawer.SizeDelta.Y, 2);
        Assert.True(drawer.Node.Find("SettingsCard")!.Owner.ActiveSelf);

        game.Tap(game.Parts.SettingsButton);
        game.Step(20);
        Assert.Equal(width, drawer.SizeDelta.X, 3);
        Assert.Equal(open / 3f, drawer.SizeDelta.Y, 2);
        Assert.True(game.Parts.Hud.SettingsClosed);
        Assert.False(drawer.Node.Find("SettingsCard")!.Owner.ActiveSelf);
    }

    [Fact]
    public void Drawer_OpenedOnTheHomeScreen_FoldsWhenTheRunStarts()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.Step(20);
        UIManager.GameUI.ToggleSettingsButtonClick();
        game.Step(20);
        // Proves the drawer was really open. Without this the last assertion could pass on the
        // fold made at the load.
        Assert.False(game.Parts.Hud.SettingsClosed);

        LevelManager.StartLevel();
        game.Step(20);
        Assert.True(game.Parts.Hud.SettingsClosed);
    }

    [Fact]
    public void RapidSettingsClicks_EndAtTheLastClicksTarget()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        var drawer = game.Parts.Hud.settingsHolder;
        float open = Vantor.Screens.SettingsDrawerBuilder.OpenHeight;
        // The fold made at the load must end first, so that the clicks start from a folded drawer
        // and an odd number of them ends open.
        game.Step(20);

        // From folded: open, fold, open, each before the last tween is done.
        UIManager.GameUI.ToggleSettingsButtonClick();
        game.Step();
        UIManager.GameUI.ToggleSettingsButtonClick();
        game.Step();
        UIManager.GameUI.ToggleSettingsButtonClick();
        game.Step(30);

        Assert.Equal(open, drawer.SizeDelta.Y, 2);
    }
}
