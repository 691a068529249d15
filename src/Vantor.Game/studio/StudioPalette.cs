using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// What the studio adds: a line of notes, a block of notes, each obstacle kind in each motion it
/// may have, and a gate with its scratch zone. Each starts from values a level of the bundled
/// set would use, so a new item is valid wherever it fits on the track.
/// </summary>
public static class StudioPalette
{
    public static readonly IReadOnlyList<PaletteEntry> Entries = new PaletteEntry[]
    {
        new("Note line", StudioItemKind.Note, (d, o, w) => new NoteBlock(d, o, 6, 1, 1.2f, 0.8f)),
        new("Note block", StudioItemKind.Note, (d, o, w) => new NoteBlock(d, o, 3, 3, 1.2f, 0.8f)),
        new("Block", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, o, "block", 1f)),
        new("Block slide", StudioItemKind.Obstacle, (d, o, w) => Slide(d, o, "block", 1f, w)),
        new("Bar", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, o, "bar", 1.8f)),
        new("Bar slide", StudioItemKind.Obstacle, (d, o, w) => Slide(d, o, "bar", 1.4f, w)),
        new("Bar swing", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, o, "bar", 1.8f, ObstacleEntry.Swing, ObstacleEntry.DefaultSwingSpeed)),
        new("Bar turn", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, 0f, "bar", MathF.Min(2.4f, w), ObstacleEntry.Turn, ObstacleEntry.DefaultTurnSpeed)),
        new("Blade", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, o, "blade", 1.2f)),
        new("Blade slide", StudioItemKind.Obstacle, (d, o, w) => new ObstacleEntry(d, 0f, "blade", w, ObstacleEntry.Slide, ObstacleEntry.DefaultBladeSpeed)),
        new("Gate", StudioItemKind.Gate, (d, o, w) => Gate(d)),
    };

    /// <summary>The entry captioned <paramref name="caption"/>.</summary>
    public static PaletteEntry Named(string caption)
    {
        foreach (PaletteEntry entry in Entries)
        {
            if (entry.Caption == caption)
            {
                return entry;
            }
        }
        throw new ArgumentException("no palette entry " + caption, nameof(caption));
    }

    /// <summary>A gate with cheap prices and three tickets a half, followed by a scratch zone of the default length.</summary>
    public static GateEntry Gate(float distance) => new(
        distance, 10, 30, 12f,
        new[] { new TicketSlot(0, new[] { 20 }), new TicketSlot(2, new[] { 10, 30 }), new TicketSlot(0, new[] { 40 }) },
        new[] { new TicketSlot(1, new[] { 30 }), new TicketSlot(3, new[] { 20, 40 }), new TicketSlot(1, new[] { 50 }) });

    private static ObstacleEntry Slide(float distance, float offset, string kind, float width, float trackWidth)
    {
        float room = MathF.Max(ObstacleEntry.MinWidth, trackWidth * 0.5f - MathF.Abs(offset) - width * 0.5f);
        return new ObstacleEntry(distance, offset, kind, width, ObstacleEntry.Slide, ObstacleEntry.DefaultSlideSpeed, 0f, room);
    }
}
