/*
 * Gate JSON is put together from raw text fragments and handed to LevelFileParser, which must
 * either return the gates in order or throw a ContentException naming file, field and rule.
 * Whatever a fault case leaves at its default has to be valid, so that the first fault reported is
 * the one the case put in. The last test turns to the bundled levels instead and weighs each
 * gate's prices against the notes a player can collect before it.
 */
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.MiniGame;

public class GateLevelFormatTests
{
    /// <summary>
    /// Only a label that the parser puts in front of its messages; the JSON is passed as text.
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "levels/gates.json";

    /// <summary>
    /// The number of rewards goes with the kind: across these two halves kinds 0 and 1 carry one, 2
    /// and 3 carry two, 4 and 5 carry three. Changing a kind means changing its rewards too.
    /// </summary>
    private const string GoodLeft = "[ { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 2, \"rewards\": [10, 30] }, { \"kind\": 5, \"rewards\": [1, 2, 3] } ]";
    private const string GoodRight = "[ { \"kind\": 1, \"rewards\": [40] }, { \"kind\": 3, \"rewards\": [50, 60] }, { \"kind\": 4, \"rewards\": [7, 8, 9] } ]";

    /// <summary>
    /// Values are pasted without quotes, so "2.5" arrives as a JSON number. A null zone leaves the
    /// field out, and the gate then gets a zone 12 long, which the ends expected in the fault cases
    /// rely on.
    /// </summary>
    private static string Gate(string distance = "20", string leftPrice = "30", string rightPrice = "60", string? zone = null,
        string left = GoodLeft, string right = GoodRight) =>
        "{ \"distance\": " + distance + ", \"leftPrice\": " + leftPrice + ", \"rightPrice\": " + rightPrice
        + (zone != null ? ", \"zoneLength\": " + zone : "") + ", \"left\": " + left + ", \"right\": " + right + " }";

    /// <summary>
    /// The track's length of 100 is the limit that a gate's scratch zone is tested against.
    /// </summary>
    private static string Level(params string[] gates) =>
        "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"gates\": [ " + string.Join(", ", gates)
        + " ], \"finish\": { \"multipliers\": [1, 2] } }";

    [Fact]
    public void GoodGate_IsReadWithBothHalvesInSlotOrder()
    {
        LevelFile level = LevelFileParser.Parse(Level(Gate(zone: "14")), File);

        GateEntry gate = Assert.Single(level.Gates);
        Assert.Equal((20f, 30, 60, 14f), (gate.Distance, gate.LeftPrice, gate.RightPrice, gate.ZoneLength));
        Assert.Equal(new[] { 0, 2, 5 }, gate.Left.Select(s => s.Kind));
        Assert.Equal(new[] { 1, 3, 4 }, gate.Right.Select(s => s.Kind));
        Assert.Equal(new[] { 10, 30 }, gate.Left[1].Rewards);
        Assert.Equal(new[] { 7, 8, 9 }, gate.Right[2].Rewards);
    }

    /// <summary>
    /// Most numbers sit just past a limit, so a case also pins the limit itself: 100001 against
    /// 100000, kind 6 against 5. The zone cases use the default length: a gate at 90 ends at 102,
    /// beyond the track, and one at 20 ends at 32, past a second gate at 30. The last case shows
    /// that gates listed out of order break the same rule.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Level(Gate(leftPrice: "-1")), "gates[0].leftPrice: must be 0 or more" },
        { Level(Gate(rightPrice: "100001")), "gates[0].rightPrice: must be 100000 or less" },
        { Level(Gate(rightPrice: "2.5")), "gates[0].rightPrice: must be a whole number" },
        { Level(Gate(zone: "9.5")), "gates[0].zoneLength: must be 10 or more" },
        { Level(Gate(distance: "90")), "gates[0].zoneLength: the scratch zone must end on the track (it ends at 102, the track's length is 100)" },
        {
            Level(Gate(left: "[ { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 6, \"rewards\": [1, 2, 3, 4] }, { \"kind\": 0, \"rewards\": [1] } ]")),
            "gates[0].left[1].kind: must be 5 or less"
        },
        {
            Level(Gate(right: "[ { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 0, \"rewards\": [20] } ]")),
            "gates[0].right: must have at least 3 entries"
        },
        {
            Level(Gate(left: "[ { \"kind\": 4, \"rewards\": [20, 30] }, { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 0, \"rewards\": [1] } ]")),
            "gates[0].left[0].rewards: must have 3 entries for ticket kind 4"
        },
        {
            Level(Gate(right: "[ { \"kind\": 0, \"rewards\": [1001] }, { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 0, \"rewards\": [1] } ]")),
            "gates[0].right[0].rewards[0]: must be 1000 or less"
        },
        {
            Level(Gate(left: "[ { \"kind\": 0, \"rewards\": [20] }, { \"kind\": 0, \"rewards\": [-5] }, { \"kind\": 0, \"rewards\": [1] } ]")),
            "gates[0].left[1].rewards[0]: must be 0 or more"
        },
        { Level(Gate(), Gate(distance: "30")), "gates[1].distance: must come after the scratch zone of the gate before it (which ends at 32)" },
        { Level(Gate(distance: "40"), Gate(distance: "20")), "gates[1].distance: must come after the scratch zone of the gate before it (which ends at 52)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BadGate_IsRefusedNamingFileFieldAndRule(string json, string expected)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // Only the first line is compared, so a message may go on with further lines.
        Assert.Equal(File + ": " + expected, FaultText.Unplaced(e.Message).Split('\n')[0]);
    }

    [Fact]
    public void GatesBackToBack_EachAfterTheZoneBefore_AreAccepted()
    {
        // The first zone ends at 10 + 12 = 22, exactly where the second gate stands: touching is
        // allowed, overlapping is not.
        LevelFile level = LevelFileParser.Parse(Level(Gate(distance: "10"), Gate(distance: "22")), File);

        Assert.Equal(2, level.Gates.Count);
    }

    /// <summary>
    /// Every bundled level has a gate, and each gate can be paid from the notes lying before it
    /// (since the gate before it, which empties the stack): the dearer half by a player who takes
    /// them all, the cheaper one by a player who lets a sixth of them go (or loses them to the
    /// obstacles). The later levels ask that much: a new player fails some of their runs there.
    /// </summary>
    [Fact]
    public void BundledLevels_EachHasAGateAffordableFromTheNotesBeforeIt()
    {
        for (int index = 0; index < TestLevels.Bundled.Levels.Count; index++)
        {
            LevelFile level = TestLevels.Bundled.Levels[index];
            Assert.NotEmpty(level.Gates);
            float from = 0f;
            // The starting money is rounded up to whole notes worth 10 each, so 2.5 would count as
            // 30. Only the first gate gets it, since the value goes back to 0 after each gate.
            int value = (int)MathF.Ceiling(PlayerTemplate.DefaultStartMoneyAmount) * 10;
            foreach (GateEntry gate in level.Gates)
            {
                foreach (NoteBlock block in level.Notes)
                {
                    // Rows are judged one by one because a block may reach past a gate, and then
                    // only its nearer rows can help pay for it.
                    for (int row = 0; row < block.Rows; row++)
                    {
                        float at = block.Distance + row * block.RowSpacing;
                        // A row exactly at the end of the previous zone counts, one exactly at the
                        // gate does not. Rows lying inside a scratch zone count for neither gate.
                        if (at >= from && at < gate.Distance)
                        {
                            value += block.Columns * 10;
                        }
                    }
                }
                int cheaper = Math.Min(gate.LeftPrice, gate.RightPrice);
                int dearer = Math.Max(gate.LeftPrice, gate.RightPrice);
                Assert.True(dearer <= value, $"{level.Source}: the gate at {gate.Distance} asks {dearer} of at most {value}");
                // Multiplied out to stay in whole numbers: with a value of 120, a price of 100
                // passes (600 against 600) and 101 fails (606).
                Assert.True(cheaper * 6 <= value * 5, $"{level.Source}: the gate at {gate.Distance} asks {cheaper} of five sixths of {value}");
                // Moving the start forward relies on the gates being in track order, which the
                // parser enforces.
                from = gate.Distance + gate.ZoneLength;
                value = 0;
            }
        }
    }
}
