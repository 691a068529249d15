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
        Vec3 start = ShownPop().Position - handAtPop;

        game.StepSeconds(MoneyPops.Instance.life * 0.6f);
        Node pop = ShownPop();
        Vec3 hand = game.Hand.Node.Position;
        Assert.True(Vec3.Distance(handAtPop, hand) > 2f, "the hand ran on meanwhile");
        Vec3 drift = pop.Position - (hand + start);
        // Only the rise: no slide along the track.
        Assert.True(MathF.Abs(drift.X) < 0.05f && MathF.Abs(drift.Z) < 0.05f, $"the pop drifted {drift} from the hand");
        Assert.InRange(drift.Y, 0f, MoneyPops.Instance.rise + 0.01f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(150)]
    [InlineData(12_340)]
    public void GainPop_StandsClearOfTheStackLabel_WhateverTheirLengths(int amount)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f));
        game.StartRun();
        game.RunTo(10f);
        TextLabel stack = game.Hand.moneyText;
        Vec3 right = stack.Node.Parent!.Right;
        // Where the hand puts a pick-up's pop.
        MoneyPops.Instance.Gain(stack.Node.Position + right * 0.9f, amount);
        Node popNode = ShownPop();
        TextLabel pop = popNode.Owner.GetComponent<TextLabel>()!;

        // A generous estimate of the two texts' half widths (the widest glyphs).
        const float advance = 0.64f;
        float needed = 0.5f * advance * (stack.Text.Length * stack.WorldFontSize + pop.Text.Length * pop.WorldFontSize);
        float along = Vec3.Dot(popNode.Position - stack.Node.Position, right);
        Assert.True(along >= needed, $"\"{pop.Text}\" stands {along:0.00} from \"{stack.Text}\", needs {needed:0.00}");
    }
}
