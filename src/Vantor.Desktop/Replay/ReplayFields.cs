using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The fields of a replay file's JSON line (the header, the end line), read so that every fault
/// names its field: one missing, given twice, of the wrong kind, out of its range, or text that is
/// not readable. Names and values in the messages are escaped and cut.
/// </summary>
internal sealed class ReplayFields
{
    private readonly Dictionary<string, JsonElement> _fields;
    private readonly string _where;

    private ReplayFields(Dictionary<string, JsonElement> fields, string where)
    {
        _fields = fields;
        _where = where;
    }

    /// <summary>The object on a line; <paramref name="where"/> starts every message ("run.rec: line 1: unreadable header").</summary>
    /// <exception cref="ReplayException">The line is no JSON object, or names a field twice.</exception>
    public static ReplayFields Parse(JsonDocument doc, string where)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayException($"{where}: not a JSON object");
        }
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in doc.RootElement.EnumerateObject())
        {
            string name = Name(property, where);
            if (!fields.TryAdd(name, property.Value))
            {
                throw new ReplayException($"{where}: {OutsideText.Quote(name)}: given twice");
            }
        }
        return new ReplayFields(fields, where);
    }

    /// <summary>Refuses a field outside <paramref name="known"/>: a file of this format holds those only.</summary>
    public void RefuseOthers(params string[] known)
    {
        foreach (string field in _fields.Keys)
        {
            if (Array.IndexOf(known, field) < 0)
            {
                throw Fault(field, "not a field of this line");
            }
        }
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        JsonElement value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < min || number > max)
        {
            throw Fault(field, $"must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got {Shown(value)}");
        }
        return number;
    }

    public string Text(string field) => Text(Get(field), field);

    /// <summary>Text that names a folder: not empty, no NUL (the system takes no such path).</summary>
    public string FolderPath(string field)
    {
        string path = Text(field);
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal))
        {
            throw Fault(field, $"must be a folder's path, got {OutsideText.Quote(path)}");
        }
        return path;
    }

    public bool Bool(string field)
    {
        JsonElement value = Get(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(field, $"must be true or false, got {Shown(value)}"),
        };
    }

    /// <summary>An object of whole numbers (the stored preferences), each named in a fault by its key.</summary>
    public IReadOnlyDictionary<string, int> Ints(string field)
    {
        JsonElement value = Get(field);
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fault(field, $"must be an object of whole numbers, got {Shown(value)}");
        }
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonProperty property in value.EnumerateObject())
        {
            string key = Name(property, $"{_where}: {OutsideText.Quote(field)}");
            string path = $"{field}.{key}";
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int number))
            {
                throw Fault(path, $"must be a whole number from -2147483648 to 2147483647, got {Shown(property.Value)}");
            }
            if (!result.TryAdd(key, number))
            {
                throw Fault(path, "given twice");
            }
        }
        return result;
    }

    /// <summary>A list of text (the analytics lines).</summary>
    public IReadOnlyList<string> Texts(string field)
    {
        JsonElement value = Get(field);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(field, $"must be a list of text, got {Shown(value)}");
        }
        var result = new List<string>(value.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            result.Add(Text(item, $"{field}[{i.ToString(CultureInfo.InvariantCulture)}]"));
            i++;
        }
        return result;
    }

    private JsonElement Get(string field) =>
        _fields.TryGetValue(field, out JsonElement value) ? value : throw Fault(field, "missing");

    private string Text(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fault(field, $"must be text, got {Shown(value)}");
        }
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fault(field, $"must be readable text, got {Shown(value)}");
        }
    }

    private ReplayException Fault(string field, string rule) => new($"{_where}: {OutsideText.Quote(field)}: {rule}");

    /// <summary>A property's name, or a fault when it is no text (an escaped lone surrogate).</summary>
    private static string Name(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new ReplayException($"{where}: a field's name is not readable text (it holds half of a surrogate pair)");
        }
    }

    /// <summary>A value as a message shows it: as written in the file, escaped and cut; a list or object by its kind.</summary>
    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => OutsideText.Escape(value.GetRawText()),
    };

    /// <summary>Whether the line's text is a JSON document; the reader's own complaint otherwise, escaped.</summary>
    public static JsonDocument Document(string text, string where)
    {
        try
        {
            return JsonDocument.Parse(Encoding.UTF8.GetBytes(text));
        }
        catch (JsonException e)
        {
            throw new ReplayException($"{where}: not valid JSON: {OutsideText.Escape(e.Message, OutsideText.PathMaxLength)}");
        }
    }
}
