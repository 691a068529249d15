using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// A small strip at the bottom of the window while the progress cannot be saved ("Progress can't
/// be saved: disk full"), drawn over the game; it goes once a save succeeds. The store retries by
/// itself, so the player need do nothing but free the disk.
/// </summary>
internal static class SaveBanner
{
    private static NativeText? s_text;
    private static string? s_problem;

    public static string Message(string problem) => "Progress can't be saved: " + problem;

    public static void Draw(Renderer renderer, IPreferences store, int width, int height)
    {
        string? problem = store.SaveProblem;
        if (problem == null)
        {
            return;
        }
        if (problem != s_problem)
        {
            s_text?.Dispose();
            s_text = new NativeText(Message(problem));
            s_problem = problem;
        }
        float size = Math.Clamp(width / 36f, 11f, 20f);
        Vector2 extent = renderer.MeasureText(s_text!, size);
        float room = width - size * 2f;
        if (extent.X > room)
        {
            size = Math.Max(8f, size * room / extent.X);
            extent = renderer.MeasureText(s_text!, size);
        }
        float padX = size * 0.8f;
        float padY = size * 0.45f;
        var strip = new Rectangle((width - extent.X) * 0.5f - padX, height - extent.Y - padY * 2f - size * 0.6f, extent.X + padX * 2f, extent.Y + padY * 2f);
        DrawRectangleRounded(strip, 0.5f, 8, new Color(150, 28, 28, 225));
        renderer.DrawText(s_text!, new Vector2(strip.X + padX, strip.Y + padY), size, Color.White, new Color(0, 0, 0, 120), 1f);
    }
}
