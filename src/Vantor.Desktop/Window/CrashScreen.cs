using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// What the window shows after a crash, in place of the game: that the game stopped, where the
/// log and the recording are, and that closing the window quits. Drawn with the window library's
/// own font, so it needs nothing of the renderer that may have failed. Stays until the window is
/// closed (or, under <c>--frames</c>, for a second).
/// </summary>
internal static class CrashScreen
{
    private const int FontSize = 20;
    private const int Margin = 24;

    public static void Show(string logPath, bool briefly)
    {
        if (!IsWindowReady())
        {
            return;
        }
        string[] lines = Lines(logPath);
        int frames = 0;
        SetTargetFPS(30);
        while (!WindowShouldClose() && (!briefly || frames < 30))
        {
            BeginDrawing();
            ClearBackground(new Color(24, 33, 63, 255));
            int y = Margin;
            foreach (string line in lines)
            {
                foreach (string piece in Wrap(line, Math.Max(40, GetScreenWidth() - 2 * Margin)))
                {
                    DrawText(piece, Margin, y, FontSize, Color.White);
                    y += FontSize + 6;
                }
                y += 6;
            }
            EndDrawing();
            frames++;
        }
    }

    private static string[] Lines(string logPath) => new[]
    {
        $"{Vantor.GameInfo.Title} stopped because of an error.",
        "The log is at:",
        logPath,
        "To report it, attach this file and the recording it names.",
        "Close the window to quit.",
    };

    /// <summary>The line broken at spaces to fit <paramref name="width"/> pixels; a word wider than that (a path) is broken where it must.</summary>
    private static IEnumerable<string> Wrap(string line, int width)
    {
        string current = "";
        foreach (string word in line.Split(' '))
        {
            string joined = current.Length == 0 ? word : current + " " + word;
            if (MeasureText(joined, FontSize) <= width)
            {
                current = joined;
                continue;
            }
            if (current.Length > 0)
            {
                yield return current;
            }
            current = word;
            while (current.Length > 1 && MeasureText(current, FontSize) > width)
            {
                int fit = current.Length - 1;
                while (fit > 1 && MeasureText(current[..fit], FontSize) > width)
                {
                    fit--;
                }
                yield return current[..fit];
                current = current[fit..];
            }
        }
        if (current.Length > 0)
        {
            yield return current;
        }
    }
}
