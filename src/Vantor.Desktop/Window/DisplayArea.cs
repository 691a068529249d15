namespace Vantor.Desktop;

/// <summary>
/// One display the window can be on: its place and size on the desktop, in screen pixels, and
/// an <see cref="Id"/> that names it across runs (from its name and size, so the same monitor at
/// the same resolution is known again, and a laptop's screen is told apart from a docked one).
/// </summary>
public readonly record struct DisplayArea(int Id, int X, int Y, int Width, int Height)
{
    /// <summary>A stable id of a display called <paramref name="name"/> showing <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static int IdOf(string name, int width, int height)
    {
        // FNV-1a: the same text gives the same id in every run (string.GetHashCode does not).
        uint hash = 2166136261;
        foreach (char c in $"{name}|{width}x{height}")
        {
            hash = (hash ^ c) * 16777619;
        }
        // Never 0, which the store reads as "no display".
        return (int)(hash & 0x7FFFFFFF) | 1;
    }

    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
