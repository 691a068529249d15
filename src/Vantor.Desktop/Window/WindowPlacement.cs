namespace Vantor.Desktop;

/// <summary>
/// Where the window was and how: its top-left corner and size in screen pixels while it was a
/// plain window (what it goes back to from maximised or fullscreen), and whether it was
/// maximised or fullscreen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen)
{
    /// <summary>Smallest side the window is given back (the window's own minimum).</summary>
    public const int MinSide = 160;

    /// <summary>
    /// The placement moved and shrunk onto <paramref name="display"/>: no larger than it, and
    /// wholly on it (a window whose corner lay past the display's edge, or on a display that is
    /// gone, comes back inside). A size too small or not a number is the smallest window.
    /// </summary>
    public WindowPlacement ClampTo(DisplayArea display)
    {
        int width = Math.Clamp(Width, MinSide, Math.Max(MinSide, display.Width));
        int height = Math.Clamp(Height, MinSide, Math.Max(MinSide, display.Height));
        int x = Math.Clamp(X, display.X, Math.Max(display.X, display.X + display.Width - width));
        int y = Math.Clamp(Y, display.Y, Math.Max(display.Y, display.Y + display.Height - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>A window of <paramref name="width"/> × <paramref name="height"/> centred on <paramref name="display"/>, clamped to it.</summary>
    public static WindowPlacement Centred(DisplayArea display, int width, int height) =>
        new WindowPlacement(display.X + (display.Width - width) / 2, display.Y + (display.Height - height) / 2, width, height, false, false)
            .ClampTo(display);
}
