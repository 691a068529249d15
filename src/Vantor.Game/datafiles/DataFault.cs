namespace Vantor.DataFiles;

/// <summary>
/// One fault (or lint warning) of a data file, where it stands and the rule it breaks. Written
/// as one line, <c>levels/level-03.json:12:22: gates[1].leftPrice: must be 0 or more</c>; the
/// position is left out when there is none (a missing file), the field when the fault is the
/// file's as a whole.
/// </summary>
public sealed record DataFault(string File, int Line, int Column, string Path, string Rule)
{
    /// <summary>The one-line form; the path and file are escaped as they come from outside.</summary>
    public override string ToString()
    {
        string where = Line > 0 ? $"{File}:{Line}:{Column}" : File;
        return Path.Length == 0 ? $"{where}: {Rule}" : $"{where}: {Path}: {Rule}";
    }
}
