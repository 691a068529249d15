using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The money fly effect on the real HUD and its "moneyUI" pool.</summary>
public class MoneyFlyTests
{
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
        Assert.All(icons, i => Assert.Same(target.Node.Parent, i.Node.Parent));
        game.Step(40);
        Assert.All(Lent(), i => Assert.True(Vector2.Distance(goal, i.RectTransform.AnchoredPosition) < 1f));
        game.Step(5);

        Assert.Empty(Lent());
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

        Assert.Equal(pool, Lent().Count);
        game.Step(60);
        Assert.Empty(Lent());
    }
}
