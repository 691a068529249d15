namespace Vantor.DataFiles;

/// <summary>
/// A data file the game refuses: every fault found, one line each, naming the file, the place
/// (line and column), the field path and the rule broken
/// (<c>levels/level-03.json:12:22: gates[1].leftPrice: must be 0 or more</c>).
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
        Faults = Array.Empty<DataFault>();
    }

    public ContentException(string file, string path, string rule)
        : this(new[] { new DataFault(file, 0, 0, path, rule) })
    {
    }

    public ContentException(IReadOnlyList<DataFault> faults)
        : base(Lines(faults))
    {
        Faults = faults;
    }

    /// <summary>Faults a message shows one by one; past them one line counts the rest (all stay in <see cref="Faults"/>).</summary>
    public const int MaxLines = 20;

    /// <summary>Every fault of the file, in the order found; empty for a refusal of a folder.</summary>
    public IReadOnlyList<DataFault> Faults { get; }

    public string? File => Faults.Count > 0 ? Faults[0].File : null;

    private static string Lines(IReadOnlyList<DataFault> faults)
    {
        if (faults.Count <= MaxLines)
        {
            return string.Join("\n", faults);
        }
        var shown = new List<string>(MaxLines + 1);
        for (int i = 0; i < MaxLines; i++)
        {
            shown.Add(faults[i].ToString());
        }
        shown.Add($"{faults[0].File}: and {faults.Count - MaxLines} more faults");
        return string.Join("\n", shown);
    }

    public string? FieldPath => Faults.Count > 0 ? Faults[0].Path : null;

    public string? Rule => Faults.Count > 0 ? Faults[0].Rule : null;
}
