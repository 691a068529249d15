using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// "TAP TO STOP!" beside the wheel it stops. In a wide window the finish view fills the middle
/// with the wheel from top to bottom, so the prompt, even at the top of its pulse, must keep off
/// the wheel and on the screen; a tall window keeps the prompt where it was built, under the wheel.
/// </summary>
public class FinishPromptLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void WideWindow_PromptAtItsPeak_KeepsOffTheWheel_AndOnTheScreen(int width, int height)
    {
        using GameHarness game = GameHarness.AtFinish(9, width: width, height: height);
        (SceneObject prompt, Rect text, Vector2 size) = PromptAtItsPeak(game, wide: true);
        Rect wheel = WheelRect(game);

        Assert.False(Overlaps(text, wheel), $"the prompt {Show(text)} at its peak lies over the wheel {Show(wheel)} on a {size.X:0}×{size.Y:0} screen");
        Assert.True(text.X >= 0f && text.Y >= 0f && text.XMax <= size.X && text.YMax <= size.Y,
            $"the prompt {Show(text)} leaves the {size.X:0}×{size.Y:0} screen");
        AssertReadableAndPulsing(prompt, size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(400, 1200)]
    public void TallWindow_PromptAtItsPeak_StaysBetweenTheEdges(int width, int height)
    {
        // Built for a phone, the line under the wheel grew past both edges at the top of its pulse.
        using GameHarness game = GameHarness.AtFinish(9, width: width, height: height);
        (SceneObject prompt, Rect text, Vector2 size) = PromptAtItsPeak(game, wide: false);

        Assert.True(text.X >= 0f && text.XMax <= size.X, $"the prompt {Show(text)} at its peak leaves the {size.X:0}×{size.Y:0} screen");
        AssertReadableAndPulsing(prompt, size);
    }

    [Fact]
    public void TallWindow_KeepsTheBuiltPlace_AndGetsItBackAfterGoingWide()
    {
        using GameHarness game = GameHarness.AtFinish(9);
        SceneObject prompt = UIManager.GameUI.finishText;
        RectTransform rect = prompt.GetComponent<RectTransform>()!;
        // Read before the prompt is shown, so it records the built position and not one the layout
        // has chosen.
        Vector2 builtAt = rect.AnchoredPosition;
        game.RunToPrompt();
        TextLabel label = prompt.GetComponentInChildren<TextLabel>()!;
        float builtFont = label.FontSize;
        Assert.False(prompt.GetComponent<FinishPromptLayout>()!.Wide);
        Assert.Equal(builtAt, rect.AnchoredPosition);

        // The window changes size in mid-game, and the two frames that follow let the canvas and
        // the prompt's layout catch up.
        game.Screen.Width = 1280;
        game.Screen.Height = 720;
        game.Step(2);
        Assert.True(prompt.GetComponent<FinishPromptLayout>()!.Wide);
        Assert.NotEqual(builtAt, rect.AnchoredPosition);
        game.Screen.Width = 1080;
        game.Screen.Height = 1920;
        game.Step(2);

        Assert.False(prompt.GetComponent<FinishPromptLayout>()!.Wide);
        Assert.Equal(builtAt, rect.AnchoredPosition);
        // Exact equality: going wide and back must restore the built font size without drift.
        Assert.Equal(builtFont, label.FontSize);
        Assert.Equal(1.5f, prompt.GetComponent<FinishUIText>()!.animScale.X);
    }

    /// <summary>Runs to the prompt and returns it, its rectangle at the top of its pulse and the canvas's size.</summary>
    private static (SceneObject Prompt, Rect Peak, Vector2 Size) PromptAtItsPeak(GameHarness game, bool wide)
    {
        game.RunToPrompt();
        game.Step(3);
        SceneObject prompt = UIManager.GameUI.finishText;
        Assert.Equal(wide, prompt.GetComponent<FinishPromptLayout>()!.Wide);
        return (prompt, PeakRect(prompt), game.Parts.Canvas.Size);
    }

    private static void AssertReadableAndPulsing(SceneObject prompt, Vector2 size)
    {
        TextLabel label = prompt.GetComponentInChildren<TextLabel>()!;
        Assert.True(label.FontSize >= 0.03f * size.Y, $"the prompt's text is {label.FontSize:0} units high on a {size.Y:0}-unit screen");
        Assert.True(prompt.GetComponent<FinishUIText>()!.animScale.X > 1f, "the prompt no longer pulses");
    }

    /// <summary>The prompt's rectangle grown about its middle to the top of its pulse, in canvas units.</summary>
    private static Rect PeakRect(SceneObject prompt)
    {
        Rect r = prompt.GetComponent<RectTransform>()!.GetWorldRect();
        float grow = prompt.GetComponent<FinishUIText>()!.animScale.X;
        Vector2 centre = r.Center;
        // The measured rectangle already includes the current pulse, so that scale is divided out
        // before the peak is applied. At scale 1.2 and peak 1.5, a width of 300 becomes 300 × 1.5
        // / 1.2 = 375. The lower limit avoids division by zero at scale 0.
        Vector2 half = new Vector2(r.Width, r.Height) * (0.5f * grow / MathF.Max(1e-6f, prompt.Node.LocalScale.X));
        return Rect.FromCorners(centre - half, centre + half);
    }

    /// <summary>The wheel with its markers and pointer as the finish view draws it, in canvas units.</summary>
    private static Rect WheelRect(GameHarness game)
    {
        Camera camera = game.MainCamera;
        Canvas canvas = game.Parts.Canvas;
        var renderers = new List<MeshRenderer>();
        LevelManager.CurrentLevel.levelFinish.spinWheel.Owner.GetComponentsInChildren(renderers);
        // The bounds start inside out, so the first corner sets both. If no mesh qualifies they
        // stay that way, and the assert after the loop fails instead of returning a meaningless
        // rectangle.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Visible || renderer.Mesh == null || renderer.Mesh.VertexCount == 0)
            {
                continue;
            }
            (Vector3 min, Vector3 max) = renderer.Mesh.Bounds();
            // The three low bits of i pick min or max on X, Y and Z, giving the eight corners of
            // the mesh's box; i = 5 is max X, min Y, max Z.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                // Each corner is projected separately because a turned box seen in perspective has
                // no fixed corner that is leftmost or topmost.
                Vector3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, renderer.Node.WorldMatrix));
                Vector2 c = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
                lo = Vector2.Min(lo, c);
                hi = Vector2.Max(hi, c);
            }
        }
        Assert.True(lo.X < hi.X, "the wheel drew nothing");
        return Rect.FromCorners(lo, hi);
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which merely share an edge do not overlap: one
    /// ending at x = 100 clears one starting there.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static string Show(Rect r) => $"({r.X:0}, {r.Y:0}, {r.Width:0}×{r.Height:0})";
}
