namespace Vantor.DataFiles;

/// <summary>
/// What reading one data file found: its faults (the file is refused) and its lint warnings
/// (the file loads), each placed at the line and column of the field it is about. A reader
/// records every fault it meets and goes on, so a file with three faults is told all three.
/// </summary>
public sealed class FileFaults
{
    private readonly List<DataFault> _faults = new();
    private readonly List<DataFault> _warnings = new();

    public FileFaults(string file)
    {
        File = file;
    }

    /// <summary>The name messages use, such as <c>levels/level-03.json</c> (already escaped).</summary>
    public string File { get; }

    /// <summary>Where each field path stands in the text; empty until the text is scanned.</summary>
    public JsonPositions Positions { get; set; } = JsonPositions.None;

    public IReadOnlyList<DataFault> Faults => _faults;

    public IReadOnlyList<DataFault> Warnings => _warnings;

    public int Count => _faults.Count;

    public void Add(string path, string rule) => _faults.Add(At(path, rule, key: false));

    /// <summary>A fault about a field's name (an unknown field): placed at the name, not the value.</summary>
    public void AddAtKey(string path, string rule) => _faults.Add(At(path, rule, key: true));

    public void AddAt(int line, int column, string path, string rule) => _faults.Add(new DataFault(File, line, column, path, rule));

    public void Warn(string path, string rule) => _warnings.Add(At(path, rule, key: false));

    public void WarnAt(int line, int column, string path, string rule) => _warnings.Add(new DataFault(File, line, column, path, rule));

    /// <summary>Refuses the file with every fault found so far.</summary>
    /// <exception cref="ContentException">One fault or more was found.</exception>
    public void ThrowIfAny()
    {
        if (_faults.Count > 0)
        {
            throw new ContentException(_faults.ToArray());
        }
    }

    private DataFault At(string path, string rule, bool key)
    {
        (int line, int column) = Positions.Find(path, key);
        return new DataFault(File, line, column, path, rule);
    }
}
