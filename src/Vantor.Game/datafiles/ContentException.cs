namespace Vantor.DataFiles;

/// <summary>
/// A data file the game refuses: the message is one line naming the file, the field path and
/// the rule broken (<c>levels/level-03.json: gates[1].leftPrice: must be 0 or more</c>).
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string file, string path, string rule)
        : base(path.Length == 0 ? $"{file}: {rule}" : $"{file}: {path}: {rule}")
    {
        File = file;
        FieldPath = path;
        Rule = rule;
    }

    public string? File { get; }

    public string? FieldPath { get; }

    public string? Rule { get; }
}
