namespace Vantor.DataFiles;

/// <summary>How refusal messages name a folder of data files.</summary>
public static class DataFolder
{
    /// <summary>The folder's last path element, such as <c>levels</c> or <c>settings</c>.</summary>
    public static string Label(string directory)
    {
        string trimmed = directory.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        string name = Path.GetFileName(trimmed);
        return name.Length > 0 ? name : trimmed;
    }
}
