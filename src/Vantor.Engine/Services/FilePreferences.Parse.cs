using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>Reading a save's bytes: what is wrong with the whole file, or with single values.</summary>
public sealed partial class FilePreferences
{
    /// <summary>The rule every stored value keeps.</summary>
    internal const string IntegerRule = "must be a whole number from -2147483648 to 2147483647";

    private static readonly byte[] s_bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes. Returns what makes the whole file no
    /// save (not UTF-8, not JSON, not an object), or null; then each value that is no integer (or a
    /// key given twice with two values, or a key that is no text) is left out and described in
    /// <paramref name="badValues"/>, one entry each, the rest read. Never throws, whatever the bytes.
    /// </summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into, List<string>? badValues = null)
    {
        badValues ??= new List<string>();
        ReadOnlySpan<byte> text = bytes;
        // Editors on some systems put a byte-order mark before UTF-8 text; it is not part of the JSON.
        if (text.StartsWith(s_bom))
        {
            text = text[s_bom.Length..];
        }
        int bad = FirstInvalidUtf8(text);
        if (bad >= 0)
        {
            return "not valid UTF-8 at byte " + (bad + bytes.Length - text.Length).ToString(CultureInfo.InvariantCulture);
        }
        string? problem;
        try
        {
            problem = ParseObject(text, into, badValues);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + OutsideText.Escape(ex.Message, OutsideText.PathMaxLength);
        }
        if (problem != null)
        {
            into.Clear();
            badValues.Clear();
        }
        return problem;
    }

    private static string? ParseObject(ReadOnlySpan<byte> json, Dictionary<string, int> into, List<string> badValues)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read())
        {
            return "not valid JSON: there is nothing in it";
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return $"expected a JSON object, found {Kind(reader.TokenType)}";
        }
        var twice = new HashSet<string>(StringComparer.Ordinal);
        var dropped = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = ReadName(ref reader, out string shown);
            reader.Read();
            int value = 0;
            bool isInteger = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
            string got = Shown(ref reader);
            if (name == null)
            {
                badValues.Add($"{shown}: the key is not readable text");
                continue;
            }
            if (!isInteger)
            {
                badValues.Add($"{OutsideText.Quote(name)}: {IntegerRule}, got {got}");
                into.Remove(name);
                dropped.Add(name);
                continue;
            }
            if (dropped.Contains(name))
            {
                continue;
            }
            if (into.TryGetValue(name, out int earlier))
            {
                // Which of two values is the progress cannot be told: neither is kept.
                if (earlier != value && twice.Add(name))
                {
                    badValues.Add($"{OutsideText.Quote(name)}: given more than once, with different values");
                    into.Remove(name);
                    dropped.Add(name);
                }
                continue;
            }
            into[name] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject)
        {
            return "not valid JSON: the object does not end";
        }
        // Anything after the object's end but white space is refused by the reader itself.
        reader.Read();
        return null;
    }

    /// <summary>The property's name, or null when it is no text (an escaped lone surrogate); <paramref name="shown"/> is how a message shows it.</summary>
    private static string? ReadName(ref Utf8JsonReader reader, out string shown)
    {
        try
        {
            string name = reader.GetString()!;
            shown = OutsideText.Quote(name);
            return name;
        }
        catch (InvalidOperationException)
        {
            shown = OutsideText.Quote(Encoding.UTF8.GetString(reader.ValueSpan));
            return null;
        }
    }

    /// <summary>A value as a message shows it: a number or literal as written, text quoted (as escaped in the file), a list or object by its kind. Skips over a list or object.</summary>
    private static string Shown(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                string kind = Kind(reader.TokenType);
                reader.Skip();
                return kind;
            case JsonTokenType.String:
                return OutsideText.Quote(Encoding.UTF8.GetString(reader.ValueSpan));
            default:
                return OutsideText.Escape(Encoding.UTF8.GetString(reader.ValueSpan));
        }
    }

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

    /// <summary>The offset of the first byte that is not well-formed UTF-8, or -1.</summary>
    private static int FirstInvalidUtf8(ReadOnlySpan<byte> text)
    {
        int offset = 0;
        while (offset < text.Length)
        {
            OperationStatus status = Rune.DecodeFromUtf8(text[offset..], out _, out int consumed);
            if (status != OperationStatus.Done)
            {
                return offset;
            }
            offset += consumed;
        }
        return -1;
    }
}
