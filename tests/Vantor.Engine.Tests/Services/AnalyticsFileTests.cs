/*
 * Writes damaged analytics files byte by byte or through JsonLinesAnalytics, reads them back with
 * AnalyticsFile.Read and checks the outcome. Each physical line ends up as a record, as a message
 * in Skipped, or, if blank, as neither, and line numbers count from 1 with blank lines included.
 * WithEvents turns the short '@' notation of the test rows into real event lines, made by the
 * writer's own FormatLine so that reader and writer are held to one format. Each test works in a
 * folder of its own.
 */
using System.Text;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// <c>analytics.jsonl</c> read back after crashes and meddling: every complete event comes back
/// in order, every other line is named in one printable message, and nothing throws.
/// </summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// The clock handed to the writer and the time expected back. Its 250 ms make the comparison of
    /// whole records fail if fractions of a second were dropped.
    /// </summary>
    private static readonly DateTime s_when = new(2026, 12, 23, 6, 15, 0, 250, DateTimeKind.Utc);

    /// <summary>
    /// Contents with '@' for a complete event named after its line ("Level-3" on the third line),
    /// written byte for byte in Latin-1 so that "\u00FF" stands for a raw 0xFF.
    /// </summary>
    [Theory]
    // A kill mid-write, then the next session on a fresh line: the torn line sits in the middle.
    [InlineData("@\n{\"time\":\"20\n@\n", new[] { 1, 3 }, new[] { 2 })]
    [InlineData("@\n{\"ti", new[] { 1 }, new[] { 2 })]
    // A complete last event that lost only its newline is still an event.
    [InlineData("@\n@", new[] { 1, 2 }, new int[0])]
    // Power loss can leave zeros where a line was.
    [InlineData("@\n\0\0\0\0\0\n@\n", new[] { 1, 3 }, new[] { 2 })]
    [InlineData("@\r\n@\r\n", new[] { 1, 2 }, new int[0])]
    [InlineData("@\n\n  \n@\n", new[] { 1, 4 }, new int[0])]
    [InlineData("\u00EF\u00BB\u00BF@\n@\n", new[] { 1, 2 }, new int[0])]
    // A torn line that a session without the fresh-line rule wrote on into.
    [InlineData("{\"time\":\"20@\n@\n", new[] { 2 }, new[] { 1 })]
    [InlineData("@\n{\"time\":\"2026-12-23T06:15:00.250Z\",\"status\":\"Start\",\"name\":\"x\u00FF\"}\n", new[] { 1 }, new[] { 2 })]
    [InlineData("{\"time\":\"yesterday\",\"status\":\"Start\",\"name\":\"L\"}\n@\n", new[] { 2 }, new[] { 1 })]
    [InlineData("{\"time\":\"2026-12-23T06:15:00.250Z\",\"status\":\"1\",\"name\":\"L\"}\n@\n", new[] { 2 }, new[] { 1 })]
    [InlineData("{\"time\":\"2026-12-23T06:15:00.250Z\",\"status\":\"Start\",\"name\":7}\n@\n", new[] { 2 }, new[] { 1 })]
    [InlineData("[1,2]\n\"Start\"\n@\n", new[] { 3 }, new[] { 1, 2 })]
    [InlineData("@\n@ trailing\n", new[] { 1 }, new[] { 2 })]
    public void Read_DamagedLines_KeepsEveryCompleteEventAndNamesEachOtherLine(string contents, int[] eventLines, int[] skippedLines)
    {
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        // Latin-1 maps each character up to U+00FF to one byte, which lets a row hold bytes that
        // are not valid UTF-8. The generated events survive this because their text is plain
        // ASCII.
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(WithEvents(contents)));
        // Kept to show at the end that reading leaves even a damaged file untouched.
        byte[] before = File.ReadAllBytes(path);

        AnalyticsFile file = AnalyticsFile.Read(path);

        Assert.Equal(eventLines, file.Records.Select(r => r.Line).ToArray());
        for (int i = 0; i < file.Records.Count; i++)
        {
            Assert.Equal(new AnalyticsRecord(s_when, ProgressionStatus.Start, "Level-" + eventLines[i], eventLines[i]), file.Records[i]);
        }
        Assert.Equal(skippedLines.Length, file.Skipped.Count);
        for (int i = 0; i < skippedLines.Length; i++)
        {
            // Messages come in file order, one for each skipped line, so index i pairs with
            // skippedLines[i].
            string message = file.Skipped[i];
            Assert.StartsWith($"analytics.jsonl line {skippedLines[i]}", message);
            Assert.Contains("skipped", message);
            Assert.DoesNotContain('\n', message);
            // Skipped text is quoted in the message, and a row may hold zero bytes, so raw control
            // characters must not get through to a log or terminal.
            Assert.DoesNotContain(message, char.IsControl);
        }
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Fixes the whole wording: line number, the note on the missing newline, the reason, the
    /// quoted text and its size. The fragment {"time":"20 is 11 bytes long.
    /// </summary>
    [Fact]
    public void Read_TornLastLine_SaysItHasNoNewline()
    {
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        File.WriteAllText(path, WithEvents("@\n{\"time\":\"20"));

        string message = Assert.Single(AnalyticsFile.Read(path).Skipped);

        Assert.Equal("analytics.jsonl line 2 (the last, without its newline): torn line (not whole JSON), skipped: {\"time\":\"20 (11 bytes)", message);
    }

    /// <summary>An earlier session's tail, then a new session's two events through the writer.</summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("@\n", 1, 0)]
    [InlineData("@", 1, 0)]
    [InlineData("@\n{\"time\":\"20", 1, 1)]
    [InlineData("@\n@\n\0\0\0\0", 2, 1)]
    public void Writer_AfterAnyTail_StartsOnAFreshLineAndLosesNoCompleteEvent(string tail, int earlier, int torn)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        // An empty tail leaves the file absent, so the writer also has to create it.
        if (tail.Length > 0)
        {
            File.WriteAllBytes(path, Encoding.Latin1.GetBytes(WithEvents(tail)));
        }
        // Created only after the tail is on disk, as a new session would find it.
        var analytics = new JsonLinesAnalytics(dir.Path, () => s_when);

        analytics.Progression(ProgressionStatus.Complete, "New-1");
        analytics.Progression(ProgressionStatus.Start, "New-2");

        // Read while the writer is neither flushed nor closed, so each event must have reached the
        // file by the time Progression returns.
        AnalyticsFile file = AnalyticsFile.Read(path);
        // A tail of one event without its newline gives 1 + 2 records: the new event must not be
        // glued to the old one. A torn tail stays behind as one skipped line.
        Assert.Equal(earlier + 2, file.Records.Count);
        Assert.Equal(torn, file.Skipped.Count);
        Assert.Equal(("New-1", ProgressionStatus.Complete), (file.Records[^2].Name, file.Records[^2].Status));
        Assert.Equal(("New-2", ProgressionStatus.Start), (file.Records[^1].Name, file.Records[^1].Status));
        Assert.EndsWith("\n", File.ReadAllText(path));
        Assert.Empty(t.Engine.Log.Errors);
    }

    /// <summary>
    /// The first line is 10 bytes over the limit and gets dropped with a message, yet its newline
    /// must still be found, or the events after it would be lost or misnumbered.
    /// </summary>
    [Fact]
    public void Read_ManyEventsAfterAnOverlongLine_ReadsEveryEventAcrossReadChunks()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        File.WriteAllText(path, new string('x', AnalyticsFile.MaxLineBytes + 10) + "\n");
        var analytics = new JsonLinesAnalytics(dir.Path, () => s_when);
        const int events = 3000;
        for (int i = 0; i < events; i++)
        {
            analytics.Progression(ProgressionStatus.Fail, "Level-" + i);
        }

        AnalyticsFile file = AnalyticsFile.Read(path);

        Assert.Equal(events, file.Records.Count);
        for (int i = 0; i < events; i++)
        {
            Assert.Equal("Level-" + i, file.Records[i].Name);
            Assert.Equal(i + 2, file.Records[i].Line);
        }
        string message = Assert.Single(file.Skipped);
        Assert.Equal("analytics.jsonl line 1: longer than 64 KB, skipped", message);
        Assert.Equal(events + 1, file.LineCount);
    }

    /// <summary>
    /// A file that does not exist is a normal state, not damage, so it must give no message.
    /// </summary>
    [Fact]
    public void Read_NoFile_IsEmptyWithoutAMessage()
    {
        using var dir = new TempFolder();

        AnalyticsFile file = AnalyticsFile.Read(dir.File(JsonLinesAnalytics.FileName));

        Assert.Empty(file.Records);
        Assert.Empty(file.Skipped);
    }

    [Fact]
    public void Read_AFolderInPlaceOfTheFile_IsOneMessageNotAThrow()
    {
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        // A folder with the file's name exists but cannot be opened as a file, so the read fails
        // for a reason other than absence and has to be reported.
        Directory.CreateDirectory(path);

        AnalyticsFile file = AnalyticsFile.Read(path);

        Assert.Empty(file.Records);
        Assert.Contains("cannot read", Assert.Single(file.Skipped));
    }

    [Fact]
    public void Read_OneByteCorruptions_NeverThrowAndLoseAtMostTheTwoLinesTheByteTouches()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        string path = dir.File(JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(dir.Path, () => s_when);
        const int events = 12;
        for (int i = 0; i < events; i++)
        {
            // The é takes two bytes in UTF-8, so a changed byte can also break a character and not
            // only the JSON around it.
            analytics.Progression(ProgressionStatus.Start, "Niveau-é-" + i);
        }
        byte[] clean = File.ReadAllBytes(path);
        // The fixed seed repeats the same 300 cases in each run. A drawn value may equal the old
        // byte, and the limits below hold for that case too.
        var random = new Random(15);
        for (int c = 0; c < 300; c++)
        {
            byte[] bytes = (byte[])clean.Clone();
            int at = random.Next(bytes.Length);
            byte value = (byte)random.Next(256);
            bytes[at] = value;
            File.WriteAllBytes(path, bytes);

            AnalyticsFile file = AnalyticsFile.Read(path);

            // A newline put in splits one line in two; one taken out joins two.
            string what = $"byte {at} set to 0x{value:X2}";
            // Worst cases: overwriting the newline between two events loses both and leaves one
            // skipped line, while a newline written inside an event loses that one and leaves two
            // skipped pieces.
            Assert.True(file.Records.Count >= events - 2, what + $": {file.Records.Count} events left");
            Assert.True(file.Skipped.Count <= 2, what + ": " + string.Join(" | ", file.Skipped));
            Assert.All(file.Skipped, m => Assert.DoesNotContain(m, char.IsControl));
        }
    }

    /// <summary>
    /// Replaces each '@' by an event named after its line and copies the rest. For "@\n@" this
    /// gives Level-1, a newline, then Level-2 with no newline after it.
    /// </summary>
    private static string WithEvents(string contents)
    {
        var text = new StringBuilder();
        int line = 1;
        foreach (char c in contents)
        {
            if (c == '@')
            {
                // FormatLine's own newline is cut off because the row decides whether and how a
                // line ends.
                text.Append(Encoding.UTF8.GetString(JsonLinesAnalytics.FormatLine(s_when, ProgressionStatus.Start, "Level-" + line)).TrimEnd('\n'));
            }
            else
            {
                text.Append(c);
                // Only '\n' moves the count, so "\r\n" is one line end, as the reader counts it.
                line += c == '\n' ? 1 : 0;
            }
        }
        return text.ToString();
    }
}
