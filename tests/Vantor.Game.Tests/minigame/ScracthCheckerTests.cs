/*
 * Checks how ScracthChecker decides that a ticket's cover has been scratched away: it polls the
 * cover's pixels at its sample points, counts those seen transparent, and pays the reward once too
 * few remain. Area builds a lone checker with a known number of points, and Clear makes chosen
 * points transparent directly, so the thresholds are tested without a brush. Stepping the bench's
 * game is what lets a poll happen, so the order is clear, step, then assert. The last two tests
 * use the card's real tickets instead, one for sampling at the cover's edge and one for
 * allocations.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;
using Vantor.Tests.Shared;

namespace Vantor.Game.Tests.MiniGame;

public class ScracthCheckerTests
{
    private const int Reward = 40;

    /// <summary>A lone area of <paramref name="n"/> sample points, each on a pixel of its own, paying into a ticket of the bench.</summary>
    private static (ScracthChecker Checker, PaintableTexture Paint, Vec2[] Uvs) Area(CardBench bench, int n, float percent)
    {
        var uvs = new Vec2[n];
        var vertices = new Vec3[n];
        for (int k = 0; k < n; k++)
        {
            // Points lie ten to a row at the centres of a 10 by 10 grid: k = 23 gives column 3 and
            // row 2, so (0.35, 0.25). More than 100 points would run past v = 1.
            uvs[k] = new Vec2((k % 10 + 0.5f) / 10f, (k / 10 + 0.5f) / 10f);
            vertices[k] = new Vec3(uvs[k].X - 0.5f, 0f, uvs[k].Y - 0.5f);
        }
        var mesh = new Mesh("samples") { Vertices = vertices, UVs = uvs };
        // The ticket is one of the bench's own, which is how the reward reaches bench.Controller.
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket1HolePurple);
        var template = new ObjectTemplate<ScracthChecker>("Area", root =>
        {
            root.AddComponent(new MeshRenderer { Mesh = mesh, Material = TicketArt.CoverMaterial });
            root.AddComponent(new PaintableTexture { Cover = TicketArt.CoverImage });
            root.AddComponent(new PaintReceiver());
            return root.AddComponent(new ScracthChecker { percentageForScratched = percent, ticket = ticket, reward = Reward });
        });
        // Placed 20 units down, apart from the bench's card.
        ScracthChecker checker = bench.Game.Scene.Instantiate(template, null, new Vec3(0f, -20f, 0f), Quat.Identity);
        return (checker, checker.Owner.GetComponent<PaintableTexture>()!, uvs);
    }

    /// <summary>Makes the sample points <paramref name="from"/> to <paramref name="to"/> (exclusive) transparent.</summary>
    private static void Clear(PaintableTexture paint, Vec2[] uvs, int from, int to)
    {
        Texture2D texture = paint.Texture!;
        for (int k = from; k < to; k++)
        {
            // Flooring u times the width gives the pixel that holds the point, and pixels are
            // stored row by row. Points at u = 1 would land in the next row, which the cell
            // centres used by Area avoid.
            int x = (int)MathF.Floor(uvs[k].X * texture.Width);
            int y = (int)MathF.Floor(uvs[k].Y * texture.Height);
            // Only alpha is changed; the colour stays, as transparency is what counts as cleared.
            texture.Pixels[y * texture.Width + x] = texture.Pixels[y * texture.Width + x] with { A = 0 };
        }
    }

    /// <summary>
    /// An area is scratched when fewer points remain than the target, not when the two are equal.
    /// Of 100 at 50 percent, 50 cleared leaves 50 and is not enough, while 51 leaves 49 and is.
    /// Half of 5 gives a target of 3, so 3 must go. With no points, or at 100 percent, the target
    /// is 0 and can never be undercut.
    /// </summary>
    [Theory]
    [InlineData(100, 50f, 50, 50, false)]
    [InlineData(100, 50f, 51, 50, true)]
    [InlineData(5, 50f, 2, 3, false)]
    [InlineData(5, 50f, 3, 3, true)]
    [InlineData(4, 50f, 2, 2, false)]
    [InlineData(4, 50f, 3, 2, true)]
    [InlineData(0, 50f, 0, 0, false)]
    [InlineData(100, 0f, 0, 100, false)]
    [InlineData(100, 0f, 1, 100, true)]
    [InlineData(100, 100f, 100, 0, false)]
    public void FirstPoll_ClearedPoints_CountAsScratchedOnlyPastTheThreshold(int n, float percent, int cleared, int target, bool scratched)
    {
        using CardBench bench = CardBench.Create();
        (ScracthChecker checker, PaintableTexture paint, Vec2[] uvs) = Area(bench, n, percent);
        Clear(paint, uvs, 0, cleared);

        // The first poll comes with the first frame, without waiting for an interval.
        bench.Game.Step();

        Assert.Equal(target, checker.TargetRemainedUv);
        Assert.Equal(n - cleared, checker.remainedUV);
        Assert.Equal(scratched, checker.IsScratched);
        Assert.Equal(!scratched, checker.Owner.ActiveSelf);
        Assert.Equal(scratched ? Reward : 0, bench.Controller.totalReward);
    }

    [Fact]
    public void Polls_ClearingAddsUpOverPasses_EvenAfterTheCoverIsRestored()
    {
        using CardBench bench = CardBench.Create();
        (ScracthChecker checker, PaintableTexture paint, Vec2[] uvs) = Area(bench, 100, 50f);
        Clear(paint, uvs, 0, 30);
        bench.Game.Step();
        Assert.Equal(70, checker.remainedUV);

        // The first thirty come back; twenty-one others go. Each point counts once it was seen clear.
        paint.Clear();
        // Only 21 points are transparent at this poll. Counting just those would leave 79; adding
        // the 30 seen earlier leaves 49, below the target of 50.
        Clear(paint, uvs, 30, 51);
        bench.Game.StepSeconds(ScracthChecker.PollInterval);

        Assert.Equal(49, checker.remainedUV);
        Assert.True(checker.IsScratched);
    }

    [Fact]
    public void Polls_RunEveryHalfSecondOfGameTime()
    {
        using CardBench bench = CardBench.Create();
        (ScracthChecker checker, PaintableTexture paint, Vec2[] uvs) = Area(bench, 100, 50f);
        // Uses up the first poll while nothing is cleared, so the wait measured below starts here.
        bench.Game.Step();
        Clear(paint, uvs, 0, 60);

        // Stops just short of half a second, and the next 0.1 crosses it, which pins the interval
        // from both sides.
        bench.Game.StepSeconds(0.45f);
        Assert.Equal(100, checker.remainedUV);
        bench.Game.StepSeconds(0.1f);

        Assert.Equal(40, checker.remainedUV);
        Assert.True(checker.IsScratched);
    }

    [Fact]
    public void ScratchedArea_PaysOncePulsesSoftlyAndBurstsItsTicketsMoney_EvenWhenCheckedAgain()
    {
        using CardBench bench = CardBench.Create();
        (ScracthChecker checker, PaintableTexture paint, Vec2[] uvs) = Area(bench, 100, 50f);
        Ticket ticket = checker.ticket;
        Clear(paint, uvs, 0, 100);
        // Drops pulses from setting up, so the list at the end holds only what scratching caused.
        bench.Haptics.Clear();

        bench.Game.Step();
        Assert.True(ticket.moneyExplosion.IsPlaying);

        // Shown again and polled again, as a scene binding might: it was paid already.
        checker.Owner.SetActive(true);
        checker.StartCheck();
        // Long enough for several further polls, none of which may pay or pulse again.
        bench.Game.StepSeconds(2f);

        Assert.Equal(Reward, bench.Controller.totalReward);
        Assert.Equal(new[] { HapticPreset.SoftImpact }, bench.Haptics.Pulses.Select(p => p.Preset));
    }

    [Fact]
    public void ImmediatePaint_RestoresTheWholeCover()
    {
        using CardBench bench = CardBench.Create();
        (ScracthChecker checker, PaintableTexture paint, Vec2[] uvs) = Area(bench, 100, 100f);
        // At 100 percent the area never counts as scratched, so it stays active with its whole
        // cover gone and can be painted again.
        Clear(paint, uvs, 0, 100);
        bench.Game.Step();

        checker.ImmediatePaint();

        Assert.Equal(0f, paint.ErasedFraction());
    }

    [Fact]
    public void CardArea_SamplesEveryVertexOfItsGrid_AndTheFarEdgeReadsItsOwnPixels()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.Game.Step();
        ScracthChecker checker = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen).scratchAreas[0].GetComponent<ScracthChecker>()!;
        PaintableTexture paint = checker.Owner.GetComponent<PaintableTexture>()!;
        // A grid has one more vertex than segments along each side: 10 segments would give 11 by
        // 11, or 121 samples.
        int n = (TicketArt.CoverSegments + 1) * (TicketArt.CoverSegments + 1);
        Assert.True(TicketArt.CoverSegments >= 10);
        Assert.Equal(n, checker.uvCoords.Count);

        // Only the last column is cleared: samples at u = 1 must see it, not wrap round to the first column.
        Texture2D texture = paint.Texture!;
        for (int y = 0; y < texture.Height; y++)
        {
            texture.Pixels[y * texture.Width + texture.Width - 1] = texture.Pixels[y * texture.Width + texture.Width - 1] with { A = 0 };
        }
        bench.Game.StepSeconds(ScracthChecker.PollInterval);

        // Exactly one column of samples is lost. Wrapping to the first column, which is still
        // covered, would leave the count at n.
        Assert.Equal(n - (TicketArt.CoverSegments + 1), checker.remainedUV);
        // Keeping u below 1 is what makes the far edge fall on the last pixel column.
        Assert.All(checker.uvCoords, uv => Assert.True(uv.X < 1f));
    }

    [Fact]
    public void ShownTicketsPolling_WithACoinBrushingThem_SteadyFramesAllocateNothing()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);
        SceneObject coin = bench.Probe(ScratchPlane.CoinTag);
        coin.AddComponent(new PaintBrush { Radius = 0.3f });
        // Along the window's outer edge only: painting and polling go on without the window ever counting as scratched.
        Vec3 start = ticket.scratchAreas[2].Node.Position + new Vec3(0.5f, 0.05f, -0.6f);
        bench.MoveTo(coin, start);
        // Warm up: every routine, brush and physics path has run before counting.
        bench.Game.StepSeconds(1f);

        // A window run again brushes the same stretch again.
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // The position is worked out from start, not added to the last one, so the coin
                // travels 1.19 units along the window and a repeated run covers the same path.
                coin.Node.Position = start + new Vec3(0f, 0f, i * 0.01f);
                bench.Game.Step();
            }
        });

        // Proves that the brush really painted, since a count of zero allocations would mean
        // nothing if no work was done.
        Assert.True(ticket.scratchAreas[2].GetComponent<PaintableTexture>()!.ErasedFraction() > 0.2f);
        // Still active, so the area was never paid and switched off during the measurement.
        Assert.True(ticket.scratchAreas[2].ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
