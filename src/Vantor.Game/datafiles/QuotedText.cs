using System.Globalization;
using System.Text;

namespace Vantor.DataFiles;

/// <summary>
/// The one way a message quotes text that came from outside (a file's content, a key, a folder's
/// name): control characters are written as escapes (<c>\x1b</c>, <c>\n</c>, <c>\u2028</c>) so
/// they never reach a terminal or a banner raw, a lone surrogate shows as <c>\ud800</c>, and the
/// value is cut to <see cref="MaxLength"/> characters with the length it had.
/// </summary>
public static class QuotedText
{
    /// <summary>Characters of outside text a message keeps; the rest is cut.</summary>
    public const int MaxLength = 80;

    /// <summary><paramref name="text"/> with its control characters escaped and cut to <paramref name="maxLength"/> characters.</summary>
    public static string Escape(string? text, int maxLength = MaxLength)
    {
        if (text == null)
        {
            return "";
        }
        if (text.Length <= maxLength && IsPlain(text))
        {
            return text;
        }
        var s = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int shown = Math.Min(text.Length, maxLength);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (i + 1 >= shown)
                {
                    break;
                }
                s.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            AppendChar(s, c);
        }
        if (text.Length > maxLength)
        {
            s.Append("... (").Append(text.Length.ToString("N0", CultureInfo.InvariantCulture)).Append(" characters)");
        }
        return s.ToString();
    }

    /// <summary>True when the text holds nothing <see cref="Escape"/> would change but its length.</summary>
    public static bool IsPlain(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    i++;
                    continue;
                }
                return false;
            }
        }
        return true;
    }

    /// <summary>C0 and C1 controls, DEL, the line and paragraph separators, the text-direction overrides and surrogates.</summary>
    private static bool NeedsEscape(char c) =>
        c < 0x20 || (c >= 0x7f && c <= 0x9f) || c == '\u2028' || c == '\u2029'
        || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069') || char.IsSurrogate(c);

    private static void AppendChar(StringBuilder s, char c)
    {
        if (!NeedsEscape(c))
        {
            s.Append(c);
            return;
        }
        switch (c)
        {
            case '\n':
                s.Append("\\n");
                break;
            case '\r':
                s.Append("\\r");
                break;
            case '\t':
                s.Append("\\t");
                break;
            default:
                if (c <= 0xff)
                {
                    s.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                }
                else
                {
                    s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                }
                break;
        }
    }
}
