/*
 * Draws one level seen from above and saves it as a PNG, with Save as the entry point that runs
 * the whole sequence. Save builds a TrackPlan from the level's track and passes it with the plot
 * to the drawing helpers, which add road, gates, notes, obstacles and finish in that order, so
 * later shapes lie over earlier ones. The helpers think in distance along the track and offset
 * across it, and leave it to the plan to turn these into world coordinates, so shapes follow the
 * bends. Bounds then measures the road, which sets both the axis limits and the size of the
 * picture.
 */
using ScottPlot;
using Vantor.Art;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Engine;

namespace Vantor.LevelCheck;

/// <summary>
/// A level's plan, <c>NAME-plan.png</c>: the track from above to scale (one unit is one unit
/// both ways), with every note, each obstacle at its place and the ground its motion covers, the
/// gates with their prices and their scratch zones, the finish arch and the end of the track.
/// The legend stands outside the plan.
/// </summary>
internal static class LevelPlanChart
{
    /// <summary>
    /// Picture sizes in pixels: the data area starts at DataWidth and is then held within the
    /// height and width limits, and the two margins are added on top for legend and axes.
    /// </summary>
    private const int DataWidth = 760;
    private const int MaxDataHeight = 1400;
    private const int MinDataHeight = 360;
    private const int MinDataWidth = 640;
    private const int LegendMargin = 380;
    private const int AxisMargin = 110;

    private static readonly Color Road = Color.FromHex("#D9D9D9");
    private static readonly Color Edge = Color.FromHex("#7F7F7F");
    private static readonly Color Note = Color.FromHex("#2E9E44");
    /// <summary>
    /// Box compares against this colour to decide on an outline; Reach has the same hue but another
    /// alpha, so it gets none.
    /// </summary>
    private static readonly Color ObstacleColour = Color.FromHex("#C0392B");
    private static readonly Color Reach = Color.FromHex("#C0392B").WithAlpha(0.18);
    private static readonly Color GateColour = Color.FromHex("#E67E22");
    private static readonly Color Zone = Color.FromHex("#E67E22").WithAlpha(0.22);
    private static readonly Color FinishColour = Color.FromHex("#1F4E9E");

    /// <summary>"level-03.json" plans to "level-03-plan.png".</summary>
    public static string File(string levelFile) => Path.GetFileNameWithoutExtension(levelFile) + "-plan.png";

    /// <summary>
    /// The report must carry a level; LevelCharts.Write skips reports that are not valid before it
    /// calls here.
    /// </summary>
    public static void Save(LevelReport report, string path)
    {
        LevelFile level = report.Level!;
        var plan = new TrackPlan(level.Track);
        var plot = new Plot();
        plot.Title($"{report.File}: \"{OutsideText.Escape(level.Name)}\" from above ({Number(plan.Length)} long, {Number(level.Track.Width)} wide)");
        plot.XLabel("world units (right)");
        plot.YLabel("world units (ahead)");

        // The road is opaque, so it has to go first or it would cover the rest.
        DrawRoad(plot, plan);
        for (int k = 0; k < level.Gates.Count; k++)
        {
            DrawGate(plot, plan, level.Gates[k], k);
        }
        DrawNotes(plot, plan, level);
        foreach (ObstacleEntry o in level.Obstacles)
        {
            DrawObstacle(plot, plan, o);
        }
        DrawFinish(plot, plan);

        // The legend is listed by hand because the shapes carry no legend text; the entries appear
        // even for a level without notes, gates or obstacles.
        plot.Legend.ManualItems.Add(Item("road", Road, 8));
        plot.Legend.ManualItems.Add(Item("note", Note, 8));
        plot.Legend.ManualItems.Add(Item("obstacle", ObstacleColour, 4));
        plot.Legend.ManualItems.Add(Item("ground an obstacle's motion covers", Reach, 8));
        plot.Legend.ManualItems.Add(Item("gate (left | right price)", GateColour, 4));
        plot.Legend.ManualItems.Add(Item("scratch zone", Zone, 8));
        plot.Legend.ManualItems.Add(Item("finish arch, end of track", FinishColour, 4));
        // Written with its namespace because Edge alone means the colour field of this class.
        plot.ShowLegend(ScottPlot.Edge.Right);
        // Room round the track for the labels beside it (gates and the finish are labelled on the right).
        (double minX, double maxX, double minY, double maxY) = Bounds(plan);
        // The margins add up to 20 across and 8 along, the same figures added to width and height
        // below; change them together, or the picture's shape no longer matches the ground shown.
        plot.Axes.SetLimits(minX - 4, maxX + 16, minY - 4, maxY + 4);
        plot.Axes.SquareUnits();

        // The picture takes the track's shape, so that the square units fill it: a long straight
        // track is tall and narrow, a winding one square; the legend and axes take a fixed margin.
        double width = maxX - minX + 20;
        double height = maxY - minY + 8;
        double areaWide = DataWidth;
        // A straight track 200 long and 6 wide gives 26 by 208 units, so 760 wide would need 6080
        // high; the cap makes that 1400 by 175, the minimum width raises 175 to 640, and the file
        // comes out 1020 by 1510.
        double areaHigh = areaWide * height / width;
        if (areaHigh > MaxDataHeight)
        {
            areaHigh = MaxDataHeight;
            areaWide = areaHigh * width / height;
        }
        areaHigh = Math.Max(areaHigh, MinDataHeight);
        // Wide enough for the title over a narrow track; the square units then widen the ground shown.
        areaWide = Math.Max(areaWide, MinDataWidth);
        plot.SavePng(path, (int)areaWide + LegendMargin, (int)areaHigh + AxisMargin);
    }

    private static void DrawRoad(Plot plot, TrackPlan plan)
    {
        var left = new List<Coordinates>();
        var right = new List<Coordinates>();
        // Steps one unit at a time and clamps the last step to the end: a length of 10.4 is
        // sampled at 0, 1 and so on to 10, then 10.4. The exit stands inside the body, after the
        // points are added, because the clamped d never passes the length.
        for (float d = 0f; ; d = Math.Min(plan.Length, d + 1f))
        {
            (double lx, double ly) = plan.At(d, -plan.HalfWidth);
            (double rx, double ry) = plan.At(d, plan.HalfWidth);
            left.Add(new Coordinates(lx, ly));
            right.Add(new Coordinates(rx, ry));
            if (d >= plan.Length)
            {
                break;
            }
        }
        // Up the left side and back down the right, so the outline runs round the road; with the
        // right side in forward order the polygon would cross itself.
        var outline = new List<Coordinates>(left);
        for (int i = right.Count - 1; i >= 0; i--)
        {
            outline.Add(right[i]);
        }
        var road = plot.Add.Polygon(outline.ToArray());
        road.FillColor = Road;
        road.LineWidth = 0;
        foreach (List<Coordinates> side in new[] { left, right })
        {
            var edge = plot.Add.ScatterLine(side, Edge);
            edge.LineWidth = 1.5f;
            edge.MarkerSize = 0;
        }
        (double sx, double sy) = plan.At(0f, 0f);
        // The point is the label's upper centre, so the text hangs below the start and leaves the
        // road clear.
        Label(plot, "start", sx, sy, Edge, Alignment.UpperCenter);
    }

    private static void DrawNotes(Plot plot, TrackPlan plan, LevelFile level)
    {
        // Notes are drawn at the real size of a bundle; Box takes extents from the centre, hence
        // the halves.
        float half = MoneyArt.BundleSize.X * 0.5f;
        float depth = MoneyArt.BundleSize.Z * 0.5f;
        foreach (NoteBlock n in level.Notes)
        {
            for (int r = 0; r < n.Rows; r++)
            {
                float d = n.Distance + r * n.RowSpacing;
                for (int c = 0; c < n.Columns; c++)
                {
                    // Centres the columns on the offset: three columns 0.8 apart at offset 1 stand
                    // at 0.2, 1 and 1.8. Rows are not centred, they run ahead from the block's
                    // distance.
                    float x = n.Offset + (c - (n.Columns - 1) * 0.5f) * n.ColumnSpacing;
                    Box(plot, plan, d, x - half, x + half, -depth, depth, Note);
                }
            }
        }
    }

    /// <summary>
    /// Lays down the ground the motion covers first, then the solid body over it. A motion that
    /// matches no case gets only the body.
    /// </summary>
    private static void DrawObstacle(Plot plot, TrackPlan plan, ObstacleEntry o)
    {
        float half = o.Width * 0.5f;
        float depth = o.Kind == "block" ? ObstacleArt.BlockDepth * 0.5f : 0.12f;
        switch (o.Motion)
        {
            // Must stand before the plain Slide case, which would take blades too. For a blade the
            // width is the length of the rail, and Travel is not used.
            case ObstacleEntry.Slide when o.Kind == "blade":
                // A blade runs along its rail, as wide as the obstacle.
                Box(plot, plan, o.Distance, o.Offset - half, o.Offset + half, -ObstacleArt.BladeRadius, ObstacleArt.BladeRadius, Reach);
                break;
            case ObstacleEntry.Slide:
                // The centre moves by Travel to each side, so offset 0, travel 1.5 and width 2
                // cover -2.5 to 2.5.
                Box(plot, plan, o.Distance, o.Offset - o.Travel - half, o.Offset + o.Travel + half, -depth, depth, Reach);
                break;
            case ObstacleEntry.Turn:
                var turn = plot.Add.Circle(ToCoordinates(plan.At(o.Distance, o.Offset)), half);
                turn.FillColor = Reach;
                turn.LineWidth = 0;
                break;
            case ObstacleEntry.Swing:
                // About the end on its side, from across the track (shut) to along it, the free end ahead (open).
                float sign = o.Offset <= 0f ? 1f : -1f;
                // The hinge is the end nearer the track's edge: width 2 at offset -1 hinges at -2,
                // at offset 1 it hinges at 2. Offset 0 counts as the left side.
                float pivot = o.Offset - sign * half;
                var sector = new List<Coordinates> { ToCoordinates(plan.Local(o.Distance, pivot, 0f)) };
                // Seventeen points along a quarter circle of radius Width; with the hinge as first
                // point they close into a sector.
                for (int i = 0; i <= 16; i++)
                {
                    double a = Math.PI * 0.5 * i / 16;
                    sector.Add(ToCoordinates(plan.Local(o.Distance, pivot + sign * o.Width * (float)Math.Cos(a), o.Width * (float)Math.Sin(a))));
                }
                var swing = plot.Add.Polygon(sector.ToArray());
                swing.FillColor = Reach;
                swing.LineWidth = 0;
                break;
        }
        if (o.Kind == "blade")
        {
            // A sliding blade is shown at the left end of its rail, any other at its offset. The
            // return keeps the bar below from being drawn over it.
            var blade = plot.Add.Circle(ToCoordinates(plan.At(o.Distance, o.Motion == ObstacleEntry.Slide ? o.Offset - half : o.Offset)), ObstacleArt.BladeRadius);
            blade.FillColor = ObstacleColour;
            blade.LineWidth = 0;
            return;
        }
        Box(plot, plan, o.Distance, o.Offset - half, o.Offset + half, -depth, depth, ObstacleColour);
    }

    private static void DrawGate(Plot plot, TrackPlan plan, GateEntry g, int index)
    {
        // The zone follows the track through its bends: a strip of short boxes.
        for (float d = g.Distance; d < g.Distance + g.ZoneLength; d += 1f)
        {
            // The last strip is cut to what is left: a zone of 3.5 gives 1, 1, 1 and 0.5. Each box
            // reaches 0.02 past both ends, so that no gaps show between strips. A zone of length 0
            // draws none, but the gate's line and label still appear.
            float step = Math.Min(1f, g.Distance + g.ZoneLength - d);
            Box(plot, plan, d + step * 0.5f, -plan.HalfWidth, plan.HalfWidth, -step * 0.5f - 0.02f, step * 0.5f + 0.02f, Zone);
        }
        (double ax, double ay) = plan.At(g.Distance, -plan.HalfWidth - 0.3f);
        (double bx, double by) = plan.At(g.Distance, plan.HalfWidth + 0.3f);
        var arch = plot.Add.Line(ax, ay, bx, by);
        arch.LineColor = GateColour;
        arch.LineWidth = 4;
        (double lx, double ly) = plan.At(g.Distance, plan.HalfWidth + 0.8f);
        Label(plot, $"gate {index + 1}: {g.LeftPrice} | {g.RightPrice}", lx, ly, GateColour, Alignment.MiddleLeft);
    }

    private static void DrawFinish(Plot plot, TrackPlan plan)
    {
        // On a track shorter than the arch's distance from the end, the arch is held at the start
        // instead of falling before it.
        float archAt = Math.Max(0f, plan.Length - FinishBuilder.ArchDistance);
        foreach ((float d, float width) in new[] { (archAt, 3f), (plan.Length, 5f) })
        {
            (double ax, double ay) = plan.At(d, -plan.HalfWidth - 0.3f);
            (double bx, double by) = plan.At(d, plan.HalfWidth + 0.3f);
            var line = plot.Add.Line(ax, ay, bx, by);
            line.LineColor = FinishColour;
            line.LineWidth = width;
        }
        (double fx, double fy) = plan.At(plan.Length, plan.HalfWidth + 0.8f);
        Label(plot, "finish", fx, fy, FinishColour, Alignment.MiddleLeft);
    }

    /// <summary>A rectangle in the track's frame at <paramref name="distance"/>: from..to across, back..ahead along.</summary>
    private static void Box(Plot plot, TrackPlan plan, float distance, float from, float to, float back, float ahead, Color colour)
    {
        // The corners go round the rectangle in order, as a polygon needs. All four use the frame
        // at one distance, so a box stays straight on a bend and long areas have to be split by
        // the caller.
        var corners = new[]
        {
            ToCoordinates(plan.Local(distance, from, back)),
            ToCoordinates(plan.Local(distance, to, back)),
            ToCoordinates(plan.Local(distance, to, ahead)),
            ToCoordinates(plan.Local(distance, from, ahead)),
        };
        var box = plot.Add.Polygon(corners);
        box.FillColor = colour;
        // Obstacles are thin at this scale: an outline keeps each one in sight without widening it.
        box.LineWidth = colour == ObstacleColour ? 1.5f : 0;
        box.LineColor = colour;
    }

    /// <summary>
    /// The alignment names the part of the label that sits on the point: MiddleLeft puts the text
    /// to the right of it.
    /// </summary>
    private static void Label(Plot plot, string text, double x, double y, Color colour, Alignment alignment)
    {
        var label = plot.Add.Text(text, x, y);
        label.LabelFontColor = Colors.White;
        label.LabelBackgroundColor = colour;
        label.LabelFontSize = 12;
        label.LabelAlignment = alignment;
        label.LabelPadding = 2;
    }

    /// <summary>
    /// The swatch is a line, so filled areas are given a thick one (8) and the others a thinner one
    /// (4).
    /// </summary>
    private static LegendItem Item(string text, Color colour, float width) =>
        new() { LabelText = text, LineColor = colour, LineWidth = width };

    /// <summary>
    /// Measures only the two road edges, at the same distances as DrawRoad; labels and line ends
    /// beyond the road rely on the margins in Save. The first sample replaces all four starting
    /// extremes, and there is at least one.
    /// </summary>
    private static (double MinX, double MaxX, double MinY, double MaxY) Bounds(TrackPlan plan)
    {
        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue;
        for (float d = 0f; ; d = Math.Min(plan.Length, d + 1f))
        {
            foreach (float side in new[] { -plan.HalfWidth, plan.HalfWidth })
            {
                (double x, double y) = plan.At(d, side);
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
            if (d >= plan.Length)
            {
                break;
            }
        }
        return (minX, maxX, minY, maxY);
    }

    private static Coordinates ToCoordinates((double X, double Y) p) => new(p.X, p.Y);

    /// <summary>
    /// At most two decimals and no trailing zeros, as in 120 or 6.5, with a point whatever the
    /// machine's culture.
    /// </summary>
    private static string Number(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
