using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// A replay file's text, read without ever hanging or throwing anything but a one-line
/// <see cref="ReplayException"/>: a folder, a pipe or a device (never opened: reading one may wait
/// for ever or never end), a file too large, one that is not UTF-8, one that vanishes while it is
/// read.
/// </summary>
internal static class ReplayFile
{
    /// <param name="name">The file's name as messages show it (escaped).</param>
    public static string[] Lines(string path, string name, long maxBytes)
    {
        byte[] bytes = Bytes(path, name, maxBytes);
        if (!Utf8.IsValid(bytes))
        {
            throw new ReplayException($"{name}: not valid UTF-8 at byte {FirstInvalidByte(bytes).ToString(CultureInfo.InvariantCulture)}");
        }
        string text = Encoding.UTF8.GetString(bytes);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].EndsWith('\r'))
            {
                lines[i] = lines[i][..^1];
            }
        }
        // The file's last line ends with a line break: nothing comes after it.
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    private static byte[] Bytes(string path, string name, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
            {
                throw new ReplayException($"{name}: is a folder, not a replay file");
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayException($"{name}: cannot be read: there is no such file");
            }
            FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
            // What .NET shows of an empty file, a pipe and a device is the same: a length of 0.
            if (target is not FileInfo file || !file.Exists || file.Length == 0)
            {
                throw new ReplayException($"{name}: not a replay file (no header line); it is empty, or not a regular file");
            }
            if (file.Length > maxBytes)
            {
                throw new ReplayException($"{name}: larger than {(maxBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MB, more than any recording");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[file.Length];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayException($"{name}: cannot be read: it went away while it was read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{name}: cannot be read: {OutsideText.Path(e.Message)}");
        }
    }

    private static int FirstInvalidByte(byte[] bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes.AsSpan(offset), out _, out int consumed) != System.Buffers.OperationStatus.Done)
            {
                return offset;
            }
            offset += consumed;
        }
        return offset;
    }
}
