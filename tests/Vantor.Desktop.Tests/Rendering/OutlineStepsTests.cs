using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests;

/// <summary>
/// An outline is its text drawn at copies round a circle: a thin one keeps its eight copies (its
/// pixels as they were), a thick one takes enough that no stair step at a sharp corner reaches
/// a pixel, and none takes more than the ring's cap.
/// </summary>
public class OutlineStepsTests
{
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(1f, 8)]
    [InlineData(2.5f, 8)]
    [InlineData(6f, 16)]
    [InlineData(12f, 20)]
    [InlineData(500f, 32)]
    [InlineData(float.NaN, 8)]
    public void Steps_GrowWithTheOutline_FromEightToTheCap(float pixels, int expected)
    {
        Assert.Equal(expected, Renderer.OutlineSteps(pixels));
    }

    [Fact]
    public void EveryWidthBelowTheCap_LeavesNoStepOfAPixelAtASharpCorner()
    {
        int previous = 8;
        for (float pixels = 0.25f; pixels <= 40f; pixels += 0.25f)
        {
            int steps = Renderer.OutlineSteps(pixels);
            Assert.True(steps >= previous, $"{pixels} px: {steps} copies, fewer than a thinner outline's {previous}");
            Assert.Equal(0, steps % 4);
            if (steps < 32)
            {
                float step = pixels * (1f - MathF.Cos(MathF.Tau / steps));
                Assert.True(step <= 0.75f, $"{pixels} px with {steps} copies leaves a {step:0.00} px step");
            }
            previous = steps;
        }
    }
}
