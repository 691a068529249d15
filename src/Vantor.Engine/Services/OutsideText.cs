using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// How a message shows text that came from outside the program (a key in a save, a field of a
/// recording, a folder's name): control characters, line and paragraph separators, direction
/// overrides and lone surrogates as escapes (<c>\x1b</c>, <c>\n</c>, <c>\u2028</c>, <c>\ud800</c>),
/// so none reaches a terminal or a banner raw and the message stays one line; longer than
/// <see cref="MaxLength"/> characters, cut, with the length it had.
/// </summary>
public static class OutsideText
{
    public const int MaxLength = 80;

    /// <summary>What a message keeps of a path: longer than a value, since the file's name is at its end.</summary>
    public const int PathMaxLength = 240;

    public static string Escape(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        int shown = Math.Min(text.Length, maxLength);
        // A pair of surrogates is one character: never cut between its halves.
        if (shown < text.Length && shown > 0 && char.IsHighSurrogate(text[shown - 1]) && char.IsLowSurrogate(text[shown]))
        {
            shown--;
        }
        var result = new StringBuilder(shown + 24);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (IsUnsafe(c))
            {
                AppendEscape(result, c);
            }
            else
            {
                result.Append(c);
            }
        }
        if (text.Length > maxLength)
        {
            result.Append("... (").Append(text.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        }
        return result.ToString();
    }

    /// <summary>A path as a message shows it: escaped, cut at <see cref="PathMaxLength"/>.</summary>
    public static string Path(string? path) => Escape(path, PathMaxLength);

    /// <summary><see cref="Escape"/> in double quotes.</summary>
    public static string Quote(string? text, int maxLength = MaxLength) => "\"" + Escape(text, maxLength) + "\"";

    private static bool IsUnsafe(char c) =>
        c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029'
        || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069') || char.IsSurrogate(c);

    private static void AppendEscape(StringBuilder to, char c)
    {
        string? named = c switch
        {
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ => null,
        };
        if (named != null)
        {
            to.Append(named);
            return;
        }
        to.Append(c <= '\u00ff' ? "\\x" : "\\u")
            .Append(((int)c).ToString(c <= '\u00ff' ? "x2" : "x4", CultureInfo.InvariantCulture));
    }
}
