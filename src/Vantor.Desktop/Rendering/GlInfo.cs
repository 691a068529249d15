using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The few raw GL calls raylib does not wrap: the renderer's name (to tell a software rasteriser
/// from a GPU), <c>glFinish</c> (to time passes) and switching multisampling. They are looked up in raylib's own GL loader
/// (its exported <c>glad_gl*</c> function pointers), else in the system's GL library, which
/// exports both since GL 1.1. Call only on the window's thread while a window is open.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVendor = 0x1F00;
    private const uint GlMultisample = 0x809D;

    private static bool s_resolved;
    private static delegate* unmanaged<uint, byte*> s_getString;
    private static delegate* unmanaged<void> s_finish;
    private static delegate* unmanaged<uint, void> s_enable;
    private static delegate* unmanaged<uint, void> s_disable;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string Renderer => GetString(GlRenderer);

    public static string Vendor => GetString(GlVendor);

    /// <summary>Whether the open window is drawn by a CPU rasteriser (Mesa's llvmpipe or softpipe, SwiftShader, Windows' basic renderer).</summary>
    public static bool IsSoftware => IsSoftwareName(Renderer);

    public static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Waits until the GL has finished every command given so far; does nothing when the call is unavailable.</summary>
    public static void Finish()
    {
        Resolve();
        if (s_finish != null)
        {
            s_finish();
        }
    }

    /// <summary>
    /// Switches multisampled rasterising on or off in a window that has samples: off, every sample
    /// of a pixel gets the same value, as in a window without them.
    /// </summary>
    public static void SetMultisample(bool on)
    {
        Resolve();
        delegate* unmanaged<uint, void> call = on ? s_enable : s_disable;
        if (call != null)
        {
            call(GlMultisample);
        }
    }

    private static string GetString(uint name)
    {
        Resolve();
        if (s_getString == null)
        {
            return "";
        }
        byte* text = s_getString(name);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    private static void Resolve()
    {
        if (s_resolved)
        {
            return;
        }
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib))
        {
            // glad keeps each loaded entry point in an exported global: read the pointer it holds.
            if (NativeLibrary.TryGetExport(raylib, "glad_glGetString", out nint getString))
            {
                s_getString = (delegate* unmanaged<uint, byte*>)*(nint*)getString;
            }
            if (NativeLibrary.TryGetExport(raylib, "glad_glFinish", out nint finish))
            {
                s_finish = (delegate* unmanaged<void>)*(nint*)finish;
            }
            if (NativeLibrary.TryGetExport(raylib, "glad_glEnable", out nint enable))
            {
                s_enable = (delegate* unmanaged<uint, void>)*(nint*)enable;
            }
            if (NativeLibrary.TryGetExport(raylib, "glad_glDisable", out nint disable))
            {
                s_disable = (delegate* unmanaged<uint, void>)*(nint*)disable;
            }
        }
        if ((s_getString == null || s_finish == null || s_enable == null || s_disable == null) && TryLoadSystemGl(out nint gl))
        {
            if (s_getString == null && NativeLibrary.TryGetExport(gl, "glGetString", out nint getString))
            {
                s_getString = (delegate* unmanaged<uint, byte*>)getString;
            }
            if (s_finish == null && NativeLibrary.TryGetExport(gl, "glFinish", out nint finish))
            {
                s_finish = (delegate* unmanaged<void>)finish;
            }
            if (s_enable == null && NativeLibrary.TryGetExport(gl, "glEnable", out nint enable))
            {
                s_enable = (delegate* unmanaged<uint, void>)enable;
            }
            if (s_disable == null && NativeLibrary.TryGetExport(gl, "glDisable", out nint disable))
            {
                s_disable = (delegate* unmanaged<uint, void>)disable;
            }
        }
        // Before the window opens glad has loaded nothing yet: look again next time.
        s_resolved = s_getString != null && s_finish != null && s_enable != null && s_disable != null;
    }

    private static bool TryLoadSystemGl(out nint handle)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }
        handle = 0;
        return false;
    }
}
