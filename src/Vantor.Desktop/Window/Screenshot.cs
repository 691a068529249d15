using Raylib_cs;
using Vantor.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG; call before <c>EndDrawing</c>, while the
/// back buffer still holds the frame. (raylib's own screenshot call drops the folder from the
/// path and writes into the working directory, so it is not used.)
/// </summary>
internal static unsafe class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            // 2D drawing waits in raylib's batch until the frame ends: flush it into the buffer first.
            Rlgl.DrawRenderBatchActive();
            Image image = LoadImageFromScreen();
            using var name = new NativeText(full);
            bool ok = ExportImage(image, name.Pointer);
            UnloadImage(image);
            if (!ok)
            {
                Console.Error.WriteLine($"error: could not write the screenshot to {full}");
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
