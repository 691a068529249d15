/*
 * Checks the two stages that settle the render quality, and the command-line option that feeds
 * them. QualityPolicy.ForRenderer first turns Auto into Low or High from the renderer's name.
 * FirstSecondWatch is then fed frame times through Add, which returns true when the quality should
 * be lowered, until Done is set; its verdict rests on the median after some settling frames are
 * skipped.
 */
using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests;

/// <summary>The rules of the render quality: what the GL renderer's name and the first second decide, and the option that asks.</summary>
public class RenderQualityTests
{
    /// <summary>
    /// The Radeon row matters: its name contains "LLVM" as llvmpipe's does, so a match on that word
    /// alone would put a real GPU on Low.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Low)]
    [InlineData("softpipe", RenderQuality.Low)]
    [InlineData("Google SwiftShader", RenderQuality.Low)]
    [InlineData("Microsoft Basic Render Driver", RenderQuality.Low)]
    [InlineData("GDI Generic", RenderQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", RenderQuality.High)]
    public void Auto_PicksLowOnASoftwareRasteriser_HighOnAGpu(string renderer, RenderQuality expected)
    {
        Assert.Equal(expected, QualityPolicy.ForRenderer(RenderQuality.Auto, renderer));
    }

    [Theory]
    [InlineData(RenderQuality.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2")]
    [InlineData(RenderQuality.High, "llvmpipe (LLVM 15.0.6, 256 bits)")]
    public void AnExplicitQuality_IsKept_WhateverTheRenderer(RenderQuality asked, string renderer)
    {
        Assert.Equal(asked, QualityPolicy.ForRenderer(asked, renderer));
        // An explicit choice is not watched either, so slow first frames cannot override what the
        // user asked for.
        Assert.False(QualityPolicy.Watches(asked));
    }

    /// <summary>
    /// The rows place the limit between 11.9 and 14.0 ms without fixing its exact value.
    /// </summary>
    [Theory]
    [InlineData(8.0, false)]
    [InlineData(11.9, false)]
    [InlineData(14.0, true)]
    [InlineData(30.0, true)]
    public void FirstSecond_SlowerThanTheBudget_LowersOnce(double frameMs, bool lowers)
    {
        var watch = new FirstSecondWatch();
        int verdicts = 0;
        int frames = 0;
        // The settling frames are slow (first uploads): they must not count.
        for (int i = 0; i < QualityPolicy.SettleFrames; i++, frames++)
        {
            verdicts += watch.Add(250.0) ? 1 : 0;
        }
        // The cap ends the loop if the watch does not finish; the Done check below then fails
        // instead of the test hanging.
        while (!watch.Done && frames < 10_000)
        {
            verdicts += watch.Add(frameMs) ? 1 : 0;
            frames++;
        }
        // Frames of 100 ms after the verdict must change nothing: with 8.0 ms frames the count
        // stays 0 and the median 8.0, and with 14.0 ms the count stays 1.
        for (int i = 0; i < 200; i++)
        {
            verdicts += watch.Add(100.0) ? 1 : 0;
        }

        Assert.True(watch.Done);
        Assert.Equal(frameMs, watch.MedianMs);
        Assert.Equal(lowers ? 1 : 0, verdicts);
    }

    [Fact]
    public void FirstSecond_AFewSlowFrames_DoNotLowerAFastMachine()
    {
        var watch = new FirstSecondWatch();
        bool lowered = false;
        // Runs until the watch is done, with no cap of its own. Nine frames of 7 ms to one of 40
        // leave the median at 7.
        for (int i = 0; !watch.Done; i++)
        {
            // One frame in ten hitches (a level load, a collection): the median stays fast.
            lowered |= watch.Add(i % 10 == 0 ? 40.0 : 7.0);
        }

        Assert.False(lowered);
    }

    /// <summary>
    /// Covers the value as a separate argument and after "=", and the default of Auto when the
    /// option is absent.
    /// </summary>
    [Theory]
    [InlineData(new string[0], RenderQuality.Auto)]
    [InlineData(new[] { "--quality", "low" }, RenderQuality.Low)]
    [InlineData(new[] { "--quality=high" }, RenderQuality.High)]
    [InlineData(new[] { "--quality", "auto" }, RenderQuality.Auto)]
    public void QualityOption_LandsInTheOptions(string[] args, RenderQuality expected)
    {
        CommandLineResult r = CommandLine.Parse(args);

        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options.Quality);
    }

    [Fact]
    public void QualityOption_OtherValue_IsRefusedWithTheChoices()
    {
        CommandLineResult r = CommandLine.Parse(new[] { "--quality", "ultra" });

        Assert.Equal("--quality must be one of auto, low, high, got 'ultra'", r.Error);
        Assert.Contains("--quality auto|low|high", CommandLine.Usage);
        Assert.Contains("--timings", CommandLine.Usage);
    }
}
