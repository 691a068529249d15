using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;
using Image = Vantor.Engine.UI.Image;

namespace Vantor.Game.Tests;

/// <summary>
/// Every screen of the real scene, laid out headless at the window shapes players use: no two
/// visible elements overlap unless one sits inside the other in the hierarchy (a caption on its
/// button, an icon on its plate), no text runs off its plate, and none leaves the screen. Text is measured by a generous
/// estimate of the bundled bold font, so a label that outgrows its plate is caught too. The
/// stored currency has nine digits, the most the counter must hold.
/// </summary>
public class ScreenLayoutTests
{
    // The bundled bold font's widest digits and capitals advance about 0.6 of the line height;
    // a little more covers the renderer's letter spacing.
    private const float AdvancePerChar = 0.64f;

    public static readonly TheoryData<int, int, string> Shapes = Cases();

    private static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        int[,] shapes = { { 540, 960 }, { 400, 700 }, { 720, 1280 }, { 720, 960 }, { 1080, 2340 }, { 900, 900 }, { 1280, 720 }, { 1920, 1080 } };
        foreach (string screen in new[] { "home", "hud", "completed", "failed", "pause", "quit", "shop", "home-best" })
        {
            for (int i = 0; i < shapes.GetLength(0); i++)
            {
                data.Add(shapes[i, 0], shapes[i, 1], screen);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Screen_LaysOutWithoutOverlaps_TextOnItsPlates_AndStaysOnScreen(int width, int height, string screen)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f),
            new Dictionary<string, int> { [PrefsManager.CurrencyKey] = 123_456_789, [LevelBests.Key(0)] = screen == "home-best" ? 123_456_789 : -1 },
            width: width, height: height);
        ShowScreen(game, screen);
        game.Step();

        List<string> problems = LayoutProblems(game.Parts.Canvas);
        Assert.True(problems.Count == 0, $"{screen} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>Brings up <paramref name="screen"/> (home, hud, completed, failed, pause or drawer) as a player reaches it, resting once entered.</summary>
    internal static void ShowScreen(GameHarness game, string screen)
    {
        if (screen is not ("home" or "home-best" or "shop"))
        {
            game.Tap(game.Parts.HomeTapArea);
        }
        switch (screen)
        {
            case "completed":
                UIManager.LevelCompletedUI.Show();
                game.WaitForPanel(game.Parts.Completed);
                // Laid out as it rests, once its card has swollen in.
                game.StepSeconds(RunFeedback.Current.PanelEntry + 0.1f);
                break;
            case "failed":
                UIManager.LevelFailedUI.Show();
                game.WaitForPanel(game.Parts.Failed);
                game.StepSeconds(RunFeedback.Current.PanelEntry + 0.1f);
                break;
            case "pause":
                game.Parts.Pause.Show();
                break;
            case "shop":
                game.Parts.Shop.Open();
                break;
            case "quit":
                // The question Quit asks mid-run.
                game.Parts.Pause.Show();
                game.Parts.Pause.RequestQuit();
                break;
            case "drawer":
                game.OpenSettings();
                break;
        }
    }

    /// <summary>
    /// What is wrong with the canvas's layout as drawn now: elements off the screen, text off its
    /// plate, and overlaps between elements neither of which holds the other. Empty when clean.
    /// What lies under <paramref name="overlay"/> (an open drawer) may lie over the rest, as it is
    /// meant to, but not over its own pieces.
    /// </summary>
    internal static List<string> LayoutProblems(Canvas canvas, Node? overlay = null)
    {
        List<(string Path, Node Node, Rect Rect)> elements = Collect(canvas);
        Vector2 canvasSize = canvas.Size;
        var problems = new List<string>();
        foreach ((string path, _, Rect r) in elements)
        {
            if (r.X < -1f || r.Y < -1f || r.XMax > canvasSize.X + 1f || r.YMax > canvasSize.Y + 1f)
            {
                problems.Add($"{path} {Show(r)} leaves the {canvasSize.X:0}×{canvasSize.Y:0} screen");
            }
        }
        foreach ((string path, Node node, Rect r) in elements)
        {
            // Text printed on a plate (a pill, a button's face) stays on it.
            Image? plate = node.Owner.GetComponent<TextLabel>() != null ? node.Parent?.Owner.GetComponent<Image>() : null;
            if (plate != null && plate.Color.A > 0.02f)
            {
                Rect p = plate.GetDrawRect();
                if (r.X < p.X - 2f || r.XMax > p.XMax + 2f || r.Y < p.Y - 2f || r.YMax > p.YMax + 2f)
                {
                    problems.Add($"{path} {Show(r)} runs off its plate {Show(p)}");
                }
            }
        }
        for (int i = 0; i < elements.Count; i++)
        {
            for (int j = i + 1; j < elements.Count; j++)
            {
                (string pa, Node na, Rect a) = elements[i];
                (string pb, Node nb, Rect b) = elements[j];
                bool acrossOverlay = overlay != null && Within(overlay, na) != Within(overlay, nb);
                if (Overlaps(a, b) && !IsAncestor(na, nb) && !IsAncestor(nb, na) && !acrossOverlay)
                {
                    problems.Add($"{pa} {Show(a)} overlaps {pb} {Show(b)}");
                }
            }
        }
        return problems;
    }

    /// <summary>The visible graphics, as drawn; full-screen backings (dims, tap areas) hold everything and are left out.</summary>
    private static List<(string, Node, Rect)> Collect(Canvas canvas)
    {
        var graphics = new List<Graphic>();
        canvas.CollectGraphics(graphics);
        Vector2 size = canvas.Size;
        var result = new List<(string, Node, Rect)>();
        foreach (Graphic g in graphics)
        {
            Rect r = g.GetDrawRect();
            if (r.Width >= size.X - 1f && r.Height >= size.Y - 1f)
            {
                continue;
            }
            switch (g)
            {
                case Image image when image.Color.A > 0.02f || (image.OutlineWidth > 0f && image.OutlineColor.A > 0.02f):
                    result.Add((PathOf(g.Node), g.Node, r));
                    break;
                case TextLabel label when label.Text.Length > 0 && label.Color.A > 0.02f:
                    result.Add((PathOf(g.Node) + " \"" + label.Text + "\"", g.Node, TextBox(label, r)));
                    break;
            }
        }
        return result;
    }

    internal static Rect TextBox(TextLabel label, Rect r)
    {
        float scale = r.Height / Math.Max(label.RectTransform.Size.Y, 1e-3f);
        float size = label.FontSize * scale;
        var extent = new Vector2(label.Text.Length * AdvancePerChar * size + 2f * label.OutlineWidth * scale, size);
        Vector2 ap = label.AlignmentPoint;
        var min = new Vector2(r.X + (r.Width - extent.X) * ap.X, r.Y + (r.Height - extent.Y) * ap.Y);
        return new Rect(min.X, min.Y, extent.X, extent.Y);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    private static bool IsAncestor(Node ancestor, Node node)
    {
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Within(Node root, Node node) => node == root || IsAncestor(root, node);

    internal static string PathOf(Node node) => node.Parent?.Parent == null ? node.Owner.Name : PathOf(node.Parent) + "/" + node.Owner.Name;

    internal static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";
}
