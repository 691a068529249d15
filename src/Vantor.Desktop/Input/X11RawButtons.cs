using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Every press and release of the primary mouse button, in order, from the X server's raw input
/// events on a connection of our own. The window library keeps only whether a button is down at
/// each poll, so a click whose press and release reach it in the same poll (a trackpad tap, a
/// synthetic click) leaves no trace there; the raw events keep each edge. Raw events come from
/// every window of the display, so a press counts only while the cursor is over our window, and
/// a release only ends a press that counted. Where there is no X display or no XInput 2.2,
/// <see cref="TryOpen"/> returns null and the caller keeps the window library's state alone.
/// </summary>
/// <remarks>Main thread only; <see cref="Drain"/> allocates nothing.</remarks>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int PrimaryButton = 1;
    // XEvent is a union of 24 longs; the cookie and the raw event's fields at their x86-64 offsets.
    private const int EventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private bool _held;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>True from a counted press to its release.</summary>
    public bool Held => _held;

    /// <summary>A listener on the current X display, or null when there is none to listen to.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the edges that arrived since the last call. Returns true when a press that counted
    /// was also released among them: a whole click between two frames.
    /// </summary>
    /// <param name="cursorInWindow">Whether the cursor is over our window now; presses elsewhere are not ours.</param>
    public bool Drain(bool cursorInWindow)
    {
        bool pressedNow = false;
        bool clicked = false;
        byte* ev = stackalloc byte[EventSize];
        while (_display != IntPtr.Zero && XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || XGetEventData(_display, ev) == 0)
            {
                continue;
            }
            int type = *(int*)(ev + CookieType);
            byte* data = *(byte**)(ev + CookieData);
            if (*(int*)(ev + CookieExtension) == _opcode && data != null && *(int*)(data + RawDetail) == PrimaryButton)
            {
                if (type == XIRawButtonPress && cursorInWindow)
                {
                    _held = true;
                    pressedNow = true;
                }
                else if (type == XIRawButtonRelease && _held)
                {
                    _held = false;
                    clicked |= pressedNow;
                }
            }
            XFreeEventData(_display, ev);
        }
        return clicked;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(LibX11)]
    private static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
