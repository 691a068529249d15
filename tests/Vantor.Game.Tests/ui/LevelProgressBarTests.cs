/*
 * Drives a whole game through the test harness and checks the HUD's progress bar in two ways: by
 * the values it reports (its share, gate shares and count of passed gates) and by the rectangles
 * it draws. DrawnShare ties the two together, turning a canvas x back into a share so that a mark
 * or the fill's end can be compared with a distance on the track. Tests that need exact shares run
 * on straight tracks of one known length; the layout tests use the bundled levels. A frame is
 * stepped between starting a run and reading the bar, so the HUD has laid itself out for the new
 * state.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;
using Image = Vantor.Engine.UI.Image;

namespace Vantor.Game.Tests;

/// <summary>
/// The HUD's level progress bar in the real scene: up only while the run is on, its fill the
/// share of the track travelled, the gates and the finish marked where they stand on the track,
/// and the whole bar clear of the rest of the HUD at every window shape.
/// </summary>
[LongRunning]
public class LevelProgressBarTests
{
    /// <summary>
    /// Gate distances divide by this to give the expected shares: a gate at 15 stands at 15 / 60 =
    /// 0.25.
    /// </summary>
    private const float TrackLength = 60f;

    /// <summary>
    /// Window sizes in pixels: four tall, one square and two wide, so the bar is checked in both
    /// the tall and the wide arrangement of the HUD.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 540, 960 }, { 400, 700 }, { 720, 1280 }, { 1080, 2340 }, { 900, 900 }, { 1280, 720 }, { 1920, 1080 },
    };

    private static LevelProgressBar Bar(GameHarness run) => run.Hud.Owner.GetComponentInChildren<LevelProgressBar>()!;

    /// <summary>A free gate: the run goes through it without paying or failing.</summary>
    private static GateEntry FreeGate(float distance) => TestLevels.Gate(distance, 0);

    /// <summary>
    /// Where, as a share of the drawn bar, the x <paramref name="x"/> lies: from the centre of the
    /// fill's start cap (share 0) to that of its cap when it fills the track (share 1).
    /// </summary>
    private static float DrawnShare(LevelProgressBar bar, float x)
    {
        // The fill has round caps, so its measure runs between cap centres, half a height in from
        // each edge. With a track from 0 to 200 and a fill 12 high starting at 4, the inset is 4,
        // the start 10 and the end 190; an x of 100 gives 90 / 180 = 0.5.
        Rect fill = bar.fill.GetWorldRect();
        Rect track = bar.fill.Node.Parent!.Owner.GetComponent<RectTransform>()!.GetWorldRect();
        float inset = fill.X - track.X;
        float start = fill.X + fill.Height * 0.5f;
        float end = track.XMax - inset - fill.Height * 0.5f;
        return (x - start) / (end - start);
    }

    /// <summary>
    /// The centre of the fill's right cap, the point DrawnShare measures. A fill as wide as it is
    /// high has both cap centres at one x, which reads as share 0 although something is still
    /// drawn.
    /// </summary>
    private static float FillEnd(LevelProgressBar bar)
    {
        Rect fill = bar.fill.GetWorldRect();
        return fill.XMax - fill.Height * 0.5f;
    }

    [Fact]
    public void Run_FillsWithTheShareTravelled_AndMarksEachGateWhereItStands()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(TrackLength, gates: new[] { FreeGate(15f), FreeGate(40f) }), startMoney: 2f);
        LevelProgressBar bar = Bar(run);
        Assert.False(bar.Shown);

        run.StartRun();
        run.Step();
        Assert.True(bar.Shown);
        // The comparer allows 0.002, about 0.12 of a unit on this track, since the shares are
        // computed floats.
        Assert.Equal(new[] { 0.25f, 40f / 60f }, bar.GateShares, (a, b) => MathF.Abs(a - b) < 0.002f);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(bar.GateShares[i], DrawnShare(bar, bar.GateMarks[i].RectTransform.GetWorldRect().Center.X), 2);
        }
        Assert.Equal(0f, DrawnShare(bar, FillEnd(bar)), 2);

        // The stops fall before, at, between and beyond the two gates, so a fill that jumped or
        // stalled at a gate would show.
        foreach (float distance in new[] { 8f, 15f, 33f, 40f, 50f })
        {
            run.RunTo(distance);
            // The expected share comes from the distance the player really covered, so the check
            // does not depend on RunTo stopping exactly at the distance asked for.
            float travelled = run.Movement.distTravaled;
            Assert.Equal(travelled / TrackLength, bar.Share, 3);
            Assert.Equal(travelled / TrackLength, DrawnShare(bar, FillEnd(bar)), 2);
        }
        // Through both gates: their marks have changed to the passed look.
        Assert.Equal(2, bar.Passed);
        Assert.Equal(bar.passedInk, bar.GateMarks[0].Color);
        Assert.Equal(bar.passedInk, bar.GateMarks[1].Color);
    }

    [Fact]
    public void GateMark_ChangesAsThePlayerReachesItsGate_NotBefore()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(TrackLength, gates: new[] { FreeGate(20f) }), startMoney: 2f);
        LevelProgressBar bar = Bar(run);
        run.StartRun();

        // Half a unit short of the gate at 20 the mark must be unchanged; 0.2 past it, it must
        // have turned. The two stops bracket the moment of change.
        run.RunTo(19.5f);
        Assert.Equal(0, bar.Passed);
        Assert.Equal(bar.gateInk, bar.GateMarks[0].Color);
        run.RunTo(20.2f);

        Assert.Equal(1, bar.Passed);
        Assert.Equal(bar.passedInk, bar.GateMarks[0].Color);
    }

    [Fact]
    public void Finish_BarFillsToTheFlag_ThenMakesWayForTheWheel_AndStaysDownOnTheCompletedScreen()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(TrackLength), startMoney: 2f);
        LevelProgressBar bar = Bar(run);
        run.RunToEnd();
        run.Step();

        Assert.True(bar.Shown);
        Assert.Equal(1f, bar.Share);
        Assert.Equal(1f, DrawnShare(bar, FillEnd(bar)), 2);
        // The flag stands right at the full fill's end.
        Rect flag = bar.finishMark.GetWorldRect();
        // Measured from the fill's right edge, not its cap centre: below 0 the flag would cover
        // the fill, above 8 canvas units it would stand apart from it.
        Assert.InRange(flag.X - bar.fill.GetWorldRect().XMax, 0f, 8f);
        // The wait is taken from the bar's own hold time, so changing that time does not break the
        // test; the extra 0.1 seconds carries it past the boundary.
        run.StepSeconds(bar.finishHold + 0.1f);
        Assert.False(bar.Shown);

        run.RunUntil(() => run.PromptShown, 600, "the finish prompt");
        run.TapCentre();
        run.StepUntilCompleted(900);
        Assert.False(bar.Shown);
    }

    [Fact]
    public void FailedGate_BarGoesAtOnce_AndARetryStartsItEmptyWithTheMarkUnpassed()
    {
        // Through a free gate, then refused at a $50 one.
        using GameHarness run = GameHarness.Run(TestLevels.Straight(TrackLength, gates: new[] { FreeGate(8f), TestLevels.Gate(30f, 50) }), startMoney: 1f);
        LevelProgressBar bar = Bar(run);
        run.StartRun();

        run.RunUntil(() => run.Failed.Owner.ActiveSelf, 600, "the failed screen");
        // The refused gate at 30 does not count as passed; only the free one at 8 does.
        Assert.Equal(1, bar.Passed);
        Assert.Equal(bar.passedInk, bar.GateMarks[0].Color);
        run.Step();
        Assert.False(bar.Shown);

        run.WaitForPanel(run.Failed);
        run.Tap(run.Parts.RetryButton);
        run.Step();
        // RETRY leads to the home screen, not into a run, so the bar stays down until StartRun.
        Assert.False(bar.Shown);
        run.StartRun();
        run.Step();

        Assert.True(bar.Shown);
        Assert.Equal(0, bar.Passed);
        // Not exactly 0, because the player may already have moved a little: 0.01 allows 0.6 of a
        // unit.
        Assert.True(bar.Share < 0.01f);
        Assert.Equal(bar.gateInk, bar.GateMarks[0].Color);
    }

    [Fact]
    public void PauseCard_TakesTheBarDown_UntilTheRunResumes()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(TrackLength), startMoney: 2f);
        LevelProgressBar bar = Bar(run);
        run.StartRun();
        run.RunTo(10f);
        Assert.True(bar.Shown);

        run.Parts.Pause.Show();
        run.Step();
        Assert.False(bar.Shown);
        run.Parts.Pause.Resume();
        run.Step();

        Assert.True(bar.Shown);
    }

    [Fact]
    public void NextLevel_HasOnlyItsOwnMarks()
    {
        // The first level has more gates than the second, so marks left over from it would be
        // caught.
        var levels = new[]
        {
            TestLevels.Straight(TrackLength, gates: new[] { FreeGate(15f), FreeGate(30f), FreeGate(45f) }),
            TestLevels.Straight(TrackLength, gates: new[] { FreeGate(30f) }),
        };
        using GameHarness run = GameHarness.Start(TestLevels.Content(RunTuning.Settings(), levels), startMoney: 1f, seed: 7);
        LevelProgressBar bar = Bar(run);
        run.RunToPrompt();
        run.TapCentre();
        run.StepUntilCompleted(900);
        run.WaitForPanel(run.Completed);
        run.Tap(run.Parts.NextButton);
        run.Step();
        run.StartRun();
        run.Step();

        Assert.Equal(new[] { 0.5f }, bar.GateShares, (a, b) => MathF.Abs(a - b) < 0.002f);
        int shown = 0;
        // Counts active marks instead of the list's length, so the bar may keep spare marks as
        // long as they are hidden.
        foreach (Image mark in bar.GateMarks)
        {
            shown += mark.Owner.ActiveSelf ? 1 : 0;
        }
        Assert.Equal(1, shown);
        Assert.Equal(bar.gateInk, bar.GateMarks[0].Color);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bar_FitsTheHud_OnScreenAndClearOfTheTopRowAndTheDrawer(int width, int height)
    {
        using GameHarness run = GameHarness.Start(TestLevels.Bundled, width: width, height: height);
        run.StartRun();
        run.Step();
        LevelProgressBar bar = Bar(run);
        Assert.True(bar.Shown);
        // The drawer folds itself when the run starts; opened, its card lies over the HUD on purpose.
        Assert.True(run.Hud.SettingsClosed);

        Rect drawn = Bounds(bar.bar.GetComponentsInChildren<Image>());
        Vector2 canvas = run.Canvas.Size;
        Assert.True(drawn.X >= 0f && drawn.XMax <= canvas.X && drawn.Y >= 0f && drawn.YMax <= canvas.Y, $"the bar {drawn} leaves the {canvas} screen");
        // The pill and counter are measured by the parent of their text, the whole plate, which is
        // larger than the words on it.
        var others = new List<(string, Rect)>
        {
            ("the level pill", run.Hud.levelCountText.Node.Parent!.Owner.GetComponent<RectTransform>()!.GetWorldRect()),
            ("the counter", run.Hud.coinCountText.Node.Parent!.Owner.GetComponent<RectTransform>()!.GetWorldRect()),
            ("the settings drawer", run.Hud.settingsHolder.GetWorldRect()),
        };
        foreach ((string name, Rect other) in others)
        {
            Assert.False(Overlaps(drawn, other), $"the bar {drawn} overlaps {name} {other} at {width}×{height}");
        }
    }

    [Theory]
    [MemberData(nameof(TestLevels.BundledIndices), MemberType = typeof(TestLevels))]
    public void BundledLevel_GateMarksLieOnTheBarApartFromEachOtherAndFromTheFlag(int level)
    {
        GameContent bundled = TestLevels.Bundled;
        using GameHarness run = GameHarness.Start(TestLevels.BundledLevel(level));
        run.StartRun();
        run.Step();
        LevelProgressBar bar = Bar(run);

        Assert.Equal(bundled.Levels[level].Gates.Count, bar.GateShares.Count);
        Rect track = bar.fill.Node.Parent!.Owner.GetComponent<RectTransform>()!.GetWorldRect();
        var marks = new List<Rect>();
        for (int i = 0; i < bar.GateShares.Count; i++)
        {
            // Bundled tracks differ in length, so the share is taken from the loaded level's path,
            // not from TrackLength.
            float expected = bundled.Levels[level].Gates[i].Distance / run.Level.splinePath.Length;
            Assert.Equal(expected, bar.GateShares[i], 2);
            Rect r = bar.GateMarks[i].GetDrawRect();
            Assert.InRange(r.Center.X, track.X, track.XMax);
            marks.Add(r);
        }
        // The flag joins the list last, so in a failure message the highest index is the flag and
        // the others are gate indices.
        marks.Add(bar.finishMark.GetWorldRect());
        for (int i = 0; i < marks.Count; i++)
        {
            for (int j = i + 1; j < marks.Count; j++)
            {
                Assert.False(Overlaps(marks[i], marks[j]), $"marks {i} {marks[i]} and {j} {marks[j]} overlap");
            }
        }
    }

    /// <summary>
    /// Both axes must overlap by more than one canvas unit, so pieces that touch or share a
    /// rounding sliver pass: spans 0 to 10 and 9.5 to 20 share only 0.5. Spans that are apart give
    /// a negative number.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    private static Rect Bounds(List<Image> images)
    {
        // Starting from the first image keeps the canvas origin out of the union, which an empty
        // rectangle would pull in. The list must hold at least one image, or this index throws.
        Rect all = images[0].GetDrawRect();
        foreach (Image image in images)
        {
            Rect r = image.GetDrawRect();
            all = Rect.FromCorners(Vector2.Min(all.Min, r.Min), Vector2.Max(all.Max, r.Max));
        }
        return all;
    }
}
