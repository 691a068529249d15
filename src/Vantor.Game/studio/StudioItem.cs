namespace Vantor.Studio;

/// <summary>One placed item of the level being edited: which list it is in and where in that list.</summary>
public readonly record struct StudioItem(StudioItemKind Kind, int Index)
{
    /// <summary>The item's field path prefix as the level file's messages write it, such as <c>obstacles[2]</c>.</summary>
    public string Path => Kind switch
    {
        StudioItemKind.Note => $"notes[{Index}]",
        StudioItemKind.Obstacle => $"obstacles[{Index}]",
        _ => $"gates[{Index}]",
    };

    /// <summary>The item a fault's field path points into (<c>obstacles[2].offset</c> → obstacle 2), or null.</summary>
    public static StudioItem? FromFieldPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        (string prefix, StudioItemKind kind)[] lists =
        {
            ("notes[", StudioItemKind.Note), ("obstacles[", StudioItemKind.Obstacle), ("gates[", StudioItemKind.Gate),
        };
        foreach ((string prefix, StudioItemKind kind) in lists)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            int end = path.IndexOf(']', prefix.Length);
            if (end > prefix.Length && int.TryParse(path.AsSpan(prefix.Length, end - prefix.Length),
                    System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            {
                return new StudioItem(kind, index);
            }
        }
        return null;
    }
}
