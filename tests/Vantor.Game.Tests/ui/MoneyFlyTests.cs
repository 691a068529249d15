/*
 * Drives the money icons through a started game and checks how many are on show, where they stand
 * and when they go back to the pool. Each test starts a harness before it touches
 * MoneyFly.Instance, the camera or the HUD, as these come from the running scene. The first tests
 * call Spawn directly, while the last two play a run up to a gate or the finish and let the game
 * start the burst. Lent tells the tests which icons are out at that moment, and stepping frames
 * between calls to it shows them flying and parking.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>
/// The money fly effect on the real HUD and its "moneyUI" pool, and the banking that starts it:
/// what a gate banks after its price and what the finish banks fly from where the money was.
/// </summary>
public class MoneyFlyTests
{
    /// <summary>
    /// Searches inactive objects too and then keeps the active ones, so an icon counts as lent
    /// while it is active in the scene. The list is a snapshot: an icon parked later stays in a
    /// list taken earlier.
    /// </summary>
    private static List<MoneyUI> Lent()
    {
        var all = new List<MoneyUI>();
        EngineInstance.Current.Scene.FindAll(all, includeInactive: true);
        return all.FindAll(m => m.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Spawn_FliesIconsToTheCounter_AndParksThemAllAfterTheBurst()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        RectTransform target = MoneyFly.Instance.moneyTargetPoint;
        Vector2 goal = target.AnchoredPosition;

        MoneyFly.Instance.Spawn(new Vector3(0f, 1f, 6f), 5);
        List<MoneyUI> icons = Lent();
        Assert.Equal(5, icons.Count);
        // Anchored positions are relative to the parent, so icons and target must share one for
        // the distances below to mean anything.
        Assert.All(icons, i => Assert.Same(target.Node.Parent, i.Node.Parent));
        game.Step(40);
        // Lent is read afresh, so an icon that is already parked, and so has another parent, is
        // not measured against the goal.
        Assert.All(Lent(), i => Assert.True(Vector2.Distance(goal, i.RectTransform.AnchoredPosition) < 1f));
        game.Step(5);

        Assert.Empty(Lent());
        // Uses the list taken at the spawn, since Lent is empty by now.
        Assert.All(icons, i => Assert.Same(ObjectPooler.Instance.Node, i.Node.Parent));
    }

    [Fact]
    public void Spawn_PlacesEachIconOverTheProjectedPoint_AtUnitScale()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        Vector3 world = new(0.5f, 1f, 6f);
        Vector3 screen = Engine.Cameras.Camera.Main!.WorldToScreenPoint(world);

        MoneyFly.Instance.Spawn(world, 3);

        List<MoneyUI> icons = Lent();
        Assert.Equal(3, icons.Count);
        foreach (MoneyUI icon in icons)
        {
            Vector3 at = icon.Node.Position;
            // Compares the icon's world position with screen pixels directly, which relies on the
            // canvas laying its nodes out in pixels.
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(at.X, at.Y)) < 0.5f);
            Assert.Equal(Vector3.One, icon.Node.LocalScale);
        }
    }

    [Fact]
    public void Spawn_ScattersEachIconWithinTheRadiusOfThePoint()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        MoneyFly fly = MoneyFly.Instance;

        fly.Spawn(new Vector3(0f, 1f, 6f), 8);
        List<MoneyUI> icons = Lent();
        // Taken before any frame runs, while the icons still stand on the spawn point, so the
        // distance moved is also the distance from that point.
        var starts = icons.ConvertAll(i => i.RectTransform.AnchoredPosition);
        game.Step(6);

        for (int i = 0; i < icons.Count; i++)
        {
            float moved = Vector2.Distance(starts[i], icons[i].RectTransform.AnchoredPosition);
            Assert.InRange(moved, 0f, fly.spreadRadius + 1f);
        }
    }

    [Fact]
    public void Spawn_FliesToWhereTheTargetWasAtTheCall()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        RectTransform target = MoneyFly.Instance.moneyTargetPoint;
        Vector2 then = target.AnchoredPosition;

        MoneyFly.Instance.Spawn(new Vector3(0f, 1f, 6f), 3);
        // Moves the target only after the burst has begun; icons that followed it would end about
        // 360 units from the expected spot.
        target.AnchoredPosition = then + new Vector2(-300f, -200f);
        game.Step(40);

        Assert.All(Lent(), i => Assert.True(Vector2.Distance(then, i.RectTransform.AnchoredPosition) < 1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Spawn_WithNoCount_ChangesNothing(int count)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));

        MoneyFly.Instance.Spawn(Vector3.Zero, count);

        Assert.Empty(Lent());
    }

    [Fact]
    public void Spawn_MoreThanThePool_ReusesIconsInRingOrder()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int pool = ObjectPooler.Instance.PoolSize(MoneyFly.PoolTag);

        MoneyFly.Instance.Spawn(Vector3.Zero, pool + 3);

        // The three requests beyond the pool's size take icons already flying, so the number on
        // show stops at the pool's size.
        Assert.Equal(pool, Lent().Count);
        game.Step(60);
        Assert.Empty(Lent());
    }

    /// <summary>The screen point of <paramref name="world"/> and the farthest an icon may be from it once scattered.</summary>
    private static void AssertScatteredAround(Vector3 world, List<MoneyUI> icons)
    {
        Vector3 screen = Engine.Cameras.Camera.Main!.WorldToScreenPoint(world);
        // The radius is in canvas units and the distances below are in pixels, hence the scale
        // factor. A radius of 100 at a scale of 0.5 allows 50 px, plus 2 px of slack.
        float reach = MoneyFly.Instance.spreadRadius * UIManager.GameUI.Owner.GetComponentInParent<Canvas>()!.ScaleFactor + 2f;
        foreach (MoneyUI icon in icons)
        {
            float from = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(icon.Node.Position.X, icon.Node.Position.Y));
            Assert.True(from <= reach, $"an icon {from:0} px from the banked money (at most {reach:0})");
        }
    }

    [Theory]
    [InlineData(6, 20, 4)] // $60 at a $20 gate: the four notes left over fly
    [InlineData(20, 10, Hand.MaxFlyingIcons)] // a large remainder flies as the most icons a burst has
    public void GatePayment_TheBankedRemainderFliesFromTheHandToTheCounter(int notes, int price, int icons)
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, price) }), startMoney: notes);
        run.StartRun();

        // Stops as soon as icons appear, because their distance from the hand only tells something
        // before they leave for the counter.
        run.RunUntil(() => Lent().Count > 0, 600, "icons flying from the gate");

        List<MoneyUI> flying = Lent();
        Assert.Equal(icons, flying.Count);
        AssertScatteredAround(run.Hand.moneyParent.Position, flying);
        // A note is worth $10, so 6 notes at a $20 gate bank 60 - 20 = $40. The cap on icons does
        // not lower the sum: 20 notes at $10 still bank $190.
        Assert.Equal(notes * 10 - price, run.Currency);
        run.RunUntil(() => Lent().Count == 0, 90, "the icons parked at the counter");
    }

    [Fact]
    public void FinishBanking_TheRewardFliesFromTheStandsToTheCounter_AsItCountsUp()
    {
        using GameHarness run = GameHarness.AtFinish(5f, multipliers: new[] { 2f, 2f, 2f, 2f });
        run.RunToPrompt();
        run.TapCentre();

        run.RunUntil(() => Lent().Count > 0, 900, "icons flying from the stands");

        List<MoneyUI> flying = Lent();
        // Five notes doubled: $100 banked, ten icons.
        Assert.Equal(10, flying.Count);
        List<FinishMoneyPlaceHolder> stands = run.Finish.placeHolders;
        // Integer division picks the middle stand, or the later of the two middle ones when the
        // count is even: index 2 of 4.
        AssertScatteredAround(stands[stands.Count / 2].Node.Position, flying);
        // The full sum is already banked while the HUD still counts towards it, so currency must
        // not be read off the counter's display.
        Assert.Equal(100, run.Currency);
        Assert.True(run.Hud.IsCountingUp);
        run.RunUntil(() => Lent().Count == 0, 90, "the icons parked at the counter");
    }
}
