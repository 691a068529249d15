/*
 * Checks the analytics writer that appends one JSON object per event to analytics.jsonl. Most
 * tests send events through Progression into a temporary folder, then read the file back and parse
 * its lines; one calls FormatLine directly to look at time conversion alone. Initialize only
 * prepares the folder, and Progression also works without it. When the folder cannot be made, the
 * failure goes once to the log of the engine held by the TestScene, and events no longer reach
 * disk.
 */
using System.Text.Json;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>Analytics events as JSON lines, and their behaviour when the folder cannot be written.</summary>
public sealed class JsonLinesAnalyticsTests
{
    /// <summary>
    /// The 250 milliseconds make sure the fraction is written, as .250 in the expected text.
    /// </summary>
    private static readonly DateTime s_when = new(2026, 12, 23, 6, 15, 0, 250, DateTimeKind.Utc);

    [Fact]
    public void Progression_WritesOneJsonObjectPerLine()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var analytics = new JsonLinesAnalytics(dir.Path, () => s_when);
        analytics.Initialize();

        analytics.Progression(ProgressionStatus.Start, "Level-1");
        analytics.Progression(ProgressionStatus.Fail, "Level-1");
        analytics.Progression(ProgressionStatus.Complete, "Level-2");

        string text = File.ReadAllText(dir.File("analytics.jsonl"));
        // The last line must be terminated too, so that a later append starts on its own line;
        // TrimEnd then avoids an empty fourth entry in the split.
        Assert.EndsWith("\n", text);
        string[] lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        var expected = new[] { ("Start", "Level-1"), ("Fail", "Level-1"), ("Complete", "Level-2") };
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument doc = JsonDocument.Parse(lines[i]);
            JsonElement e = doc.RootElement;
            // Property order is part of the format here, because the sequences are compared in
            // order.
            Assert.Equal(new[] { "time", "status", "name" }, e.EnumerateObject().Select(p => p.Name).ToArray());
            Assert.Equal("2026-12-23T06:15:00.250Z", e.GetProperty("time").GetString());
            Assert.Equal(expected[i].Item1, e.GetProperty("status").GetString());
            Assert.Equal(expected[i].Item2, e.GetProperty("name").GetString());
        }
        Assert.Empty(t.Engine.Log.Errors);
    }

    [Fact]
    public void Progression_LocalClockTime_IsWrittenAsUtc()
    {
        var local = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);

        string line = System.Text.Encoding.UTF8.GetString(JsonLinesAnalytics.FormatLine(local, ProgressionStatus.Start, "Level-1"));

        using JsonDocument doc = JsonDocument.Parse(line);
        // RoundtripKind keeps the trailing Z as a UTC kind; by default, Parse would convert the
        // value to local time.
        DateTime parsed = DateTime.Parse(doc.RootElement.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        // DateTime equality ignores Kind, so the kind needs its own check besides the comparison
        // of values.
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        Assert.Equal(local.ToUniversalTime(), parsed);
    }

    [Fact]
    public void Progression_NewSession_AppendsToTheSameFile()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        // Each instance stands for one session and skips Initialize, so Progression has to manage
        // without it.
        new JsonLinesAnalytics(dir.Path).Progression(ProgressionStatus.Start, "Level-1");

        new JsonLinesAnalytics(dir.Path).Progression(ProgressionStatus.Complete, "Level-1");

        Assert.Equal(2, File.ReadAllLines(dir.File("analytics.jsonl")).Length);
    }

    /// <summary>
    /// Quotes, non-ASCII letters, a line break and HTML characters must come back unchanged. The
    /// line break has to be escaped in the JSON, or ReadAllLines would return two lines.
    /// </summary>
    [Theory]
    [InlineData("Level \"3\"")]
    [InlineData("Niveau-é-✓")]
    [InlineData("two\nlines")]
    [InlineData("<b>&amp;</b>")]
    public void Progression_AwkwardName_StaysOneLineAndRoundTrips(string name)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var analytics = new JsonLinesAnalytics(dir.Path);

        analytics.Progression(ProgressionStatus.Start, name);

        string line = Assert.Single(File.ReadAllLines(dir.File("analytics.jsonl")));
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Progression_AfterATornLastLine_StartsOnAFreshLine()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        // One complete line, then one broken off with no newline, as an interrupted write would
        // leave it.
        File.WriteAllText(dir.File("analytics.jsonl"), "{\"time\":\"2026-01-01T00:00:00.000Z\",\"status\":\"Start\",\"name\":\"Level-1\"}\n{\"time\":\"20");
        var analytics = new JsonLinesAnalytics(dir.Path);

        analytics.Progression(ProgressionStatus.Complete, "Level-1");
        analytics.Progression(ProgressionStatus.Start, "Level-2");

        string[] lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        // One whole line, the torn one and two new events make 4. The torn text is neither
        // repaired nor removed, and a single line break is added before the first new event, with
        // no blank line.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"20", lines[1]);
        using JsonDocument last = JsonDocument.Parse(lines[2]);
        Assert.Equal("Complete", last.RootElement.GetProperty("status").GetString());
        // Parsing is the check itself, since malformed text would throw.
        JsonDocument.Parse(lines[3]).Dispose();
    }

    [Fact]
    public void Folder_ImpossibleToCreate_ReportedOnceAndPlayGoesOn()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file.txt"), "a regular file");
        var analytics = new JsonLinesAnalytics(Path.Combine(dir.File("file.txt"), "sub"));

        analytics.Initialize();
        analytics.Progression(ProgressionStatus.Start, "Level-1");
        analytics.Progression(ProgressionStatus.Fail, "Level-1");

        // Initialized turns true even when the folder failed; IsPersistent is what tells whether
        // events reach disk.
        Assert.True(analytics.Initialized);
        Assert.False(analytics.IsPersistent);
        Assert.Single(t.Engine.Log.Errors);
    }

    [Fact]
    public void Initialize_Twice_IsHarmless()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var analytics = new JsonLinesAnalytics(Path.Combine(dir.Path, "new"));

        analytics.Initialize();
        analytics.Initialize();

        Assert.True(Directory.Exists(Path.Combine(dir.Path, "new")));
        // Initialize creates the folder but no empty file; the file waits for the first event.
        Assert.False(File.Exists(Path.Combine(dir.Path, "new", "analytics.jsonl")));
    }
}
