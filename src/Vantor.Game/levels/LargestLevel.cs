using System.Text;

namespace Vantor.Levels;

/// <summary>
/// The largest level file the format's limits allow, as text: what the frame benchmark's
/// <c>--largest</c> run plays and the tests build, so that a change of a limit is measured at once.
/// </summary>
public static class LargestLevel
{
    /// <summary>
    /// A level as large as the limits allow: the longest track in the most segments, the most
    /// notes, obstacles (every kind and motion) and gates, the longest name.
    /// </summary>
    public static string Text()
    {
        var text = new StringBuilder();
        text.Append("{ \"name\": \"").Append('L', LevelFile.MaxNameLength).Append("\", \"track\": { \"segments\": [ ");
        float segment = 2000f / TrackSegment.MaxSegments;
        for (int i = 0; i < TrackSegment.MaxSegments; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(FormattableString.Invariant($"{{ \"length\": {segment}, \"bend\": {(i % 4 - 1.5f) * 20f} }}"));
        }
        text.Append(" ] }, \"notes\": [ ");
        // 100 blocks of 10 notes: 2 columns of 5 rows, each block before one of the gates' stretches.
        for (int i = 0; i < 100; i++)
        {
            float d = 10f + (i / 5) * 98f + (i % 5) * 14f;
            text.Append(i == 0 ? "" : ", ").Append(FormattableString.Invariant(
                $"{{ \"distance\": {d}, \"offset\": {(i % 2 == 0 ? -0.6f : 0.6f)}, \"rows\": 5, \"columns\": 2, \"rowSpacing\": 1.2 }}"));
        }
        text.Append(" ], \"obstacles\": [ ");
        string[] kinds =
        {
            "\"kind\": \"block\"",
            "\"kind\": \"block\", \"motion\": \"slide\", \"speed\": 0.5",
            "\"kind\": \"bar\", \"width\": 1.6, \"motion\": \"swing\", \"offset\": -0.8",
            "\"kind\": \"bar\", \"width\": 2, \"motion\": \"turn\"",
            "\"kind\": \"blade\", \"width\": 3.6",
        };
        for (int i = 0; i < LevelFile.MaxObstacles; i++)
        {
            float d = 16f + (i / 5) * 98f + (i % 5) * 14f;
            text.Append(i == 0 ? "" : ", ").Append(FormattableString.Invariant($"{{ \"distance\": {d}, {kinds[i % kinds.Length]} }}"));
        }
        text.Append(" ], \"gates\": [ ");
        for (int i = 0; i < LevelFile.MaxGates; i++)
        {
            float d = 82f + i * 98f;
            text.Append(i == 0 ? "" : ", ").Append(FormattableString.Invariant($"{{ \"distance\": {d}, \"leftPrice\": 0, \"rightPrice\": 0, \"zoneLength\": 12,"))
                .Append(" \"left\": [ {\"kind\": 5, \"rewards\": [1000, 1000, 1000]}, {\"kind\": 5, \"rewards\": [1000, 1000, 1000]}, {\"kind\": 5, \"rewards\": [1000, 1000, 1000]} ],")
                .Append(" \"right\": [ {\"kind\": 4, \"rewards\": [1000, 1000, 1000]}, {\"kind\": 4, \"rewards\": [1000, 1000, 1000]}, {\"kind\": 4, \"rewards\": [1000, 1000, 1000]} ] }");
        }
        text.Append(" ], \"finish\": { \"multipliers\": [");
        for (int i = 0; i < 16; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(i % 3 + 1);
        }
        text.Append("], \"stands\": 8 } }");
        return text.ToString();
    }
}
