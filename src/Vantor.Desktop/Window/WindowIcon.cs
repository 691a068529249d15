using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The window's icon, drawn at start-up rather than shipped as a file: a green banknote with a
/// white dollar sign, the game's money, readable at the 16 to 64 pixels a taskbar shows.
/// </summary>
internal static unsafe class WindowIcon
{
    private const int Size = 64;

    public static Image Create()
    {
        Image icon = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        ImageDrawRectangle(&icon, 2, 12, Size - 4, Size - 24, new Color(30, 110, 50, 255));
        ImageDrawRectangle(&icon, 5, 15, Size - 10, Size - 30, new Color(90, 190, 100, 255));
        ImageDrawCircle(&icon, Size / 2, Size / 2, 14, new Color(40, 130, 60, 255));
        using var dollar = new Rendering.NativeText("$");
        ImageDrawText(&icon, dollar.Pointer, Size / 2 - 7, Size / 2 - 13, 28, Color.White);
        return icon;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        Image icon = Create();
        SetWindowIcon(icon);
        UnloadImage(icon);
    }
}
