using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Holds back what native code prints to the process's standard output and error while it is
/// open: the sound system's libraries list every device they fail to find, a dozen lines or more
/// on a machine without sound, which a player need not see. <see cref="Finish"/> gives back what
/// was printed. Linux only (elsewhere nothing is held back); main thread, with no managed output
/// while it is open.
/// </summary>
internal sealed partial class NativeOutputCapture
{
    private const int StdOut = 1;
    private const int StdErr = 2;

    private readonly string? _path;
    private readonly FileStream? _file;
    private readonly int _savedOut = -1;
    private readonly int _savedErr = -1;

    private NativeOutputCapture(string path, FileStream file, int savedOut, int savedErr)
    {
        _path = path;
        _file = file;
        _savedOut = savedOut;
        _savedErr = savedErr;
    }

    private NativeOutputCapture()
    {
    }

    /// <summary>Starts holding the output back; on any trouble it holds nothing back and says nothing.</summary>
    public static NativeOutputCapture Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new NativeOutputCapture();
        }
        string path = Path.Combine(Path.GetTempPath(), "vantor-native-" + Environment.ProcessId + ".log");
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
            int fd = (int)file.SafeFileHandle.DangerousGetHandle();
            Console.Out.Flush();
            Console.Error.Flush();
            _ = fflush(IntPtr.Zero);
            int savedOut = dup(StdOut);
            int savedErr = dup(StdErr);
            if (savedOut < 0 || savedErr < 0 || dup2(fd, StdOut) < 0 || dup2(fd, StdErr) < 0)
            {
                Restore(savedOut, savedErr);
                file.Dispose();
                return new NativeOutputCapture();
            }
            return new NativeOutputCapture(path, file, savedOut, savedErr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            file?.Dispose();
            return new NativeOutputCapture();
        }
    }

    /// <summary>Puts the output back where it was and returns what was held back (empty if nothing).</summary>
    public string Finish()
    {
        if (_file == null)
        {
            return "";
        }
        // C's standard output is fully buffered when it is not a terminal: flush it into the file first.
        _ = fflush(IntPtr.Zero);
        Restore(_savedOut, _savedErr);
        try
        {
            using var reader = new StreamReader(_path!, new FileStreamOptions { Access = FileAccess.Read, Share = FileShare.ReadWrite | FileShare.Delete });
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
        finally
        {
            _file.Dispose();
        }
    }

    private static void Restore(int savedOut, int savedErr)
    {
        if (savedOut >= 0)
        {
            _ = dup2(savedOut, StdOut);
            _ = close(savedOut);
        }
        if (savedErr >= 0)
        {
            _ = dup2(savedErr, StdErr);
            _ = close(savedErr);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int fflush(IntPtr stream);
}
