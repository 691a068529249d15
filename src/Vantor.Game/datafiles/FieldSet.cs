namespace Vantor.DataFiles;

/// <summary>The fields an object of a data file may hold: any other field is refused.</summary>
public sealed class FieldSet
{
    public FieldSet(string description, params FieldRule[] fields)
    {
        Description = description;
        Fields = fields;
        Names = Array.ConvertAll(fields, f => f.Name);
    }

    public string Description { get; }

    public IReadOnlyList<FieldRule> Fields { get; }

    public IReadOnlyList<string> Names { get; }

    /// <summary>An object known only by its field names (the settings files): the reader's calls give each field's rule.</summary>
    public static FieldSet Of(params string[] names) =>
        new("", Array.ConvertAll(names, n => new FieldRule(n, FieldKind.Any, "")));

    public FieldRule this[string name]
    {
        get
        {
            foreach (FieldRule f in Fields)
            {
                if (f.Name == name)
                {
                    return f;
                }
            }
            throw new KeyNotFoundException(name);
        }
    }
}
