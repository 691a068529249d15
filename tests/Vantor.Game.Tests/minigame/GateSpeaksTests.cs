/*
 * Drives the hand along a straight track towards one gate at 24 and reads GateSpeaks as it goes:
 * which half is lit, whether it refuses, and the colour, scale and position of the signs. Run
 * loads the level, and Gate then finds the component through the current level, so Run has to come
 * first. The tests read colours or positions at rest before StartRun and compare against them
 * later. Sway measures the shake by stepping the game itself, so calling it also moves the hand
 * onward.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Game.Tests.Player;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>
/// The gate speaks as the hand comes close in the real run: the half the hand heads for lights
/// up and swells, a price the stack cannot pay turns red and shakes, and the gate falls quiet
/// once passed.
/// </summary>
public class GateSpeaksTests
{
    private const float GateDistance = 24f;

    private static GameHarness Run(float startMoney) =>
        GameHarness.Run(
            TestLevels.Straight(gates: new[] { CardBench.DefaultGate with { Distance = GateDistance, LeftPrice = 30, RightPrice = 60, ZoneLength = 14f } }),
            startMoney);

    /// <summary>
    /// Looked up through the static current level on each use, so it needs a level loaded by Run.
    /// </summary>
    private static GateSpeaks Gate => LevelManager.CurrentLevel.Owner.GetComponentInChildren<GateSpeaks>()!;

    private static void SetHandX(GameHarness run, float x)
    {
        Vec3 p = run.Hand.Node.LocalPosition;
        run.Hand.Node.LocalPosition = new Vec3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Alpha is forced to 1 so that only the hue is compared and a fade does not count as another
    /// colour.
    /// </summary>
    private static Color Ink(TextLabel label) => label.Color.WithAlpha(1f);

    /// <summary>How far a sign strays sideways from its place at rest over <paramref name="frames"/> frames.</summary>
    private static float Sway(GameHarness run, Node sign, float rest, int frames)
    {
        // The largest offset is kept, not the last, because a shaking sign passes through its rest
        // position again and again.
        float most = 0f;
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            most = MathF.Max(most, MathF.Abs(sign.LocalPosition.X - rest));
        }
        return most;
    }

    [Fact]
    public void FarAway_TheGateIsQuiet_ThenTheHalfTheHandHeadsForLightsUp_AndFollowsTheHand()
    {
        using GameHarness run = Run(startMoney: 10f);
        GateSpeaks gate = Gate;
        ScratchCard card = gate.card;
        Color ink = Ink(card.leftText);
        run.StartRun();
        SetHandX(run, -0.6f);

        // Four units short of the range, where -1 means that neither half is lit.
        run.RunTo(GateDistance - gate.range - 4f);
        Assert.Equal(-1, gate.LitHalf);
        Assert.Equal(ink, Ink(card.rightText));

        run.RunTo(GateDistance - gate.range * 0.5f);
        Assert.Equal(0, gate.LitHalf);
        Assert.False(gate.LitRefuses);
        Assert.Equal(GateSpeaks.Lit, Ink(card.leftText));
        Assert.Equal(ink, Ink(card.rightText));
        Assert.True(gate.leftSign.LocalScale.X > 1.01f, "the lit half does not swell");
        Assert.Equal(1f, gate.rightSign.LocalScale.X);

        SetHandX(run, 0.6f);
        // One frame is enough for the light to change sides, and the half left behind must be back
        // at its plain colour and scale in that same frame.
        run.Step();
        Assert.Equal(1, gate.LitHalf);
        Assert.Equal(GateSpeaks.Lit, Ink(card.rightText));
        Assert.Equal(ink, Ink(card.leftText));
        Assert.Equal(1f, gate.leftSign.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APriceTheStackCannotPay_TurnsRedAndShakes_OneItCanPayStaysStill(bool reduceMotion)
    {
        // $40 in hand: the left half's $30 can be paid, the right half's $60 cannot.
        using GameHarness run = Run(startMoney: 4f);
        RunFeedback.Current.ReduceMotion = reduceMotion;
        GateSpeaks gate = Gate;
        // Rest positions are read before the run starts, while neither sign has been moved by a
        // shake.
        float leftRest = gate.leftSign.LocalPosition.X;
        float rightRest = gate.rightSign.LocalPosition.X;
        run.StartRun();
        SetHandX(run, -0.6f);
        run.RunTo(GateDistance - gate.range * 0.8f);

        Assert.Equal(0, gate.LitHalf);
        Assert.False(gate.LitRefuses);
        Assert.Equal(0f, Sway(run, gate.leftSign, leftRest, 20));

        SetHandX(run, 0.6f);
        run.Step();
        Assert.Equal(1, gate.LitHalf);
        Assert.True(gate.LitRefuses);
        Assert.Equal(GateSpeaks.Refused, Ink(gate.card.rightText));
        float sway = Sway(run, gate.rightSign, rightRest, 20);
        // A full shake strays 0.06 to the side, and reduced motion scales that down by
        // ReducedShare without removing it.
        float full = 0.06f * (reduceMotion ? FeedbackTiming.ReducedShare : 1f);
        // Twenty sampled frames may miss the exact peak, so half the amplitude is enough; the
        // small excess allowed on top is for float rounding.
        Assert.InRange(sway, full * 0.5f, full + 1e-4f);
        Assert.Equal(0f, Sway(run, gate.leftSign, leftRest, 1));
    }

    [Fact]
    public void PassedGate_FallsQuiet_ItsSignsBackAtRest()
    {
        using GameHarness run = Run(startMoney: 10f);
        GateSpeaks gate = Gate;
        Vec3 rest = gate.leftSign.LocalPosition;
        run.StartRun();
        SetHandX(run, -0.6f);
        run.RunTo(GateDistance - 3f);
        Assert.Equal(0, gate.LitHalf);

        // The gate was lit 3 units before it, so this shows the light going out, not one that
        // never came on.
        run.RunTo(GateDistance + 2f);
        run.Step();

        Assert.Equal(-1, gate.LitHalf);
        Assert.Equal(Vec3.One, gate.leftSign.LocalScale);
        Assert.Equal(rest, gate.leftSign.LocalPosition);
    }
}
