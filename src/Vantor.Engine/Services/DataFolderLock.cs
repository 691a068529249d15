using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// One game per data folder: a lock on <see cref="FileName"/> in the folder, held from the start
/// of a session to its end, so a second copy of the game started on the same save refuses to run
/// instead of playing beside the first and writing over its progress. The lock is the operating
/// system's (an exclusive open, which .NET makes an advisory file lock on Unix), so it goes with
/// the process: a crashed or killed game leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. Returns it, or null: with
    /// <paramref name="heldElsewhere"/> true when another process holds it; false when the folder
    /// cannot hold a lock file at all (a read-only folder), in which case the game plays on, since
    /// the progress store reports that folder and keeps the progress in memory.
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Who holds it, for a person who looks; nothing reads it.
                byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.SetLength(0);
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk does not make the lock any less held.
            }
            return new DataFolderLock(stream, path);
        }
        catch (IOException ex) when (IsHeld(ex))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>A sharing violation: EWOULDBLOCK from the file lock on Unix, ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.</summary>
    private static bool IsHeld(IOException ex)
    {
        int code = ex.HResult & 0xFFFF;
        return ex is not FileNotFoundException and not DirectoryNotFoundException
            && (OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 || ex.Message.Contains("used by another process", StringComparison.Ordinal));
    }
}
