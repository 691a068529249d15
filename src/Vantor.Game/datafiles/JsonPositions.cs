namespace Vantor.DataFiles;

/// <summary>
/// Where each value and each key of a JSON text stands (line and column, from 1), by the field
/// path the readers use (<c>gates[1].leftPrice</c>). A path that is not in the text (a missing
/// field) is placed at the nearest enclosing value that is: the object it is missing from.
/// </summary>
public sealed class JsonPositions
{
    public static readonly JsonPositions None = new();

    private readonly Dictionary<string, (int Line, int Column)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Line, int Column)> _keys = new(StringComparer.Ordinal);

    internal void SetValue(string path, int line, int column) => _values[path] = (line, column);

    internal void SetKey(string path, int line, int column) => _keys[path] = (line, column);

    /// <summary>The place of <paramref name="path"/>'s value (or its key, when asked), else of the nearest enclosing value; (0, 0) when none is known.</summary>
    public (int Line, int Column) Find(string path, bool key = false)
    {
        if (key && _keys.TryGetValue(path, out (int, int) k))
        {
            return k;
        }
        for (string p = path; ; p = Parent(p))
        {
            if (_values.TryGetValue(p, out (int, int) v))
            {
                return v;
            }
            if (p.Length == 0)
            {
                return (0, 0);
            }
        }
    }

    /// <summary>"gates[1].left[2]" is in "gates[1].left", which is in "gates[1]", which is in "gates", which is in "".</summary>
    private static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }
}
