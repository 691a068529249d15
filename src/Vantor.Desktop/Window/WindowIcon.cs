using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The window's icon, drawn at start-up rather than shipped as a file: a green banknote with a
/// white dollar sign, the game's money, readable at the 16 to 64 pixels a taskbar shows. Drawn
/// from rectangles alone, so it needs no window: the players' archive takes it as a PNG
/// (<see cref="Export"/>) for the desktop entry.
/// </summary>
internal static unsafe class WindowIcon
{
    private const int Size = 64;

    public static Image Create()
    {
        Image icon = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        ImageDrawRectangle(&icon, 2, 12, Size - 4, Size - 24, new Color(30, 110, 50, 255));
        ImageDrawRectangle(&icon, 5, 15, Size - 10, Size - 30, new Color(90, 190, 100, 255));
        ImageDrawCircle(&icon, Size / 2, Size / 2, 15, new Color(40, 130, 60, 255));
        // The dollar sign: an S of five strokes and the bar through it.
        const int left = Size / 2 - 7;
        const int top = Size / 2 - 11;
        const int w = 14;
        const int t = 4;
        Color ink = Color.White;
        ImageDrawRectangle(&icon, left, top, w, t, ink);
        ImageDrawRectangle(&icon, left, top, t, 11, ink);
        ImageDrawRectangle(&icon, left, top + 9, w, t, ink);
        ImageDrawRectangle(&icon, left + w - t, top + 9, t, 11, ink);
        ImageDrawRectangle(&icon, left, top + 18, w, t, ink);
        ImageDrawRectangle(&icon, Size / 2 - 1, top - 4, 3, 30, ink);
        return icon;
    }

    /// <summary>Writes the icon to <paramref name="path"/> as a PNG; false when it cannot be written.</summary>
    public static bool Export(string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        Image icon = Create();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool written = ExportImage(icon, full);
        UnloadImage(icon);
        return written;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        Image icon = Create();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }
}
