namespace Vantor.Engine;

/// <summary>
/// The file operations a <see cref="FilePreferences"/> saves with: write a file and flush it to the
/// disk, rename it over another, delete one. Tests put a disk that fills up in its place. Called
/// from the store's writer thread only.
/// </summary>
internal class PreferencesDisk
{
    public static readonly PreferencesDisk Real = new();

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/> and waits for them to reach the disk (fsync).</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step (rename(2)).</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void CreateFolder(string path) => System.IO.Directory.CreateDirectory(path);

    public virtual void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
