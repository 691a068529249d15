using System.Text;
using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// The moving obstacles' fields and the limits of what a level may hold: each fault is refused
/// with one line that names the field and the rule it broke; values at the limits are taken.
/// </summary>
public class LevelLimitsAndMotionTests
{
    private const string File = "levels/level-04.json";

    /// <summary>A 60-unit track 3.6 wide holding the obstacle given as JSON text.</summary>
    private static string WithObstacle(string obstacle) =>
        "{ \"track\": { \"segments\": [ { \"length\": 60 } ] }, \"obstacles\": [ " + obstacle + " ],"
        + " \"finish\": { \"multipliers\": [1, 2] } }";

    /// <summary>
    /// A row holds an obstacle and the start of its message. An obstacle without a kind is a block,
    /// and the allowed motions depend on the kind: a bar may also swing or turn. Room to slide is
    /// half the track's width less the offset and half the obstacle's width: 1.8 - 1 - 0.5 = 0.3
    /// for the row with offset 1. A block 3.6 wide has no room at all, so the motion itself is
    /// refused. Speeds of 0 and 1e-300 break different rules and get different messages.
    /// </summary>
    public static TheoryData<string, string> MotionFaults => new()
    {
        { "{ \"distance\": 10, \"motion\": \"hop\" }", "obstacles[0].motion: must be one of none, slide" },
        { "{ \"distance\": 10, \"kind\": \"bar\", \"motion\": \"spin\" }", "obstacles[0].motion: must be one of none, slide, swing, turn" },
        { "{ \"distance\": 10, \"kind\": \"block\", \"motion\": \"turn\" }", "obstacles[0].motion: must be one of none, slide" },
        { "{ \"distance\": 10, \"kind\": \"blade\", \"width\": 3, \"motion\": \"swing\" }", "obstacles[0].motion: must be one of none, slide" },
        { "{ \"distance\": 10, \"motion\": 1 }", "obstacles[0].motion: must be text" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"speed\": 0 }", "obstacles[0].speed: must be more than 0" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"speed\": 1e-300 }", "obstacles[0].speed: must be 0.05 or more" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"speed\": 2.5 }", "obstacles[0].speed: must be 2 or less" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"speed\": \"fast\" }", "obstacles[0].speed: must be a number" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"phase\": -0.1 }", "obstacles[0].phase: must be 0 or more" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"phase\": 1.5 }", "obstacles[0].phase: must be 1 or less" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"travel\": 0 }", "obstacles[0].travel: must be more than 0" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"offset\": 1, \"width\": 1, \"travel\": 0.5 }",
            "obstacles[0].travel: must keep the obstacle on the track (at most 0.3 here" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"width\": 3.6 }", "obstacles[0].motion: a slide needs room beside the obstacle" },
        { "{ \"distance\": 10, \"kind\": \"bar\", \"motion\": \"turn\", \"travel\": 1 }", "obstacles[0].travel: is only for a sliding obstacle (this one's motion is turn)" },
        { "{ \"distance\": 10, \"kind\": \"blade\", \"width\": 3, \"travel\": 1 }", "obstacles[0].travel: is not for a blade" },
        { "{ \"distance\": 10, \"speed\": 1 }", "obstacles[0].speed: is only for a moving obstacle (this one's motion is none)" },
        { "{ \"distance\": 10, \"kind\": \"blade\", \"motion\": \"none\", \"phase\": 0.5 }", "obstacles[0].phase: is only for a moving obstacle" },
        { "{ \"distance\": 10, \"motion\": \"slide\", \"spede\": 1 }", "obstacles[0].spede: unknown field" },
    };

    [Theory]
    [MemberData(nameof(MotionFaults))]
    public void MotionField_Fault_IsRefusedWithItsOneLineMessage(string obstacle, string message)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(WithObstacle(obstacle), File));

        Assert.StartsWith(File + ": " + message, FaultText.Unplaced(e.Message));
        Assert.DoesNotContain('\n', FaultText.Unplaced(e.Message));
    }

    /// <summary>
    /// Values left out show the defaults: speed is 0.4 for a sliding block, 0.25 for a turning bar
    /// and 0.3125 for a blade, which slides unless told otherwise. Default travel takes all the
    /// room, 1.8 - 0.5 = 1.3 for a centred block 1 wide. With an offset of -0.5 the given 0.8 is
    /// exactly the most allowed, so the side of the offset does not matter. A blade as wide as the
    /// track is accepted and has travel 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"distance\": 10 }", "block", "none", 0f, 0f, 0f)]
    [InlineData("{ \"distance\": 10, \"motion\": \"slide\" }", "block", "slide", 0.4f, 0f, 1.3f)]
    [InlineData("{ \"distance\": 10, \"offset\": -0.5, \"motion\": \"slide\", \"speed\": 0.05, \"phase\": 1, \"travel\": 0.8 }", "block", "slide", 0.05f, 1f, 0.8f)]
    [InlineData("{ \"distance\": 10, \"kind\": \"bar\", \"width\": 2, \"motion\": \"swing\", \"speed\": 2 }", "bar", "swing", 2f, 0f, 0f)]
    [InlineData("{ \"distance\": 10, \"kind\": \"bar\", \"width\": 2, \"motion\": \"turn\", \"phase\": 0.25 }", "bar", "turn", 0.25f, 0.25f, 0f)]
    [InlineData("{ \"distance\": 10, \"kind\": \"blade\", \"width\": 3.6 }", "blade", "slide", 0.3125f, 0f, 0f)]
    [InlineData("{ \"distance\": 10, \"kind\": \"blade\", \"width\": 3.6, \"motion\": \"none\" }", "blade", "none", 0f, 0f, 0f)]
    public void MotionFields_AtTheirLimitsAndDefaults_AreTaken(string obstacle, string kind, string motion, float speed, float phase, float travel)
    {
        ObstacleEntry entry = LevelFileParser.Parse(WithObstacle(obstacle), File).Obstacles[0];

        Assert.Equal(kind, entry.Kind);
        Assert.Equal(motion, entry.Motion);
        // Speed, phase and travel are compared to four decimals, because a computed travel such as
        // 1.3 need not be the exact float written in the row.
        Assert.Equal(speed, entry.Speed, 4);
        Assert.Equal(phase, entry.Phase, 4);
        Assert.Equal(travel, entry.Travel, 4);
    }

    /// <summary>
    /// A row holds an extra section for the level, or nothing, then an anchor and the start of the
    /// message. The anchor is used only by some edits below; the others carry their own search
    /// text. The three note blocks hold 400, 400 and 300 notes, so the total passes 1000 at the
    /// third, notes[2]. Their rows end at 1 + 99 × 0.5 = 50.5, on the track, so no other rule is
    /// broken first.
    /// </summary>
    public static TheoryData<string, string, string> LimitFaults => new()
    {
        // 2^31 is a whole number: the message says which ones are taken.
        { "\"gates\": [ GATE ]", "\"leftPrice\": 10", "gates[0].leftPrice: must be a whole number from 0 to 100000" },
        // 1e-300 is more than 0, but no length a track can be built with.
        { "", "{ \"length\": 60 }", "track.segments[0].length: must be 0.5 or more" },
        { "", "1e300", "track.segments[0].length: must be 2000 or less" },
        { "\"notes\": [ { \"distance\": 1, \"rowSpacing\": 1e-300 } ]", "", "notes[0].rowSpacing: must be 0.1 or more" },
        { "", "\"multipliers\": [1, 2]", "finish.multipliers[0]: must be 0.01 or more" },
        { "", "NAME", "name: must be at most 40 characters long (it has 41)" },
        { "\"notes\": [ { \"distance\": 1, \"rows\": 100, \"columns\": 4, \"rowSpacing\": 0.5, \"columnSpacing\": 0.5 }, "
            + "{ \"distance\": 1, \"rows\": 100, \"columns\": 4, \"rowSpacing\": 0.5, \"columnSpacing\": 0.5 }, "
            + "{ \"distance\": 1, \"rows\": 100, \"columns\": 3, \"rowSpacing\": 0.5, \"columnSpacing\": 0.5 } ]",
            "", "notes[2]: brings the level to 1100 notes; a level holds at most 1000" },
        { "\"obstacles\": [ MANY101 ]", "", "obstacles: must have at most 100 entries" },
    };

    [Theory]
    [MemberData(nameof(LimitFaults))]
    public void Limit_Fault_NamesTheRuleThatFailed(string section, string anchor, string message)
    {
        string json = "{ \"name\": \"NAME\", \"track\": { \"segments\": [ { \"length\": 60 } ] }, SECTION \"finish\": { \"multipliers\": [1, 2] } }"
            .Replace("SECTION", section.Length == 0 ? "" : section + ",")
            .Replace("GATE", "{ \"distance\": 20, \"leftPrice\": 10, \"rightPrice\": 20,"
                + " \"left\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]} ],"
                + " \"right\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]} ] }")
            .Replace("MANY101", Repeat("{ \"distance\": 5 }", 101));
        json = message.StartsWith("gates", StringComparison.Ordinal) ? json.Replace(anchor, "\"leftPrice\": 2147483648")
            : message.Contains("must be 0.5 or more", StringComparison.Ordinal) ? json.Replace(anchor, "{ \"length\": 1e-300 }")
            : message.Contains("2000 or less", StringComparison.Ordinal) ? json.Replace("{ \"length\": 60 }", "{ \"length\": 1e300 }")
            : message.StartsWith("finish", StringComparison.Ordinal) ? json.Replace(anchor, "\"multipliers\": [1e-300, 2]")
            : message.StartsWith("name", StringComparison.Ordinal) ? json.Replace("\"NAME\"", "\"" + new string('n', 41) + "\"")
            : json.Replace("\"NAME\"", "\"Limits\"");

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        Assert.StartsWith(File + ": " + message, FaultText.Unplaced(e.Message));
        Assert.DoesNotContain('\n', FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void LargestLevel_TheLimitsAllow_IsValid()
    {
        LevelFile level = LevelFileParser.Parse(LargestLevel.Text(), File);

        Assert.Equal(LevelFile.MaxNotes, level.NoteCount);
        Assert.Equal(LevelFile.MaxObstacles, level.Obstacles.Count);
        Assert.Equal(LevelFile.MaxGates, level.Gates.Count);
        Assert.Equal(TrackSegment.MaxSegments, level.Track.Segments.Count);
        Assert.Equal(LevelFile.MaxNameLength, level.Name.Length);
        // Read from disk, the largest level must fit under the size a data file may have.
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(LargestLevel.Text()) < Vantor.DataFiles.DataFileBytes.MaxBytes / 4);
    }

    /// <summary>
    /// Joins copies with ", " and puts no separator before the first, so the result fits between
    /// the brackets of a JSON list. A count of 0 gives an empty string.
    /// </summary>
    private static string Repeat(string item, int count)
    {
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(item);
        }
        return text.ToString();
    }
}
