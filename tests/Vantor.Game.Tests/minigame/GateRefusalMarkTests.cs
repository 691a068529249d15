using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// Both halves of a gate say whether the stack can pay them, whichever half the hand aims at and
/// from the moment the gate lies ahead: a price out of reach reads "✗ $80 · $20" (the cross, the
/// price, the stack's worth) in grey, or in red when it is the aimed one; a price in reach reads
/// as it stands. Checked far off (nothing aimed yet) and close (one half aimed), with empty, middle
/// and full stacks against a gate of $40 on the left and $80 on the right.
/// </summary>
public class GateRefusalMarkTests
{
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(6f, false, true)]
    [InlineData(10f, false, false)]
    public void BothHalves_ShowWhetherTheStackCanPayThem_FarOffAndAimedAt(float startMoney, bool leftRefused, bool rightRefused)
    {
        var slots = TestLevels.Gate(0f, 0).Left;
        var gate = new GateEntry(60f, 40, 80, 12f, slots, slots);
        using GameHarness game = GameHarness.Run(TestLevels.Straight(length: 100f, gates: new[] { gate }), startMoney: startMoney);
        game.StartRun();
        GateSpeaks speaks = game.Scene.FindFirst<GateSpeaks>()!;
        string worth = "$" + ((int)startMoney * 10);
        game.Step(3);

        // Far off: nothing is aimed at, and both halves already tell.
        Assert.Equal(-1, speaks.LitHalf);
        AssertHalf(speaks.card.leftText, "$40", leftRefused, worth, aimed: false);
        AssertHalf(speaks.card.rightText, "$80", rightRefused, worth, aimed: false);

        // Close: the aimed half lights, the other keeps its word.
        game.RunUntil(() => speaks.LitHalf >= 0, 2000, "the gate lighting up");
        game.Step();
        bool leftAimed = speaks.LitHalf == 0;
        AssertHalf(speaks.card.leftText, "$40", leftRefused, worth, leftAimed);
        AssertHalf(speaks.card.rightText, "$80", rightRefused, worth, !leftAimed);
        Assert.Equal(leftAimed ? leftRefused : rightRefused, speaks.LitRefuses);
    }

    private static void AssertHalf(TextLabel label, string price, bool refused, string worth, bool aimed)
    {
        Assert.Equal(refused ? GateSpeaks.RefusedMark + price + " \u00B7 " + worth : price, label.Text);
        Color ink = label.Color.WithAlpha(1f);
        if (refused)
        {
            Assert.Equal(aimed ? GateSpeaks.Refused : GateSpeaks.OutOfReach, ink);
        }
        else if (aimed)
        {
            Assert.Equal(GateSpeaks.Lit, ink);
        }
        else
        {
            Assert.NotEqual(GateSpeaks.OutOfReach, ink);
            Assert.NotEqual(GateSpeaks.Refused, ink);
        }
    }
}
