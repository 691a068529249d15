using System.Text.Json;

namespace Vantor.DataFiles;

/// <summary>
/// Reads one JSON object of a data file field by field against its <see cref="FieldSet"/>.
/// A fault (an unknown field, a wrong type, a missing field, a value out of range) is recorded
/// in the file's <see cref="FileFaults"/> at the field's line and column, and reading goes on
/// with the field's default, so every fault of a file is found in one pass; the caller refuses
/// the file at the end (<see cref="FileFaults.ThrowIfAny"/>).
/// </summary>
public sealed partial class JsonObjectReader
{
    /// <summary>The least a "more than 0" number may be without its own bound: below it a float is no longer exact enough to build with.</summary>
    public const float SmallestNumber = 1e-6f;

    private readonly JsonElement _element;
    private readonly bool _isObject;

    public JsonObjectReader(JsonElement element, FileFaults faults, string path, FieldSet fields)
    {
        Faults = faults;
        Path = path;
        Fields = fields;
        _element = element;
        _isObject = element.ValueKind == JsonValueKind.Object;
        if (!_isObject)
        {
            faults.Add(path, RuleText.Object);
            return;
        }
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!Contains(fields.Names, property.Name))
            {
                faults.AddAtKey(JsonText.Join(path, property.Name), RuleText.UnknownField(NearestName.Find(property.Name, fields.Names)));
            }
        }
    }

    /// <summary>An object known by its field names only (the settings files).</summary>
    public JsonObjectReader(JsonElement element, FileFaults faults, string path, params string[] knownFields)
        : this(element, faults, path, FieldSet.Of(knownFields))
    {
    }

    private JsonObjectReader(FileFaults faults, string path, FieldSet fields)
    {
        Faults = faults;
        Path = path;
        Fields = fields;
    }

    /// <summary>A reader for an object that is not there (its fault already recorded): every field reads as its fallback, with no fault of its own.</summary>
    public static JsonObjectReader Absent(FileFaults faults, string path, FieldSet fields) => new(faults, path, fields);

    public FileFaults Faults { get; }

    public string Path { get; }

    public FieldSet Fields { get; }

    /// <summary>False when the value was not an object at all (its fields then read as absent).</summary>
    public bool IsObject => _isObject;

    public bool Has(string name) => _isObject && _element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>Records a fault of this object's field (or of the object itself, for its own path).</summary>
    public void Fault(string path, string rule) => Faults.Add(path, rule);

    public string FieldPath(string name) => JsonText.Join(Path, name);

    /// <summary>The object field of <paramref name="rule"/>; null when absent (a fault when required) or not an object.</summary>
    public JsonObjectReader? Object(FieldRule rule)
    {
        if (!TryGet(rule, out JsonElement value))
        {
            return null;
        }
        var reader = new JsonObjectReader(value, Faults, FieldPath(rule.Name), rule.Fields!);
        return reader.IsObject ? reader : null;
    }

    /// <summary>The items of a list field with their paths: empty when absent, not a list, or of a count out of bounds (each a fault where it applies).</summary>
    public List<(JsonElement Element, string Path)> Items(FieldRule rule)
    {
        var items = new List<(JsonElement, string)>();
        if (!TryGet(rule, out JsonElement array))
        {
            return items;
        }
        string path = FieldPath(rule.Name);
        if (array.ValueKind != JsonValueKind.Array)
        {
            Faults.Add(path, RuleText.List);
            return items;
        }
        int count = array.GetArrayLength();
        if (count < rule.MinItems)
        {
            Faults.Add(path, RuleText.AtLeastEntries(rule.MinItems));
        }
        if (count > rule.MaxItems)
        {
            // Too many to build: the items are not read, so one fault stands for them all.
            Faults.Add(path, RuleText.AtMostEntries(rule.MaxItems));
            return items;
        }
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            items.Add((item, $"{path}[{i}]"));
            i++;
        }
        return items;
    }

    /// <summary>The objects of a list of objects; an item that is no object is a fault and left out.</summary>
    public List<JsonObjectReader> Objects(FieldRule rule)
    {
        var readers = new List<JsonObjectReader>();
        foreach ((JsonElement element, string path) in Items(rule))
        {
            var reader = new JsonObjectReader(element, Faults, path, rule.Items!.Fields!);
            if (reader.IsObject)
            {
                readers.Add(reader);
            }
        }
        return readers;
    }

    /// <summary>The field's value; false when it is absent or null (a fault when the rule requires it).</summary>
    private bool TryGet(FieldRule rule, out JsonElement value)
    {
        if (_isObject && _element.TryGetProperty(rule.Name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }
        value = default;
        if (rule.Required && _isObject)
        {
            Faults.Add(FieldPath(rule.Name), RuleText.Required);
        }
        return false;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }
        return false;
    }
}
