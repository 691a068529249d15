using System.Text.Json;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// The level writer: every bundled level written and read back is the same level, a written file
/// written again is the same bytes, and the fields a parser would fill in by itself (a blade's
/// slide, a slide's reach, defaults) come back as they were.
/// </summary>
public class LevelFileWriterTests
{
    public static TheoryData<int> BundledIndices => new(Enumerable.Range(0, TestLevels.Bundled.Levels.Count));

    [Theory]
    [MemberData(nameof(BundledIndices))]
    public void BundledLevel_WrittenAndReadBack_IsTheSameLevel_AndItsTextAFixedPoint(int index)
    {
        LevelFile level = TestLevels.Bundled.Levels[index];

        string text = LevelFileWriter.Write(level);
        LevelFile back = LevelFileParser.Parse(text, level.Source);

        Assert.Equal(Fingerprint(level), Fingerprint(back));
        Assert.Equal(text, LevelFileWriter.Write(back));
    }

    [Fact]
    public void Obstacles_KeepTheirMotions_ThroughTheWriter_WhateverTheParserWouldAssume()
    {
        const string json =
            """
            { "name": "Motions \"quoted\" é", "track": { "width": 4, "segments": [ { "length": 60, "bend": -12.5, "rise": 0.1 } ] },
              "notes": [ { "distance": 0.5, "offset": -0.25, "rows": 3, "columns": 2, "rowSpacing": 0.3, "columnSpacing": 1 } ],
              "obstacles": [
                { "distance": 10, "kind": "blade", "width": 2, "motion": "none" },
                { "distance": 20, "kind": "blade", "width": 2, "speed": 0.7, "phase": 0.25 },
                { "distance": 30, "kind": "block", "width": 1, "motion": "slide" },
                { "distance": 40, "offset": 0.5, "kind": "bar", "width": 1.5, "motion": "swing", "speed": 1.999 },
                { "distance": 50, "kind": "bar", "width": 3, "motion": "turn" } ],
              "finish": { "multipliers": [0.01, 100, 1.1], "stands": 8 } }
            """;
        LevelFile level = LevelFileParser.Parse(json, "test/motions.json");

        string text = LevelFileWriter.Write(level);
        LevelFile back = LevelFileParser.Parse(text, "test/motions.json");

        Assert.Equal(Fingerprint(level), Fingerprint(back));
        Assert.Equal(ObstacleEntry.Still, back.Obstacles[0].Motion);
        Assert.Equal(1.5f, back.Obstacles[2].Travel); // as far as a 4-wide track allows
        Assert.Contains("\"name\": \"Motions \\\"quoted\\\" é\"", text, StringComparison.Ordinal);
        Assert.Contains("\"speed\": 1.999", text, StringComparison.Ordinal);
        Assert.Equal("0", LevelFileWriter.Number(-0f)); // no minus zero in a file
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1.3f, "1.3")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(2000f, "2000")]
    public void Numbers_AreWrittenAsShortAsTheyReadBackExactly(float value, string expected)
    {
        Assert.Equal(expected, LevelFileWriter.Number(value));
        Assert.Equal(value, float.Parse(expected, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The level's whole content as text (lists compared by their items, not by reference); the source label left out.</summary>
    internal static string Fingerprint(LevelFile level) => JsonSerializer.Serialize(level with { Source = "" });
}
