using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Whether a window can open here. On Linux the window library speaks X11 only (a Wayland
/// session serves it through XWayland, which sets DISPLAY), and when it cannot reach a display it
/// does not fail cleanly: the process dies of a segmentation fault inside window creation. So the
/// display is asked first, with the X library's own connect.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when no window can be opened; off Linux always false (the window library reports its own failures).</summary>
    public static bool DisplayMissing(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return true;
        }
        return !CanConnect(display);
    }

    private static bool CanConnect(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the window library needs it as well, so nothing can be opened.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);
}
