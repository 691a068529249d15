using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// What a second start on a save that another copy of the game is playing shows, for a player
/// who started it from a desktop and never sees standard error: a small window with the one line,
/// until it is closed, a key or a click, or <see cref="ShownFor"/> has passed (with
/// <c>--frames</c>, that many frames; with <c>--screenshot</c>, a picture of it).
/// </summary>
internal static class AlreadyRunningNotice
{
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(8);

    private const int Width = 640;
    private const int Height = 200;

    /// <summary>Shows the notice; quietly does nothing where no window can open.</summary>
    public static void Show(DesktopOptions options, string line)
    {
        NativeOutputCapture opening = NativeOutputCapture.Start();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HighDpiWindow);
        InitWindow(Width, Height, Vantor.GameInfo.Title);
        opening.Finish();
        if (!IsWindowReady())
        {
            return;
        }
        WindowIcon.Apply();
        SetTargetFPS(30);
        Font font = LoadFontEx(DataPaths.FontPath, 48, null, 0);
        var shown = Stopwatch.StartNew();
        int frames = 0;
        while (!WindowShouldClose() && shown.Elapsed < ShownFor && GetKeyPressed() == 0 && !IsMouseButtonPressed(MouseButton.Left))
        {
            frames++;
            bool last = options.Frames.HasValue && frames >= options.Frames.Value;
            BeginDrawing();
            ClearBackground(new Color(28, 30, 38, 255));
            DrawCentred(font, line, 26f, Height * 0.38f, Color.White);
            DrawCentred(font, "Close it first, or start with --data-dir for another save.", 18f, Height * 0.62f, new Color(190, 196, 210, 255));
            if (last && options.Screenshot != null)
            {
                Screenshot.Save(options.Screenshot);
            }
            EndDrawing();
            if (last)
            {
                break;
            }
        }
        UnloadFont(font);
        CloseWindow();
    }

    private static void DrawCentred(Font font, string text, float size, float y, Color color)
    {
        float room = Width * 0.92f;
        Vector2 extent = MeasureTextEx(font, text, size, 1f);
        if (extent.X > room)
        {
            size *= room / extent.X;
            extent = MeasureTextEx(font, text, size, 1f);
        }
        DrawTextEx(font, text, new Vector2((Width - extent.X) * 0.5f, y - extent.Y * 0.5f), size, 1f, color);
    }
}
