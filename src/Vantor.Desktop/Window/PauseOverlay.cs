/*
 * Draws the pause panel and tells its caller which button a click landed on; it acts on neither
 * choice itself. Hit and Draw both take their rectangles from Layout, so a click matches the
 * picture only when both get the same window size. Keyboard focus is the one state kept between
 * calls: MoveFocus and ClearFocus change it, Draw only reads it. The three labels live as long as
 * the overlay, so Draw must not run after Dispose.
 */
using Raylib_cs;
using Vantor.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The host's pause panel: a dimmed screen, a title and Resume / Quit buttons, laid out from the window size.</summary>
internal sealed class PauseOverlay : IDisposable
{
    public enum Choice
    {
        None,
        Resume,
        Quit,
    }

    private static readonly Color FocusRing = new(255, 210, 63, 255);

    private readonly NativeText _title = new("Paused");
    private readonly NativeText _resume = new("Resume");
    private readonly NativeText _quit = new("Quit");

    /// <summary>The button the keys have focused (a gold ring), or none until Tab or an arrow is pressed.</summary>
    public Choice Focused { get; private set; }

    /// <summary>Tab, Up and Down: Resume first, then between the two buttons.</summary>
    public void MoveFocus() => Focused = Focused == Choice.Resume ? Choice.Quit : Choice.Resume;

    public void ClearFocus() => Focused = Choice.None;

    /// <summary>Which button a click at <paramref name="pointer"/> (window pixels, top-left origin) hit.</summary>
    public Choice Hit(Vector2 pointer, int width, int height)
    {
        // Ignores the keyboard focus and leaves it unchanged.
        Layout(width, height, out Rectangle resume, out Rectangle quit, out _);
        if (CheckCollisionPointRec(pointer, resume))
        {
            return Choice.Resume;
        }
        return CheckCollisionPointRec(pointer, quit) ? Choice.Quit : Choice.None;
    }

    public void Draw(Renderer renderer, Vector2 pointer, int width, int height)
    {
        // Goes first because it is translucent and tints whatever is already drawn, the buttons
        // too if it came later.
        DrawRectangle(0, 0, width, height, new Color(10, 16, 30, 185));
        Layout(width, height, out Rectangle resume, out Rectangle quit, out float unit);
        DrawCentered(renderer, _title, new Vector2(width * 0.5f, resume.Y - unit * 1.6f), unit * 1.1f, Color.White);
        DrawButton(renderer, _resume, resume, unit, CheckCollisionPointRec(pointer, resume), new Color(46, 170, 90, 255));
        DrawButton(renderer, _quit, quit, unit, CheckCollisionPointRec(pointer, quit), new Color(200, 70, 60, 255));
        if (Focused != Choice.None)
        {
            // The ring is the button's rectangle grown by m on each side, so it stays centred on
            // it.
            Rectangle r = Focused == Choice.Resume ? resume : quit;
            float m = unit * 0.18f;
            DrawRectangleRoundedLinesEx(new Rectangle(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m), 0.5f, 8, unit * 0.12f, FocusRing);
        }
    }

    private static void Layout(int width, int height, out Rectangle resume, out Rectangle quit, out float unit)
    {
        // Everything scales from unit: at 720 by 1280, min(720, 768) / 10 gives 72, so the buttons
        // are 432 by 115.2 with tops at 582.4 and 740.8. At 160 wide the floor of 18 gives 108,
        // which still fits.
        unit = Math.Clamp(Math.Min(width, height * 0.6f) / 10f, 18f, 80f);
        float w = unit * 6f;
        float h = unit * 1.6f;
        float x = (width - w) * 0.5f;
        float y = height * 0.5f - h * 0.5f;
        resume = new Rectangle(x, y, w, h);
        quit = new Rectangle(x, y + h + unit * 0.6f, w, h);
    }

    private static void DrawButton(Renderer renderer, NativeText label, Rectangle r, float unit, bool hover, Color color)
    {
        // Capped before the cast, as a byte would wrap: 240 + 30 would become 14.
        Color fill = hover ? new Color((byte)Math.Min(255, color.R + 30), (byte)Math.Min(255, color.G + 30), (byte)Math.Min(255, color.B + 30), color.A) : color;
        DrawRectangleRounded(r, 0.45f, 8, fill);
        DrawCentered(renderer, label, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), unit * 0.8f, Color.White);
    }

    private static void DrawCentered(Renderer renderer, NativeText text, Vector2 center, float size, Color color)
    {
        Vector2 extent = renderer.MeasureText(text, size);
        // The floor of 1 matters for small text: size 14.4 would give 0.72.
        renderer.DrawText(text, center - extent * 0.5f, size, color, new Color(0, 0, 0, 140), Math.Max(1f, size * 0.05f));
    }

    public void Dispose()
    {
        _title.Dispose();
        _resume.Dispose();
        _quit.Dispose();
    }
}
