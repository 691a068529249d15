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

    private static void Add(IncrementalHash hash, string directory)
    {
        if (!Directory.Exists(directory))
        {
            return;
        }
        string[] files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }
    }
}
