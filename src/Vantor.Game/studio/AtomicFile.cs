using System.Text;

namespace Vantor.Studio;

/// <summary>
/// Writes a file so that a crash or a full disk never leaves it half written: the text goes to a
/// temporary file beside it, flushed to the disk, which is then renamed over the file. The
/// previous version is copied to <c>FILE.bak</c> first (a copy, so the file itself is never missing).
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                File.Copy(full, full + ".bak", overwrite: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // The old file stays as it was; only the temporary one is cleared away.
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
            throw;
        }
    }
}
