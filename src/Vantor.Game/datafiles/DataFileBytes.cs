namespace Vantor.DataFiles;

/// <summary>
/// Reads a data file's bytes without ever hanging or throwing anything but a one-line
/// <see cref="ContentException"/>: a folder where the file should be, a device or a pipe (whose
/// reading would block or never end), a file over <see cref="MaxBytes"/>, one that vanishes
/// between the listing and the reading, and one that cannot be opened are each refused with
/// the file's name and the rule.
/// </summary>
public static class DataFileBytes
{
    /// <summary>Largest data file read: the largest level the limits allow is far smaller.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <param name="path">Where the file is.</param>
    /// <param name="label">The name messages use, such as <c>levels/level-03.json</c>.</param>
    /// <exception cref="ContentException">The file cannot be read as a data file.</exception>
    public static byte[] Read(string path, string label)
    {
        try
        {
            if (Directory.Exists(path))
            {
                throw Refuse(label, RuleText.Folder);
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw Refuse(label, Vanished(path));
            }
            // A regular file's length is its size; a pipe, a device or a socket reports 0 and is
            // not opened at all, since opening or reading one may wait for ever. What .NET shows
            // of an empty file and of a pipe is the same, so one rule covers both.
            if (info.Length == 0)
            {
                throw Refuse(label, RuleText.EmptyOrNotAFile);
            }
            if (info.Length > MaxBytes)
            {
                throw Refuse(label, RuleText.TooLarge(MaxBytes));
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
            var buffer = new byte[(int)Math.Min(MaxBytes + 1, info.Length + 4096)];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > MaxBytes)
            {
                throw Refuse(label, RuleText.TooLarge(MaxBytes));
            }
            return buffer[..total];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw Refuse(label, RuleText.Vanished);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Refuse(label, Directory.Exists(path) ? RuleText.Folder : RuleText.CannotRead(e.Message));
        }
        catch (IOException e)
        {
            throw Refuse(label, RuleText.CannotRead(e.Message));
        }
    }

    private static ContentException Refuse(string label, string rule) => new(label, "", rule);

    private static string Vanished(string path) => File.Exists(path) || Directory.Exists(path) ? RuleText.Vanished : RuleText.Missing;
}
