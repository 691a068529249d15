using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The "+$" and "-$" pops in the real run: a pick-up pops its value beside the stack, pick-ups in
/// quick succession grow one figure, notes knocked off pop their loss, and every pop rides along
/// with the hand, rises, fades and goes.
/// </summary>
public class MoneyPopsTests
{
    private const float BlockDistance = 10f;

    private static List<TextLabel> ShownPops()
    {
        var all = new List<TextLabel>();
        MoneyPops.Instance.Owner.GetComponentsInChildren(all);
        return all;
    }

    private static List<string> ShownTexts()
    {
        List<TextLabel> pops = ShownPops();
        var texts = new List<string>(pops.Count);
        foreach (TextLabel pop in pops)
        {
            texts.Add(pop.Text);
        }
        texts.Sort(StringComparer.Ordinal);
        return texts;
    }

    private static GameHarness RunOverNotes(int rows, float rowSpacing, float startMoney = 0f) =>
        GameHarness.Run(TestLevels.Straight(notes: new[] { new NoteBlock(BlockDistance, 0f, rows, 1, rowSpacing, 0.9f) }), startMoney);

    [Theory]
    [InlineData(1, 1.2f, new[] { "+$10" })]
    [InlineData(3, 1.2f, new[] { "+$30" })] // 0.15 s apart at 8 a second: one growing figure
    [InlineData(2, 4.8f, new[] { "+$10", "+$10" })] // 0.6 s apart: the second pops on its own while the first fades
    public void PickUps_PopTheirValue_MergingThoseCloseTogether(int rows, float rowSpacing, string[] expected)
    {
        using GameHarness run = RunOverNotes(rows, rowSpacing);
        run.StartRun();

        run.RunUntil(() => run.Hand.MoneyCount == rows, 600, $"{rows} notes picked up");
        run.Step();

        Assert.Equal(expected, ShownTexts());
        Assert.Equal(expected.Length == 1 ? rows * 10 : 10, MoneyPops.Instance.Showing(gain: true));
        Assert.Equal(0, MoneyPops.Instance.Showing(gain: false));
        Assert.All(ShownPops(), p => Assert.Equal(MoneyPops.GainInk.WithAlpha(p.Color.A), p.Color));
    }

    [Fact]
    public void AFreshPop_SendsThePopBeforeItIntoItsFade()
    {
        // 0.4 s apart: too far to merge, and the first pop would not yet fade of its own.
        using GameHarness run = RunOverNotes(2, 3.2f);
        run.StartRun();
        run.RunUntil(() => run.Hand.MoneyCount == 1, 600, "the first note picked up");
        run.Step();
        TextLabel first = Assert.Single(ShownPops());
        Assert.Equal(1f, first.Color.A);

        run.RunUntil(() => run.Hand.MoneyCount == 2, 600, "the second note picked up");
        run.Step(2);

        Assert.Equal(2, ShownPops().Count);
        TextLabel second = ShownPops().Find(p => !ReferenceEquals(p, first))!;
        Assert.Equal(1f, second.Color.A);
        Assert.True(first.Color.A < 1f, "the earlier pop still stands at full strength beside the new one");
    }

    [Fact]
    public void GainPop_StandsRightOfTheStacksLabel_AndRidesAlongWithTheHand()
    {
        using GameHarness run = RunOverNotes(1, 1.2f, startMoney: 3f);
        run.StartRun();
        run.RunUntil(() => run.Hand.MoneyCount == 4, 600, "the note picked up");
        run.Step();
        TextLabel pop = Assert.Single(ShownPops());
        Node stack = run.Hand.moneyParent;
        Vec3 startOffset = pop.Node.Position - stack.Position;

        // Steer hard right while running on: the pop keeps its place beside the stack, only rising.
        run.Press(run.Viewport(0.5f, 0.4f));
        run.Drag(0.3f, 0f, frames: 10);
        run.Release();
        run.Step(5);

        Assert.True(pop.Owner.ActiveSelf);
        Vec3 offset = pop.Node.Position - stack.Position;
        Assert.True(stack.Position.X > 0.3f, $"the hand never moved right ({stack.Position.X:0.00})");
        Assert.Equal(startOffset.X, offset.X, 3);
        Assert.Equal(startOffset.Z, offset.Z, 3);
        Assert.True(offset.Y > startOffset.Y, "the pop did not rise");
        Vec3 popOnScreen = run.MainCamera.WorldToScreenPoint(pop.Node.Position);
        Vec3 labelOnScreen = run.MainCamera.WorldToScreenPoint(run.Hand.moneyText.Node.Position);
        Assert.True(popOnScreen.X > labelOnScreen.X, "the gain does not start right of the stack's label");
        Assert.Equal(TextAlignment.Left, pop.Alignment);
    }

    [Fact]
    public void GainPop_ByTheWindowsRightEdge_StandsOnTheStacksOtherSide()
    {
        // A narrow window with the hand at the right border, picking up a note there.
        LevelFile level = TestLevels.Straight(notes: new[] { new NoteBlock(BlockDistance, RunTuning.Border, 1, 1, 1.2f, 0.9f) });
        using GameHarness run = GameHarness.Start(TestLevels.Content(RunTuning.Settings(), level), startMoney: 3f, seed: 7, width: 400, height: 700);
        run.StartRun();
        Vec3 p = run.Hand.Node.LocalPosition;
        run.Hand.Node.LocalPosition = new Vec3(RunTuning.Border, p.Y, p.Z);

        run.RunUntil(() => run.Hand.MoneyCount == 4, 600, "the note picked up");
        run.Step();

        TextLabel pop = Assert.Single(ShownPops());
        Assert.Equal(TextAlignment.Right, pop.Alignment);
        float popX = run.MainCamera.WorldToScreenPoint(pop.Node.Position).X;
        float stackX = run.MainCamera.WorldToScreenPoint(run.Hand.moneyParent.Position).X;
        Assert.True(popX < stackX, $"the pop's end at {popX:0} is not left of the stack at {stackX:0}");
        Assert.InRange(popX, 0f, run.Screen.Width);
    }

    [Fact]
    public void KnockedOffNotes_PopTheirLossInRed_LeftOfTheStack()
    {
        // A low wall takes the two lowest notes of four at once.
        LevelFile level = TestLevels.Straight(obstacles: new[] { new ObstacleEntry(10f, 0f, "block", 1.4f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 4f);
        run.StartRun();

        run.RunUntil(() => run.Hand.MoneyCount == 2, 600, "notes knocked off");
        run.Step();

        TextLabel pop = Assert.Single(ShownPops());
        Assert.Equal("-$20", pop.Text);
        Assert.Equal(20, MoneyPops.Instance.Showing(gain: false));
        Assert.Equal(MoneyPops.LossInk.WithAlpha(pop.Color.A), pop.Color);
        Assert.Equal(TextAlignment.Right, pop.Alignment);
        // Its right end stands left of the stack, seen from the camera.
        Vec3 popOnScreen = run.MainCamera.WorldToScreenPoint(pop.Node.Position);
        Vec3 stackOnScreen = run.MainCamera.WorldToScreenPoint(run.Hand.moneyParent.Position);
        Assert.True(popOnScreen.X < stackOnScreen.X, $"the loss at {popOnScreen.X:0} is not left of the stack at {stackOnScreen.X:0}");
    }

    [Fact]
    public void Pops_FadeAndGo_WithinTheirLife()
    {
        using GameHarness run = RunOverNotes(1, 1.2f);
        run.StartRun();
        run.RunUntil(() => run.Hand.MoneyCount == 1, 600, "the note picked up");
        run.Step();
        TextLabel pop = Assert.Single(ShownPops());
        float life = MoneyPops.Instance.life;

        run.StepSeconds(life * 0.8f);
        Assert.True(pop.Owner.ActiveSelf);
        Assert.InRange(pop.Color.A, 0.05f, 0.95f);
        run.StepSeconds(life * 0.25f);

        Assert.Empty(ShownPops());
        Assert.Equal(0, MoneyPops.Instance.Showing(gain: true));
    }
}
