using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The home screen beside the start view it lies over. In a window wider than tall every piece
/// (the title, the tagline, the steering hint with its finger at either end of its slide, TAP TO
/// PLAY) has its own room: none crosses another, none crosses the player's hand, its stack or the
/// stack's "$N" as the start view shows them, and all stay on the screen. In a tall window the
/// screen keeps the layout it was built with, and a window turned wide and back gets that layout again.
/// </summary>
public class HomeLayoutTests
{
    // Two seconds: the finger slides out and back in under two.
    private const int FingerSweepFrames = 120;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 900)]
    public void WideWindow_HomePieces_ClearEachOther_AndThePlayer(int width, int height)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), width: width, height: height);
        game.Step(5);
        Canvas canvas = game.Parts.Canvas;
        Assert.True(game.Home.Owner.GetComponent<HomeLayout>()!.Wide);

        List<(string Name, Rect Rect)> pieces = HomePieces(game);
        List<(string Name, Rect Rect)> player = PlayerRects(game);
        Assert.Contains(player, p => p.Name.StartsWith('"'));
        var problems = new List<string>();
        Vector2 size = canvas.Size;
        for (int i = 0; i < pieces.Count; i++)
        {
            (string name, Rect r) = pieces[i];
            if (r.X < 0f || r.Y < 0f || r.XMax > size.X || r.YMax > size.Y)
            {
                problems.Add($"{name} {ScreenLayoutTests.Show(r)} leaves the {size.X:0}×{size.Y:0} screen");
            }
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (Overlaps(r, pieces[j].Rect) && !SameHint(name, pieces[j].Name))
                {
                    problems.Add($"{name} {ScreenLayoutTests.Show(r)} crosses {pieces[j].Name} {ScreenLayoutTests.Show(pieces[j].Rect)}");
                }
            }
            foreach ((string what, Rect w) in player)
            {
                if (Overlaps(r, w))
                {
                    problems.Add($"{name} {ScreenLayoutTests.Show(r)} lies over the player's {what} {ScreenLayoutTests.Show(w)}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"home at {width}×{height}:\n" + string.Join("\n", problems));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(400, 700, 1920, 1080)]
    [InlineData(900, 900, 1280, 720)]
    public void TallWindow_KeepsTheBuiltLayout_AndGetsItBackAfterGoingWide(int width, int height, int wideWidth, int wideHeight)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), width: width, height: height);
        game.Step();
        HomeLayout layout = game.Home.Owner.GetComponent<HomeLayout>()!;
        Assert.False(layout.Wide);
        (Vec2 Anchor, Vec2 Position, Vec2 Size, float Font) hintBuilt = Pose(layout.hint, layout.tapLabel);
        (Vec2 Anchor, Vec2 Position, Vec2 Size, float Font) tapBuilt = Pose(layout.tapToPlay, layout.tapLabel);

        game.Screen.Width = wideWidth;
        game.Screen.Height = wideHeight;
        game.Step(2);
        Assert.True(layout.Wide);
        Assert.NotEqual(tapBuilt, Pose(layout.tapToPlay, layout.tapLabel));

        game.Screen.Width = width;
        game.Screen.Height = height;
        game.Step(2);
        Assert.False(layout.Wide);
        Assert.Equal(hintBuilt, Pose(layout.hint, layout.tapLabel));
        Assert.Equal(tapBuilt, Pose(layout.tapToPlay, layout.tapLabel));
    }

    private static (Vec2, Vec2, Vec2, float) Pose(RectTransform rect, TextLabel label) =>
        (rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta, label.FontSize);

    private static bool SameHint(string a, string b) => a.StartsWith("hint", StringComparison.Ordinal) && b.StartsWith("hint", StringComparison.Ordinal);

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    /// <summary>
    /// The home screen's pieces in canvas units, texts by the layout check's generous estimate;
    /// the finger as the whole strip it sweeps, sampled frame by frame over two of its slides.
    /// </summary>
    private static List<(string, Rect)> HomePieces(GameHarness game)
    {
        Node home = game.Home.Node;
        var result = new List<(string, Rect)>();
        foreach (string name in new[] { "Title", "Tagline", "TapToPlay" })
        {
            TextLabel label = home.Find(name)!.Owner.GetComponent<TextLabel>()!;
            result.Add((name, ScreenLayoutTests.TextBox(label, label.GetDrawRect())));
        }
        Node track = home.Find("SwipeHint/Track")!;
        result.Add(("hint track", track.Owner.GetComponent<Image>()!.GetDrawRect()));
        var graphics = new List<Image>();
        track.Find("Finger")!.Owner.GetComponentsInChildren(graphics);
        var lo = new Vec2(float.MaxValue);
        var hi = new Vec2(float.MinValue);
        for (int frame = 0; frame < FingerSweepFrames; frame++)
        {
            foreach (Image g in graphics)
            {
                Rect r = g.GetDrawRect();
                lo = Vec2.Min(lo, new Vec2(r.X, r.Y));
                hi = Vec2.Max(hi, new Vec2(r.XMax, r.YMax));
            }
            game.Step();
        }
        result.Add(("hint finger", Rect.FromCorners(lo, hi)));
        return result;
    }

    /// <summary>The player's visible meshes and the stack's "$N" as the start view draws them, in canvas units.</summary>
    private static List<(string, Rect)> PlayerRects(GameHarness game)
    {
        Camera camera = game.MainCamera;
        Canvas canvas = game.Parts.Canvas;
        var result = new List<(string, Rect)>();
        var renderers = new List<MeshRenderer>();
        Vantor.Manager.LevelManager.Instance.playerController.Owner.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Visible || renderer.Mesh == null || renderer.Mesh.VertexCount == 0)
            {
                continue;
            }
            (Vec3 min, Vec3 max) = renderer.Mesh.Bounds();
            var lo = new Vec2(float.MaxValue);
            var hi = new Vec2(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Vec3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, renderer.Node.WorldMatrix));
                Vec2 c = canvas.ScreenToCanvas(new Vec2(s.X, s.Y));
                lo = Vec2.Min(lo, c);
                hi = Vec2.Max(hi, c);
            }
            result.Add((renderer.Owner.Name, Rect.FromCorners(lo, hi)));
        }
        TextLabel label = game.Hand.moneyText;
        float size = label.WorldFontSize;
        Vec3 across = camera.Node.Right * (label.Text.Length * PlateFit.BundledFontAdvance * size * 0.5f);
        Vec3 up = camera.Node.Up * (size * 0.5f);
        Vec3 a = camera.WorldToScreenPoint(label.WorldPosition - across - up);
        Vec3 b = camera.WorldToScreenPoint(label.WorldPosition + across + up);
        Vec2 ca = canvas.ScreenToCanvas(new Vec2(a.X, a.Y));
        Vec2 cb = canvas.ScreenToCanvas(new Vec2(b.X, b.Y));
        result.Add(("\"" + label.Text + "\"", Rect.FromCorners(Vec2.Min(ca, cb), Vec2.Max(ca, cb))));
        return result;
    }
}
