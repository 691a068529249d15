using Vantor.DataFiles;
using Vantor.Engine;

namespace Vantor.Levels;

/// <summary>
/// Reads every level file of a folder in file-name order and validates them all before anything
/// else happens: a bad file (or an empty folder) is refused with every fault of the file, one line
/// each naming the file, the place, the field path and the rule, and the game does not start.
/// A valid file's lint warnings go to the log. Nothing is written here.
/// </summary>
public static class LevelLoader
{
    /// <exception cref="ContentException">The folder or one of its files is refused.</exception>
    public static IReadOnlyList<LevelFile> LoadFolder(string directory)
    {
        var levels = new List<LevelFile>();
        foreach ((string path, string label) in ListFolder(directory))
        {
            LevelFile level = LevelFileParser.Parse(DataFileBytes.Read(path, label), label);
            foreach (DataFault warning in level.Warnings)
            {
                Log.Warning(warning.ToString());
            }
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>The folder's <c>*.json</c> files in ordinal order, each with the name its messages use (<c>levels/level-03.json</c>, escaped).</summary>
    /// <exception cref="ContentException">The folder is missing, a file, unreadable or holds no level files.</exception>
    public static IReadOnlyList<(string Path, string Label)> ListFolder(string directory)
    {
        string folder = OutsideText.Escape(DataFolder.Label(directory));
        string full = OutsideText.Escape(Path.GetFullPath(directory), 200);
        if (File.Exists(directory))
        {
            throw new ContentException($"{folder}: is a file, not a folder of level files ({full})");
        }
        if (!Directory.Exists(directory))
        {
            throw new ContentException($"{folder}: level folder not found ({full})");
        }
        string[] paths;
        try
        {
            paths = Directory.GetFiles(directory, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{folder}: {RuleText.CannotRead(e.Message)}");
        }
        // Ordinal order: level-02 before level-10 as long as names are zero-padded, on every platform.
        Array.Sort(paths, StringComparer.Ordinal);
        if (paths.Length == 0)
        {
            throw new ContentException($"{folder}: no level files (*.json) in the folder");
        }
        var files = new List<(string, string)>(paths.Length);
        foreach (string path in paths)
        {
            files.Add((path, folder + "/" + OutsideText.Escape(Path.GetFileName(path))));
        }
        return files;
    }
}
