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

    [Fact]
    public void GainPop_AtTheWindowsRightEdge_GoesToTheLabelsLeft_AndStaysOnScreen()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), width: 400, height: 700);
        game.StartRun();
        game.RunTo(10f);
        // Steered to the road's right edge: a pop on the label's right would leave the window.
        game.Press(new Vec2(200f, 350f));
        game.Drag(0.6f, 0f, frames: 20);
        game.Step(30);
        game.Release();
        TextLabel stack = game.Hand.moneyText;
        Vec3 right = stack.Node.Parent!.Right;
        MoneyPops.Instance.Gain(stack.Node.Position + right * 0.9f, 12_340);
        Node popNode = ShownPop();
        TextLabel pop = popNode.Owner.GetComponent<TextLabel>()!;

        float half = 0.5f * 0.62f * pop.Text.Length * pop.WorldFontSize;
        Engine.Cameras.Camera camera = Engine.Cameras.Camera.Main!;
        float left = camera.WorldToViewportPoint(popNode.Position - right * half).X;
        float rightEdge = camera.WorldToViewportPoint(popNode.Position + right * half).X;
        Assert.True(left >= 0f && rightEdge <= 1f, $"the pop spans viewport x {left:0.00} to {rightEdge:0.00}");
        Assert.True(Vec3.Dot(popNode.Position - stack.Node.Position, right) < 0f, "the pop stands left of the label");
    }
}
