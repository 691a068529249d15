using Raylib_cs;
using Vantor.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>A red strip across the top of the window with the refusal of a watched file (a line a fault), drawn over the game.</summary>
internal static class ReloadBanner
{
    private static NativeText? s_text;
    private static string? s_message;

    public static void Draw(Renderer renderer, string message, int width)
    {
        if (!ReferenceEquals(message, s_message))
        {
            s_text?.Dispose();
            s_text = new NativeText(message);
            s_message = message;
        }
        float size = Math.Clamp(width / 34f, 12f, 22f);
        // A long message wraps by shrinking: one line is what a designer reads at a glance.
        Vector2 extent = renderer.MeasureText(s_text!, size);
        float room = width - size * 1.2f;
        if (extent.X > room)
        {
            size = Math.Max(8f, size * room / extent.X);
            extent = renderer.MeasureText(s_text!, size);
        }
        // A file with several faults shows a line for each.
        int height = (int)MathF.Max(size * 2.2f, extent.Y + size * 1.2f);
        DrawRectangle(0, 0, width, height, new Color(170, 30, 30, 230));
        renderer.DrawText(s_text!, new Vector2(size * 0.6f, (height - extent.Y) * 0.5f), size, Color.White, new Color(0, 0, 0, 120), 1f);
    }
}
