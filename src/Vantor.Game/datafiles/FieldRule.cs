namespace Vantor.DataFiles;

/// <summary>
/// One field of a data file's format, as the readers check it and the schema describes it: its
/// name, kind, description, whether it is required, its default, its range, its options, and for
/// objects and lists what they hold. Bounds that depend on the rest of the file (a distance
/// within the track's length) are given to the reader beside the rule, as a <see cref="Bound"/>,
/// and told in <see cref="Description"/>; the rule keeps the widest bound the format allows.
/// </summary>
public sealed record FieldRule(string Name, FieldKind Kind, string Description)
{
    public bool Required { get; init; }

    /// <summary>The value taken when the field is absent (a number or text), null when it has none.</summary>
    public object? Default { get; init; }

    /// <summary>Least value (inclusive); with <see cref="AboveZero"/> the value must also be more than 0.</summary>
    public double Min { get; init; } = double.NegativeInfinity;

    public double Max { get; init; } = double.PositiveInfinity;

    /// <summary>The value must be more than 0 (sizes, speeds, durations).</summary>
    public bool AboveZero { get; init; }

    /// <summary>The texts a text field may hold; empty for any text.</summary>
    public IReadOnlyList<string> Options { get; init; } = Array.Empty<string>();

    public int MaxLength { get; init; } = int.MaxValue;

    /// <summary>The fields of an object, or of each item of a list of objects.</summary>
    public FieldSet? Fields { get; init; }

    /// <summary>What each item of a list is.</summary>
    public FieldRule? Items { get; init; }

    public int MinItems { get; init; }

    public int MaxItems { get; init; } = int.MaxValue;

    public static FieldRule Number(string name, string description, double min, double max, float? fallback = null) =>
        new(name, FieldKind.Number, description) { Min = min, Max = max, Default = fallback, Required = fallback == null };

    /// <summary>A number above zero and at least <paramref name="least"/> (which may be 0).</summary>
    public static FieldRule Positive(string name, string description, double least, double max, float? fallback = null) =>
        new(name, FieldKind.Number, description)
        {
            Min = Math.Max(least, JsonObjectReader.SmallestNumber), Max = max, AboveZero = true, Default = fallback, Required = fallback == null,
        };

    public static FieldRule Integer(string name, string description, int min, int max, int? fallback = null) =>
        new(name, FieldKind.Integer, description) { Min = min, Max = max, Default = fallback, Required = fallback == null };

    public static FieldRule Text(string name, string description, string? fallback = null, params string[] options) =>
        new(name, FieldKind.Text, description) { Default = fallback, Required = fallback == null, Options = options };

    public static FieldRule Object(string name, FieldSet fields, bool required) =>
        new(name, FieldKind.Object, fields.Description) { Fields = fields, Required = required };

    public static FieldRule ListOf(string name, string description, FieldRule items, int minItems, int maxItems, bool required) =>
        new(name, FieldKind.List, description) { Items = items, MinItems = minItems, MaxItems = maxItems, Required = required };

    /// <summary>An item of a list: a rule without a name of its own.</summary>
    public static FieldRule Item(FieldKind kind, string description) => new("", kind, description);
}
