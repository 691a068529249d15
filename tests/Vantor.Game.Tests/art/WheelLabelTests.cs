using System.Globalization;
using Vantor.Art;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;

namespace Vantor.Game.Tests.Art;

/// <summary>
/// The multiplier labels on the finish wheel, built by the level's builder for every segment
/// count the level files allow and with the widest texts they can hold: at every turn of the
/// wheel each label's drawn box (upright, as the camera-facing text is drawn) stays inside its own
/// segment, clear of the dividers, the pegs on the rim and the hub, and no two boxes overlap.
/// </summary>
public class WheelLabelTests
{
    /// <summary>Half a divider's width on the wheel's face.</summary>
    private const float DividerHalfWidth = 0.03f;

    /// <summary>The inner edge of the pegs: their centres sit 0.1 in from the rim, 0.075 round.</summary>
    private const float PegsInnerEdge = FinishArt.WheelRadius - 0.1f - 0.075f;

    /// <summary>The hub's gold cap.</summary>
    private const float HubRadius = 0.46f;

    private const int SmallestCount = 2;
    private const int LargestCount = 16;

    /// <summary>Texts of every width a multiplier gives ("x1" to "x99.99"), in turns round the wheel.</summary>
    private static readonly float[] Widths = { 99.99f, 1.5f, 0.01f, 100f, 1f, 2.25f, 3f };

    public static TheoryData<int> Counts()
    {
        var data = new TheoryData<int>();
        for (int n = SmallestCount; n <= LargestCount; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [InlineData(SmallestCount - 1, false)]
    [InlineData(SmallestCount, true)]
    [InlineData(LargestCount, true)]
    [InlineData(LargestCount + 1, false)]
    public void TheCountsCovered_AreTheOnesTheLevelFilesAllow(int count, bool allowed)
    {
        var values = new string[count];
        Array.Fill(values, "2");
        string json = "{ \"name\": \"W\", \"track\": { \"segments\": [ { \"length\": 20 } ] }, \"finish\": { \"multipliers\": ["
            + string.Join(", ", values) + "], \"stands\": 3 } }";
        if (allowed)
        {
            Assert.Equal(count, LevelFileParser.Parse(json, "test/w.json").Finish.Multipliers.Count);
        }
        else
        {
            Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, "test/w.json"));
        }
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void EveryLabel_StaysInsideItsSegment_AndClearOfTheOthers_AtEveryTurnOfTheWheel(int count)
    {
        var multipliers = new float[count];
        for (int i = 0; i < count; i++)
        {
            multipliers[i] = Widths[i % Widths.Length];
        }
        using GameHarness game = GameHarness.AtFinish(3, multipliers);
        LevelFinish finish = game.Finish;
        Node wheel = finish.spinWheel;
        Node root = finish.Node;
        var labels = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = wheel.GetChild(i).Owner.GetComponentInChildren<TextLabel>()!;
            Assert.Equal(FinishBuilder.MultiplierText(multipliers[i]), labels[i].Text);
            // Fitting must not shrink the text to nothing.
            Assert.True(labels[i].WorldFontSize >= 0.12f, $"label {i} is only {labels[i].WorldFontSize:0.000} tall");
        }

        var problems = new List<string>();
        var boxes = new (Vec2 Centre, Vec2 Half)[count];
        Quat rest = wheel.LocalRotation;
        for (float turn = 0f; turn < 360f; turn += 3.7f)
        {
            wheel.LocalRotation = rest * Quat.CreateFromAxisAngle(-Vec3.UnitZ, turn * MathF.PI / 180f);
            for (int i = 0; i < count; i++)
            {
                TextLabel label = labels[i];
                float line = label.WorldFontSize;
                float outline = label.OutlineWidth * label.WorldScale;
                var half = new Vec2(WheelLabelFit.TextWidth(label.Text) * line * 0.5f + outline, line * 0.5f + outline);
                Vec3 centre = root.InverseTransformPoint(label.WorldPosition);
                boxes[i] = (new Vec2(centre.X, centre.Y), half);
                for (int corner = 0; corner < 4; corner++)
                {
                    Vec3 offset = root.Right * (corner % 2 == 0 ? -half.X : half.X) + root.Up * (corner < 2 ? -half.Y : half.Y);
                    Vec3 onWheel = wheel.InverseTransformPoint(label.WorldPosition + offset);
                    string? fault = OutsideSegment(new Vec2(onWheel.X, onWheel.Y), i, count);
                    if (fault != null)
                    {
                        problems.Add($"turn {turn:0.0}: \"{label.Text}\" (segment {i}) {fault}");
                    }
                }
            }
            for (int a = 0; a < count; a++)
            {
                for (int b = a + 1; b < count; b++)
                {
                    Vec2 gap = Vec2.Abs(boxes[a].Centre - boxes[b].Centre);
                    Vec2 reach = boxes[a].Half + boxes[b].Half;
                    if (gap.X < reach.X && gap.Y < reach.Y)
                    {
                        problems.Add($"turn {turn:0.0}: \"{labels[a].Text}\" and \"{labels[b].Text}\" overlap");
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, $"{count} segments, {problems.Count} faults, first: " + string.Join("\n", problems.Take(8)));
    }

    /// <summary>What keeps a point on the wheel's face (in the wheel's own frame) out of segment <paramref name="index"/>; null when it is inside.</summary>
    private static string? OutsideSegment(Vec2 p, int index, int count)
    {
        float radius = p.Length();
        if (radius > PegsInnerEdge)
        {
            return string.Create(CultureInfo.InvariantCulture, $"reaches the pegs ({radius:0.000} from the axis)");
        }
        if (radius < HubRadius)
        {
            return string.Create(CultureInfo.InvariantCulture, $"reaches the hub ({radius:0.000} from the axis)");
        }
        float centre = FinishArt.SegmentCentreAngle(index, count) * MathF.PI / 180f;
        float halfAngle = MathF.PI / count;
        var low = new Vec2(MathF.Cos(centre - halfAngle), MathF.Sin(centre - halfAngle));
        var high = new Vec2(MathF.Cos(centre + halfAngle), MathF.Sin(centre + halfAngle));
        // Signed distances to the two dividers, positive on the segment's side.
        float fromLow = low.X * p.Y - low.Y * p.X;
        float fromHigh = p.X * high.Y - p.Y * high.X;
        if (fromLow < DividerHalfWidth || fromHigh < DividerHalfWidth)
        {
            return string.Create(CultureInfo.InvariantCulture, $"crosses a divider ({MathF.Min(fromLow, fromHigh):0.000} from it)");
        }
        return null;
    }
}
