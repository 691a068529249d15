using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// What a new level file starts from in the studio: a straight track long enough to build on, one
/// line of notes to carry to the finish, and a wheel of four segments. It is a valid level as it
/// stands, so the studio can draw and play it before the first edit.
/// </summary>
public static class LevelTemplate
{
    public const float TrackLength = 120f;

    public static LevelFile Create(string name, string source) => new(
        name.Length > LevelFile.MaxNameLength ? name[..LevelFile.MaxNameLength] : name,
        source,
        new TrackLayout(3.6f, new[] { new TrackSegment(TrackLength, 0f, 0f) }),
        new[] { new NoteBlock(6f, 0f, 8, 1, 1.2f, 0.8f) },
        Array.Empty<ObstacleEntry>(),
        Array.Empty<GateEntry>(),
        new FinishLayout(new[] { 1f, 2f, 1.5f, 3f }, 3));
}
