using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// Reads every level file of a folder in file-name order and validates them all before anything
/// else happens: a bad file (or an empty folder) is refused with one line naming the file, the
/// field path and the rule, and the game does not start. Nothing is written here.
/// </summary>
public static class LevelLoader
{
    public static IReadOnlyList<LevelFile> LoadFolder(string directory)
    {
        string folder = DataFolder.Label(directory);
        if (File.Exists(directory))
        {
            throw new ContentException($"{folder}: is a file, not a folder of level files ({Path.GetFullPath(directory)})");
        }
        if (!Directory.Exists(directory))
        {
            throw new ContentException($"{folder}: level folder not found ({Path.GetFullPath(directory)})");
        }
        string[] paths = Directory.GetFiles(directory, "*.json");
        // Ordinal order: level-02 before level-10 as long as names are zero-padded, on every platform.
        Array.Sort(paths, StringComparer.Ordinal);
        if (paths.Length == 0)
        {
            throw new ContentException($"{folder}: no level files (*.json) in the folder");
        }
        var levels = new List<LevelFile>(paths.Length);
        foreach (string path in paths)
        {
            string label = folder + "/" + Path.GetFileName(path);
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (IOException e)
            {
                throw new ContentException(label, "", "cannot be read: " + e.Message);
            }
            catch (UnauthorizedAccessException e)
            {
                throw new ContentException(label, "", "cannot be read: " + e.Message);
            }
            levels.Add(LevelFileParser.Parse(text, label));
        }
        return levels;
    }
}
