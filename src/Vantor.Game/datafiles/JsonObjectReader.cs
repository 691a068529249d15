using System.Globalization;
using System.Text.Json;

namespace Vantor.DataFiles;

/// <summary>
/// Reads one JSON object of a data file field by field and refuses the first fault with a
/// <see cref="ContentException"/> that names the file, the field path and the rule. The known
/// field names are given up front, so a misspelt or unknown field is refused, not ignored.
/// </summary>
public sealed class JsonObjectReader
{
    /// <summary>The least a "more than 0" number may be without its own bound: below it a float is no longer exact enough to build with.</summary>
    public const float SmallestNumber = 1e-6f;

    private readonly JsonElement _element;

    public JsonObjectReader(JsonElement element, string file, string path, params string[] knownFields)
    {
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path, "must be an object");
        }
        _element = element;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (System.Array.IndexOf(knownFields, property.Name) < 0)
            {
                throw Fault(Join(path, property.Name), "unknown field");
            }
        }
    }

    public string File { get; }

    public string Path { get; }

    public bool Has(string name) => _element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    public ContentException Fault(string path, string rule) => new(File, path, rule);

    public string FieldPath(string name) => Join(Path, name);

    public float RequiredFloat(string name, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        ReadFloat(Get(name), min, max, FieldPath(name));

    public float Float(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        Has(name) ? ReadFloat(Get(name), min, max, FieldPath(name)) : fallback;

    /// <summary>A number above zero (sizes, speeds, durations), with an optional upper bound.</summary>
    public float RequiredPositive(string name, float max = float.PositiveInfinity) =>
        ReadPositive(Get(name), max, FieldPath(name));

    public float Positive(string name, float fallback, float max = float.PositiveInfinity) =>
        Has(name) ? ReadPositive(Get(name), max, FieldPath(name)) : fallback;

    /// <summary>
    /// A number above zero that is also at least <paramref name="least"/>: for sizes where a
    /// sliver would still be "more than 0" yet build nothing sensible (a segment of 1e-300).
    /// </summary>
    public float RequiredPositive(string name, float least, float max) =>
        ReadPositive(Get(name), least, max, FieldPath(name));

    public float Positive(string name, float fallback, float least, float max) =>
        Has(name) ? ReadPositive(Get(name), least, max, FieldPath(name)) : fallback;

    /// <summary>Text of at most <paramref name="maxLength"/> characters.</summary>
    public string String(string name, string fallback, int maxLength)
    {
        if (!Has(name))
        {
            return fallback;
        }
        string s = ReadString(Get(name), FieldPath(name), System.Array.Empty<string>());
        if (s.Length > maxLength)
        {
            throw Fault(FieldPath(name), $"must be at most {maxLength} characters long (it has {s.Length})");
        }
        return s;
    }

    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue) =>
        ReadInt(Get(name), min, max, FieldPath(name));

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Has(name) ? ReadInt(Get(name), min, max, FieldPath(name)) : fallback;

    public string String(string name, string fallback, params string[] allowed)
    {
        if (!Has(name))
        {
            return fallback;
        }
        return ReadString(Get(name), FieldPath(name), allowed);
    }

    public string RequiredString(string name, params string[] allowed) => ReadString(Get(name), FieldPath(name), allowed);

    public JsonObjectReader RequiredObject(string name, params string[] knownFields) =>
        new(Get(name), File, FieldPath(name), knownFields);

    public JsonObjectReader? Object(string name, params string[] knownFields) =>
        Has(name) ? new JsonObjectReader(Get(name), File, FieldPath(name), knownFields) : null;

    /// <summary>The elements of an array field (empty when absent and not required), with their paths.</summary>
    public List<(JsonElement Element, string Path)> Array(string name, bool required = false, int minCount = 0, int maxCount = int.MaxValue)
    {
        var items = new List<(JsonElement, string)>();
        if (!Has(name))
        {
            if (required)
            {
                throw Fault(FieldPath(name), "is required");
            }
            return items;
        }
        JsonElement array = Get(name);
        string path = FieldPath(name);
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Fault(path, "must be a list");
        }
        int count = array.GetArrayLength();
        if (count < minCount)
        {
            throw Fault(path, minCount == 1 ? "must not be empty" : $"must have at least {minCount} entries");
        }
        if (count > maxCount)
        {
            throw Fault(path, $"must have at most {maxCount} entries");
        }
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            items.Add((item, $"{path}[{i}]"));
            i++;
        }
        return items;
    }

    public List<JsonObjectReader> Objects(string name, bool required, int minCount, int maxCount, params string[] knownFields)
    {
        var readers = new List<JsonObjectReader>();
        foreach ((JsonElement element, string path) in Array(name, required, minCount, maxCount))
        {
            readers.Add(new JsonObjectReader(element, File, path, knownFields));
        }
        return readers;
    }

    public float ElementFloat(JsonElement element, string path, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        ReadFloat(element, min, max, path);

    public float ElementPositive(JsonElement element, string path, float max = float.PositiveInfinity) =>
        ReadPositive(element, max, path);

    public float ElementPositive(JsonElement element, string path, float least, float max) =>
        ReadPositive(element, least, max, path);

    public int ElementInt(JsonElement element, string path, int min = int.MinValue, int max = int.MaxValue) =>
        ReadInt(element, min, max, path);

    public string ElementString(JsonElement element, string path, params string[] allowed) => ReadString(element, path, allowed);

    private JsonElement Get(string name)
    {
        if (!_element.TryGetProperty(name, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            throw Fault(FieldPath(name), "is required");
        }
        return value;
    }

    private float ReadPositive(JsonElement value, float max, string path)
    {
        double d = ReadDouble(value, path);
        if (!(d > 0))
        {
            throw Fault(path, "must be more than 0");
        }
        float f = (float)d;
        CheckRange(float.IsFinite(f) ? f : d, double.NegativeInfinity, max, path);
        if (!(f >= SmallestNumber))
        {
            // 1e-300 is more than 0, but not as a single-precision number: it would build as 0.
            throw Fault(path, $"must be {N(SmallestNumber)} or more");
        }
        return f;
    }

    private float ReadPositive(JsonElement value, float least, float max, string path)
    {
        double d = ReadDouble(value, path);
        if (!(d > 0))
        {
            throw Fault(path, "must be more than 0");
        }
        float f = (float)d;
        // Single precision, as the level is built: 3.6 is exactly the track's width of 3.6.
        CheckRange(float.IsFinite(f) ? f : d, least, max, path);
        return f;
    }

    private float ReadFloat(JsonElement value, float min, float max, string path)
    {
        double d = ReadDouble(value, path);
        // A number past single precision is checked as written, so 1e300 is "too large", not infinity.
        float f = (float)d;
        CheckRange(float.IsFinite(f) ? f : d, min, max, path);
        if (!float.IsFinite(f))
        {
            throw Fault(path, $"must be from {N(-float.MaxValue)} to {N(float.MaxValue)}");
        }
        return f;
    }

    private double ReadDouble(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw Fault(path, "must be a number");
        }
        return d;
    }

    private int ReadInt(JsonElement value, int min, int max, string path)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fault(path, "must be a whole number");
        }
        if (!value.TryGetInt32(out int i))
        {
            // 2147483648 is a whole number all the same: say which ones are taken.
            bool whole = value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d;
            throw Fault(path, whole ? $"must be a whole number from {min} to {max}" : "must be a whole number");
        }
        CheckRange(i, min, max, path);
        return i;
    }

    private string ReadString(JsonElement value, string path, string[] allowed)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fault(path, "must be text");
        }
        string s = value.GetString()!;
        if (allowed.Length > 0 && System.Array.IndexOf(allowed, s) < 0)
        {
            throw Fault(path, "must be one of " + string.Join(", ", allowed));
        }
        return s;
    }

    /// <summary>Names the bound that was crossed, so the message says what to change.</summary>
    private void CheckRange(double v, double min, double max, string path)
    {
        if (v < min)
        {
            throw Fault(path, $"must be {N(min)} or more");
        }
        if (v > max)
        {
            throw Fault(path, $"must be {N(max)} or less");
        }
    }

    private static string N(double v) =>
        Math.Abs(v) >= 1e9 || (v != 0 && Math.Abs(v) < 1e-3) ? v.ToString("0.###e0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
