using System.Security.Cryptography;
using Vantor.SceneAssembly;

namespace Vantor.Desktop;

/// <summary>
/// One hash over the level files and the settings files a run is built from (names and bytes, in
/// file-name order): a replay refuses to run on content other than its recording's.
/// </summary>
public static class ContentHash
{
    /// <summary>The levels folder a run uses: the command line's, else the bundled one.</summary>
    public static string LevelsDirectory(DesktopOptions options) =>
        options.LevelsDir != null ? Path.GetFullPath(options.LevelsDir) : Path.Combine(GameContent.FindAssetsDirectory(), "levels");

    public static string SettingsDirectory => Path.Combine(GameContent.FindAssetsDirectory(), "settings");

    public static string Of(string levelsDirectory, string settingsDirectory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, levelsDirectory);
        Add(hash, settingsDirectory);
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 12));
    }

    /// <remarks>
    /// Never throws and never waits: a file that is no regular file with something in it (a pipe, a
    /// device) is hashed by its name only and never opened, and a folder or file that goes away
    /// meanwhile counts as what was read of it. The level loader refuses such files in words.
    /// </remarks>
    private static void Add(IncrementalHash hash, string directory)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(directory))
            {
                return;
            }
            files = Directory.GetFiles(directory, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            try
            {
                var info = new FileInfo(file);
                FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
                if (target is FileInfo regular && regular.Exists && regular.Length > 0)
                {
                    hash.AppendData(File.ReadAllBytes(file));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone or unreadable: the loader says which.
            }
        }
    }
}
