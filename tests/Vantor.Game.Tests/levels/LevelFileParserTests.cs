/*
 * Checks what LevelFileParser reads from a valid level, which defaults it fills in, and how it
 * words each kind of fault. Level builds one complete valid text, and the fault cases are that
 * text with a single edit. A row of Faults names the edit, Break looks the name up and applies it
 * through ReplaceFirst or ReplaceNth, and the test compares the start of the message. The edits
 * search for exact pieces of the text, so spacing and field order in Gate and Level are part of
 * the contract. Columns are only required to be present here, not to have a given value.
 */
using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Game.Tests;

public class LevelFileParserTests
{
    /// <summary>
    /// Nothing is read from this path. It labels the messages, and its last part without the
    /// extension becomes the level's name when the text gives none.
    /// </summary>
    private const string File = "levels/level-03.json";

    /// <summary>
    /// The two sides together use all six ticket kinds, 0 to 5. The number of rewards must suit the
    /// kind: one for 0 and 1, two for 2 and 3, three for 4 and 5.
    /// </summary>
    private const string Gate =
        "{ \"distance\": 20, \"leftPrice\": 10, \"rightPrice\": 20,"
        + " \"left\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 2, \"rewards\": [5, 6]}, {\"kind\": 4, \"rewards\": [1, 2, 3]} ],"
        + " \"right\": [ {\"kind\": 1, \"rewards\": [5]}, {\"kind\": 3, \"rewards\": [5, 6]}, {\"kind\": 5, \"rewards\": [1, 2, 3]} ] }";

    /// <summary>A valid level of 60 units with one of everything; <paramref name="patch"/> edits its text.</summary>
    private static string Level(Func<string, string>? patch = null)
    {
        // The segments add up to 60. The gates stand at 20 and 40 with the default zone of 12, so
        // the second zone ends at 52, still on the track. Keep such margins when editing, or every
        // fault case gains a second fault.
        string json =
            "{ \"name\": \"Test\","
            + " \"track\": { \"width\": 4, \"segments\": [ { \"length\": 30 }, { \"length\": 30, \"bend\": 45, \"rise\": 1 } ] },"
            + " \"notes\": [ { \"distance\": 5, \"offset\": 0.5, \"rows\": 3, \"columns\": 2 } ],"
            + " \"obstacles\": [ { \"distance\": 12, \"kind\": \"bar\", \"width\": 1.5 } ],"
            + " \"gates\": [ " + Gate + ", " + Gate.Replace("\"distance\": 20", "\"distance\": 40") + " ],"
            + " \"finish\": { \"multipliers\": [1, 2, 3], \"stands\": 4 } }";
        return patch == null ? json : patch(json);
    }

    [Fact]
    public void ValidFile_ParsesEverySection_WithItsDefaults()
    {
        LevelFile level = LevelFileParser.Parse(Level(), File);

        Assert.Equal("Test", level.Name);
        Assert.Equal(File, level.Source);
        Assert.Equal(60f, level.Track.Length);
        Assert.Equal(new TrackSegment(30f, 45f, 1f), level.Track.Segments[1]);
        // The last two values, 1.2 and 0.8, are default spacings that the text doesn't set. The
        // obstacle's offset of 0 and the gate's zone length of 12 below are defaults too.
        Assert.Equal(new NoteBlock(5f, 0.5f, 3, 2, 1.2f, 0.8f), level.Notes[0]);
        Assert.Equal(new ObstacleEntry(12f, 0f, "bar", 1.5f), level.Obstacles[0]);
        Assert.Equal(2, level.Gates.Count);
        GateEntry gate = level.Gates[0];
        Assert.Equal((20f, 10, 20, 12f), (gate.Distance, gate.LeftPrice, gate.RightPrice, gate.ZoneLength));
        Assert.Equal(4, gate.Left[2].Kind);
        Assert.Equal(new[] { 1, 2, 3 }, gate.Right[2].Rewards);
        Assert.Equal(new[] { 1f, 2f, 3f }, level.Finish.Multipliers);
        Assert.Equal(4, level.Finish.Stands);
    }

    [Fact]
    public void MinimalFile_TakesTheNameOfItsFileAndEmptySections()
    {
        // Only the track's segments and the finish multipliers are given, so the rest of what is
        // asserted comes from defaults. The first line also shows that comments are accepted in a
        // level file.
        LevelFile level = LevelFileParser.Parse(
            "// comments are fine\n{ \"track\": { \"segments\": [ { \"length\": 25 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", File);

        Assert.Equal("level-03", level.Name);
        Assert.Equal(3.6f, level.Track.Width);
        Assert.Empty(level.Notes);
        Assert.Empty(level.Obstacles);
        Assert.Empty(level.Gates);
        Assert.Equal(3, level.Finish.Stands);
    }

    /// <summary>
    /// Each row is a fault name, an anchor that must occur in the valid text, and the start of the
    /// message without its place. The name is the key of the switch in Break, so a new row needs an
    /// arm there. Two messages carry a computed end: a zone of 12 starting at 50 ends at 62, and 50
    /// rows from 5, spaced 1.2 apart, end at 5 + 49 × 1.2 = 63.8.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // Unknown fields.
        { "top-level field", "\"name\": \"Test\"", "levels/level-03.json: nmae: unknown field; did you mean name?" },
        { "segment field", "{ \"length\": 30 }", "levels/level-03.json: track.segments[0].lenght: unknown field; did you mean length?" },
        { "gate field", "\"leftPrice\": 10", "levels/level-03.json: gates[0].leftPrize: unknown field; did you mean leftPrice?" },
        // Wrong types.
        { "text for a number", "\"distance\": 12", "levels/level-03.json: obstacles[0].distance: must be a number" },
        { "fraction for a whole number", "\"rows\": 3", "levels/level-03.json: notes[0].rows: must be a whole number" },
        { "object for a list", "\"multipliers\": [1, 2, 3]", "levels/level-03.json: finish.multipliers: must be a list" },
        { "number for text", "\"kind\": \"bar\"", "levels/level-03.json: obstacles[0].kind: must be text" },
        { "list for an object", "\"finish\": {", "levels/level-03.json: finish: must be an object" },
        // Missing fields.
        { "missing track", "\"track\"", "levels/level-03.json: track: is required" },
        { "missing price", "\"leftPrice\": 10, ", "levels/level-03.json: gates[0].leftPrice: is required" },
        { "missing rewards", "{\"kind\": 0, \"rewards\": [5]}", "levels/level-03.json: gates[0].left[0].rewards: is required" },
        // Out-of-range values.
        { "negative price", "\"leftPrice\": 10, \"rightPrice\": 20, \"left\"", "levels/level-03.json: gates[1].leftPrice: must be 0 or more" },
        { "zero length", "{ \"length\": 30 }", "levels/level-03.json: track.segments[0].length: must be more than 0" },
        { "offset off the track", "\"offset\": 0.5", "levels/level-03.json: notes[0].offset: must be within the track's half width, 2" },
        { "distance past the end", "\"distance\": 12", "levels/level-03.json: obstacles[0].distance: must be within the track's length, 60" },
        { "ticket kind", "{\"kind\": 4, \"rewards\": [1, 2, 3]} ],", "levels/level-03.json: gates[0].left[2].kind: must be 5 or less" },
        { "rewards per hole", "{\"kind\": 2, \"rewards\": [5, 6]}", "levels/level-03.json: gates[0].left[1].rewards: must have 2 entries for ticket kind 2" },
        { "two slots", "{\"kind\": 0, \"rewards\": [5]}, ", "levels/level-03.json: gates[0].left: must have at least 3 entries" },
        { "one multiplier", "\"multipliers\": [1, 2, 3]", "levels/level-03.json: finish.multipliers: must have at least 2 entries" },
        { "obstacle kind", "\"bar\"", "levels/level-03.json: obstacles[0].kind: must be one of block, bar, blade (got \"spikes\")" },
        { "zone past the end", "\"distance\": 40", "levels/level-03.json: gates[1].zoneLength: the scratch zone must end on the track (it ends at 62, the track's length is 60)" },
        { "block past the end", "\"rows\": 3", "levels/level-03.json: notes[0].rows: the block must end on the track (it ends at 63.8, the track's length is 60)" },
        { "short track", "{ \"length\": 30 }, { \"length\": 30, \"bend\": 45, \"rise\": 1 }", "levels/level-03.json: track.segments: lengths must add up to 20 to 2000 (they add up to 10)" },
        // Not JSON at all.
        { "broken syntax", "\"finish\": {", "levels/level-03.json: not valid JSON: '{' is an invalid start of a property name" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsRefusedWithItsOneLineMessage(string fault, string anchor, string message)
    {
        // Break runs as the patch on the finished text, so each case starts from the same valid
        // level.
        string json = Level(text => Break(text, fault, anchor));

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // The fault planted is the first found; one it brings with it (a misspelt field is also a missing one) may follow.
        Assert.StartsWith(message, FaultText.Unplaced(e.Message));
        // The comparison above ran with the places removed, so this makes sure that each line had
        // one.
        Assert.All(e.Message.Split('\n'), line => Assert.Matches(@"^levels/level-03\.json:\d+:\d+: ", line));
    }

    /// <summary>
    /// Applies the edit called by the fault's name. Some arms ignore the anchor because a larger or
    /// later piece has to change: the whole finish object is swapped for a list to keep the
    /// brackets balanced, and the negative price goes into the second gate so that the message must
    /// say gates[1].
    /// </summary>
    private static string Break(string text, string fault, string anchor)
    {
        // Fails with a clear message when the valid text has drifted from the table; without it a
        // missing anchor would surface as a range error or go unnoticed.
        Assert.Contains(anchor, text);
        // The short track also moves the obstacle and gates to 2 and 1, so that their distances
        // don't lie past the new length of 10. An unlisted name throws, so a row can't pass
        // without an edit.
        return fault switch
        {
            "top-level field" => text.Replace("\"name\"", "\"nmae\""),
            "segment field" => ReplaceFirst(text, anchor, "{ \"lenght\": 30 }"),
            "gate field" => ReplaceFirst(text, anchor, "\"leftPrize\": 10"),
            "text for a number" => ReplaceFirst(text, anchor, "\"distance\": \"twelve\""),
            "fraction for a whole number" => ReplaceFirst(text, anchor, "\"rows\": 2.5"),
            "object for a list" => ReplaceFirst(text, anchor, "\"multipliers\": { \"a\": 1 }"),
            "number for text" => ReplaceFirst(text, anchor, "\"kind\": 3"),
            "list for an object" => ReplaceFirst(text, "\"finish\": { \"multipliers\": [1, 2, 3], \"stands\": 4 }", "\"finish\": [1, 2]"),
            "missing track" => ReplaceFirst(text, "\"track\": { \"width\": 4, \"segments\": [ { \"length\": 30 }, { \"length\": 30, \"bend\": 45, \"rise\": 1 } ] },", ""),
            "missing price" => ReplaceFirst(text, anchor, ""),
            "missing rewards" => ReplaceFirst(text, anchor, "{\"kind\": 0}"),
            "negative price" => ReplaceNth(text, "\"leftPrice\": 10", "\"leftPrice\": -5", 2),
            "zero length" => ReplaceFirst(text, anchor, "{ \"length\": 0 }"),
            "offset off the track" => ReplaceFirst(text, anchor, "\"offset\": 2.5"),
            "distance past the end" => ReplaceFirst(text, anchor, "\"distance\": 61"),
            "ticket kind" => ReplaceFirst(text, anchor, "{\"kind\": 6, \"rewards\": [1, 2, 3]} ],"),
            "rewards per hole" => ReplaceFirst(text, anchor, "{\"kind\": 2, \"rewards\": [5]}"),
            "two slots" => ReplaceFirst(text, anchor, ""),
            "one multiplier" => ReplaceFirst(text, anchor, "\"multipliers\": [2]"),
            "obstacle kind" => ReplaceFirst(text, anchor, "\"spikes\""),
            "zone past the end" => ReplaceFirst(text.Replace("\"distance\": 40, \"leftPrice\": 10", "\"distance\": 50, \"leftPrice\": 10"), "\"distance\": 50", "\"distance\": 50"),
            "block past the end" => ReplaceFirst(text, "\"distance\": 5, \"offset\": 0.5, \"rows\": 3", "\"distance\": 5, \"offset\": 0.5, \"rows\": 50"),
            "short track" => ReplaceFirst(text, anchor, "{ \"length\": 10 }").Replace("\"distance\": 12", "\"distance\": 2").Replace("\"distance\": 20", "\"distance\": 1").Replace("\"distance\": 40", "\"distance\": 1"),
            "broken syntax" => ReplaceFirst(text, anchor, "\"finish\": {{"),
            _ => throw new ArgumentException(fault),
        };
    }

    /// <summary>
    /// Changes the first match only, which keeps the second gate or a later entry valid and the
    /// expected index at 0. The piece must be present: IndexOf gives -1 otherwise, and the slice
    /// throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string with)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + with + text[(i + find.Length)..];
    }

    /// <summary>
    /// Here n counts from 1, and the text must hold at least n matches. With n = 2 and the left
    /// price, the first pass stops in gates[0] and the second in gates[1].
    /// </summary>
    private static string ReplaceNth(string text, string find, string with, int n)
    {
        int i = -1;
        for (int k = 0; k < n; k++)
        {
            // Starting one past the last match moves the search on; the initial -1 makes the first
            // pass begin at 0.
            i = text.IndexOf(find, i + 1, StringComparison.Ordinal);
        }
        return text[..i] + with + text[(i + find.Length)..];
    }
}
