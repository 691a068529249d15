using Vantor.Engine;
using Vantor.Studio;

namespace Vantor.Game.Tests;

/// <summary>
/// The studio built in a headless host on a level file in a temporary folder, driven through the
/// engine's input as the window drives it: pointer presses, moves and releases in pixels, keys
/// with Ctrl and Shift held.
/// </summary>
internal sealed class StudioBench : IDisposable
{
    private StudioBench(GameHarness harness, string folder, StudioController studio)
    {
        Harness = harness;
        Folder = folder;
        Studio = studio;
    }

    public GameHarness Harness { get; }

    public string Folder { get; }

    public StudioController Studio { get; }

    public StudioDocument Document => Studio.Document;

    public string FilePath => Document.FilePath;

    /// <summary>The studio on a file holding <paramref name="json"/> (no file at all when null: a new level).</summary>
    public static StudioBench Open(string? json, int width = 1080, int height = 1920)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vantor-studio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "level.json");
        if (json != null)
        {
            File.WriteAllText(file, json);
        }
        GameHarness harness = GameHarness.Bare(width, height);
        StudioController studio = StudioSceneBuilder.Build(harness.Engine, file);
        harness.Step();
        return new StudioBench(harness, folder, studio);
    }

    /// <summary>A key tapped with Ctrl (and Shift) held, as one frame sees it.</summary>
    public void Chord(Key key, bool shift = false)
    {
        Harness.PressKey(Key.Control);
        if (shift)
        {
            Harness.PressKey(Key.Shift);
        }
        Harness.PressKey(key);
        Harness.Step();
        Harness.ReleaseKey(key);
        Harness.ReleaseKey(Key.Shift);
        Harness.ReleaseKey(Key.Control);
        Harness.Step();
    }

    public void Tap(Key key)
    {
        Harness.TapKey(key);
        Harness.Step();
    }

    /// <summary>Clicks the panel button captioned <paramref name="caption"/>.</summary>
    public void ClickButton(string caption)
    {
        var button = Studio.Panels.Buttons.Single(b => b.Caption == caption).Button;
        Vec2 at = Studio.Panels.Canvas.CanvasToScreen(button.Owner.GetComponent<Vantor.Engine.UI.RectTransform>()!.GetWorldRect().Center);
        Harness.Tap(at);
        Harness.Step();
    }

    /// <summary>Presses on <paramref name="item"/> where it is drawn, drags in steps to a place on the track, and lets go.</summary>
    public void DragItem(StudioItem item, float toDistance, float toOffset, int steps = 8)
    {
        Vec2 from = Studio.ScreenOf(Document.Level, item, out _);
        (float d, float o) = StudioView.Anchor(Document.Level, item);
        (float pd, float po) = LevelEdits.Place(Document.Level, item);
        // The pointer keeps the grab's place over the item: it moves as far as the item's middle does.
        Vec2 to = from + Studio.ScreenOf(d + (toDistance - pd), o + (toOffset - po)) - Studio.ScreenOf(d, o);
        Harness.Press(from);
        Harness.Step();
        for (int i = 1; i <= steps; i++)
        {
            Harness.MoveTo(Vec2.Lerp(from, to, i / (float)steps));
            Harness.Step();
        }
        Harness.Release(to);
        Harness.Step();
    }

    /// <summary>The level's content as the file holds it: not where it was read from, nor the lint's notes on it (their lines move with the formatting).</summary>
    public static string Fingerprint(Vantor.Levels.LevelFile level) =>
        System.Text.Json.JsonSerializer.Serialize(level with { Source = "", Warnings = Array.Empty<Vantor.DataFiles.DataFault>() });

    public void Dispose()
    {
        Harness.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
