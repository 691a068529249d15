using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The "+$" and "-$" pops beside the running stack.</summary>
public class MoneyPopsTests
{
    private static Node ShownPop()
    {
        Node ring = MoneyPops.Instance.Node;
        for (int i = 0; i < ring.ChildCount; i++)
        {
            if (ring.GetChild(i).Owner.ActiveSelf)
            {
                return ring.GetChild(i);
            }
        }
        throw new InvalidOperationException("no pop is up");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pop_TravelsWithTheHand_InsteadOfFallingBackTowardsTheCamera(bool gain)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f));
        game.StartRun();
        game.RunTo(20f);
        Vec3 handAtPop = game.Hand.Node.Position;
        Vec3 offset = new(0.9f, 1.5f, 0f);
        if (gain)
        {
            MoneyPops.Instance.Gain(handAtPop + offset, 10);
        }
        else
        {
            MoneyPops.Instance.Loss(handAtPop + offset, 10);
        }
        Assert.Equal(10, MoneyPops.Instance.Showing(gain));

        game.StepSeconds(MoneyPops.Instance.life * 0.6f);
        Node pop = ShownPop();
        Vec3 hand = game.Hand.Node.Position;
        Assert.True(Vec3.Distance(handAtPop, hand) > 2f, "the hand ran on meanwhile");
        Vec3 drift = pop.Position - (hand + offset);
        // Only the rise: no slide along the track.
        Assert.True(MathF.Abs(drift.X) < 0.05f && MathF.Abs(drift.Z) < 0.05f, $"the pop drifted {drift} from the hand");
        Assert.InRange(drift.Y, 0f, MoneyPops.Instance.rise + 0.01f);
    }
}
