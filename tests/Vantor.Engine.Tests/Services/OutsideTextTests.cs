/*
 * Pins down the text OutsideText.Escape returns for control characters, surrogates and overlong
 * input.
 */
namespace Vantor.Engine.Tests.Services;

/// <summary>The one escaping of outside text in messages: controls written as escapes, pairs kept, long text cut.</summary>
public class OutsideTextTests
{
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
        Assert.Equal(shown, OutsideText.Escape(text));
    }

    [Fact]
    public void LoneSurrogates_AreEscaped()
    {
        // Built in code: an attribute's string cannot carry a lone surrogate.
        string text = "lone " + (char)0xD800 + " high, " + (char)0xDC01 + " low";

        Assert.Equal("lone \\ud800 high, \\udc01 low", OutsideText.Escape(text));
    }

    [Fact]
    public void LongText_IsCutTo80Characters_WithItsLength()
    {
        // The length shown is that of the whole input, with a thousands separator.
        Assert.Equal(new string('x', 80) + "... (10,000 characters)", OutsideText.Escape(new string('x', 10_000)));
    }

    [Fact]
    public void CutNeverSplitsASurrogatePair()
    {
        // The pair fills the 80th and 81st places, so a cut at 80 would keep half of it; the text
        // stops at 79 instead.
        string shown = OutsideText.Escape(new string('a', 79) + "\ud83d\ude00" + "tail");

        Assert.StartsWith(new string('a', 79) + "...", shown);
        Assert.DoesNotContain(shown, char.IsSurrogate);
    }
}
