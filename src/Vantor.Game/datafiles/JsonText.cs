using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Vantor.Engine;

namespace Vantor.DataFiles;

/// <summary>
/// Opens the bytes of a JSON data file for the readers, refusing what they must never meet:
/// text that is not UTF-8, text that is not JSON, and strings (keys too) holding a lone
/// surrogate escape such as <c>"\ud800"</c>, each placed at its line and column. On the way
/// it notes where every field stands (<see cref="JsonPositions"/>) and warns of keys that
/// appear twice in one object. Comments are allowed; trailing commas are not.
/// </summary>
public static class JsonText
{
    private static readonly JsonReaderOptions s_reader = new() { CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonDocumentOptions s_document = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The document, or null when the text is refused (its fault is then in <paramref name="faults"/>).</summary>
    public static JsonDocument? Open(ReadOnlyMemory<byte> bytes, FileFaults faults)
    {
        ReadOnlySpan<byte> span = bytes.Span;
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[3..];
            span = bytes.Span;
        }
        var lines = new LineMap(bytes);
        if (!CheckUtf8(span, lines, faults))
        {
            return null;
        }
        var positions = new JsonPositions();
        faults.Positions = positions;
        int before = faults.Count;
        if (!Scan(span, lines, positions, faults) || faults.Count > before)
        {
            return null;
        }
        try
        {
            return JsonDocument.Parse(bytes, s_document);
        }
        catch (JsonException e)
        {
            // The scan above reads the same grammar; kept so that no parser fault escapes as a throw.
            faults.AddAt((int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, "", RuleText.NotJson(FirstSentence(e.Message)));
            return null;
        }
    }

    /// <summary>The text of a string already in .NET form, as UTF-8 for <see cref="Open"/>.</summary>
    public static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static bool CheckUtf8(ReadOnlySpan<byte> span, LineMap lines, FileFaults faults)
    {
        char[] buffer = ArrayPool<char>.Shared.Rent(Math.Max(16, span.Length));
        try
        {
            OperationStatus status = Utf8.ToUtf16(span, buffer, out int read, out _, replaceInvalidSequences: false);
            if (status == OperationStatus.Done)
            {
                return true;
            }
            (int line, int column) = lines.At(read);
            faults.AddAt(line, column, "", RuleText.InvalidUtf8);
            return false;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private sealed class Frame
    {
        public bool IsArray;
        public int Index = -1;
        public string Path = "";
        public string? PendingName;
        public Dictionary<string, int>? Names;
    }

    private static bool Scan(ReadOnlySpan<byte> span, LineMap lines, JsonPositions positions, FileFaults faults)
    {
        var reader = new Utf8JsonReader(span, s_reader);
        var stack = new Stack<Frame>();
        try
        {
            while (reader.Read())
            {
                (int line, int column) = lines.At((int)reader.TokenStartIndex);
                Frame? parent = stack.Count > 0 ? stack.Peek() : null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                    {
                        string? name = ReadString(ref reader);
                        string shown = name ?? "(bad key)";
                        string path = Join(parent!.Path, shown);
                        if (name == null)
                        {
                            faults.AddAt(line, column, path, RuleText.LoneSurrogate);
                        }
                        else
                        {
                            parent.Names ??= new Dictionary<string, int>(StringComparer.Ordinal);
                            if (parent.Names.TryGetValue(name, out int firstLine))
                            {
                                faults.WarnAt(line, column, path, RuleText.DuplicateKey(firstLine));
                            }
                            else
                            {
                                parent.Names[name] = line;
                            }
                        }
                        positions.SetKey(path, line, column);
                        parent.PendingName = shown;
                        continue;
                    }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.Pop();
                        continue;
                }
                string valuePath = parent == null ? ""
                    : parent.IsArray ? $"{parent.Path}[{++parent.Index}]"
                    : Join(parent.Path, parent.PendingName!);
                positions.SetValue(valuePath, line, column);
                if (reader.TokenType == JsonTokenType.String && ReadString(ref reader) == null)
                {
                    faults.AddAt(line, column, valuePath, RuleText.LoneSurrogate);
                }
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    stack.Push(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Path = valuePath });
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            faults.AddAt((int)(e.LineNumber ?? 0) + 1, lines.Column((int)(e.LineNumber ?? 0), (int)(e.BytePositionInLine ?? 0)), "", RuleText.NotJson(FirstSentence(e.Message)));
            return false;
        }
    }

    /// <summary>The string, or null when it holds a lone surrogate escape.</summary>
    private static string? ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Property names as the readers join them; outside text, so escaped.</summary>
    public static string Join(string path, string name)
    {
        string shown = OutsideText.Escape(name);
        return path.Length == 0 ? shown : path + "." + shown;
    }

    private static string FirstSentence(string message)
    {
        // "'x' is invalid after a value. Expected ... LineNumber: 0 | BytePositionInLine: 12." keeps its first sentence.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        string first = cut > 0 ? message[..cut] : message.TrimEnd('.');
        int at = first.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (at > 0)
        {
            first = first[..at].TrimEnd('.', ' ');
        }
        return OutsideText.Escape(first, 160);
    }

    /// <summary>Byte offsets to lines and columns: columns count characters as an editor does (a surrogate pair counts two).</summary>
    private sealed class LineMap
    {
        private readonly ReadOnlyMemory<byte> _bytes;
        private readonly List<int> _starts = new() { 0 };

        public LineMap(ReadOnlyMemory<byte> bytes)
        {
            _bytes = bytes;
            ReadOnlySpan<byte> span = bytes.Span;
            for (int i = 0; i < span.Length; i++)
            {
                if (span[i] == (byte)'\n')
                {
                    _starts.Add(i + 1);
                }
            }
        }

        public (int Line, int Column) At(int offset)
        {
            int index = _starts.BinarySearch(offset);
            int line = index >= 0 ? index : ~index - 1;
            return (line + 1, Column(line, offset - _starts[line]));
        }

        /// <summary>The column (from 1) of the byte <paramref name="byteInLine"/> of line <paramref name="line"/> (from 0).</summary>
        public int Column(int line, int byteInLine)
        {
            if (line < 0 || line >= _starts.Count)
            {
                return byteInLine + 1;
            }
            ReadOnlySpan<byte> span = _bytes.Span;
            int start = _starts[line];
            int end = Math.Min(span.Length, start + byteInLine);
            int column = 1;
            for (int i = start; i < end; i++)
            {
                byte b = span[i];
                if ((b & 0xC0) != 0x80)
                {
                    column += b >= 0xF0 ? 2 : 1;
                }
            }
            return column;
        }
    }
}
