/*
 * Checks the text helpers behind data file messages: QuotedText.Escape, which makes outside text
 * printable and short, and NearestName.Find, which picks a suggestion or returns null. Both are
 * called directly on strings, with no game started. Escaping is tried on controls, on surrogates
 * paired and alone, and on text past the length limit.
 */
using Vantor.DataFiles;

namespace Vantor.Game.Tests;

/// <summary>The one escaping of outside text in messages: controls written as escapes, pairs kept, long text cut.</summary>
public class QuotedTextTests
{
    /// <summary>
    /// Line breaks and tabs get their short escapes, other controls below 0x100 two hex digits, and
    /// the separators above that four.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("\u001b[2J", "\\x1b[2J")]
    [InlineData("bell\u0007", "bell\\x07")]
    [InlineData("a\nb\r\tc", "a\\nb\\r\\tc")]
    [InlineData("del\u007f c1\u009b", "del\\x7f c1\\x9b")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("rtl\u202eoverride", "rtl\\u202eoverride")]
    [InlineData("pair \ud83d\ude00 kept", "pair \ud83d\ude00 kept")]
    [InlineData("café", "café")]
    public void ControlCharacters_AreEscaped_OtherTextKept(string text, string shown)
    {
        Assert.Equal(shown, QuotedText.Escape(text));
    }

    [Fact]
    public void LoneSurrogates_AreEscaped()
    {
        // Built in code: an attribute's string cannot carry a lone surrogate.
        string text = "lone " + (char)0xD800 + " high, " + (char)0xDC01 + " low";

        Assert.Equal("lone \\ud800 high, \\udc01 low", QuotedText.Escape(text));
    }

    [Fact]
    public void LongText_IsCutTo80Characters_WithItsLength()
    {
        string shown = QuotedText.Escape(new string('x', 10_000));

        // The count is the whole text's length, not the 9,920 characters dropped.
        Assert.Equal(new string('x', 80) + "... (10,000 characters)", shown);
    }

    [Fact]
    public void CutNeverSplitsASurrogatePair()
    {
        // The pair fills the 80th and 81st places, so a plain cut at 80 would keep only its first
        // half; the cut must fall back to 79.
        string text = new string('a', 79) + "\ud83d\ude00" + "tail";

        string shown = QuotedText.Escape(text);

        Assert.StartsWith(new string('a', 79) + "...", shown);
        Assert.DoesNotContain(shown, char.IsSurrogate);
    }

    [Theory]
    [InlineData("rowSpacng", "rowSpacing")]
    [InlineData("lenght", "length")]
    [InlineData("ROWS", "rows")]
    [InlineData("blok", "block")]
    [InlineData("colour", null)]
    [InlineData("x", null)]
    public void NearestName_SuggestsOnlyACloseName(string name, string? expected)
    {
        string[] known = { "distance", "offset", "rows", "columns", "rowSpacing", "columnSpacing", "length", "block", "bar", "blade" };

        Assert.Equal(expected, NearestName.Find(name, known));
    }
}
