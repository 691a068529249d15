using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// glibc trims and unmaps freed heap so eagerly that raylib frames of a process whose first
/// frames were light stay several times slower for the whole run (measured on this project's
/// machines). Raising the trim and mmap thresholds once, before the window opens, keeps the
/// freed memory in the heap. Does nothing off Linux or on a libc without mallopt.
/// </summary>
internal static partial class NativeAllocator
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(M_TRIM_THRESHOLD, 256 * 1024 * 1024);
            mallopt(M_MMAP_THRESHOLD, 32 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other libcs: the default allocator behaviour stays.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
