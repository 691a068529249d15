namespace Vantor.Levels;

/// <summary>
/// One level as read from <c>assets/levels/*.json</c> and validated: its track and what stands
/// on it, every object placed by distance along the track and sideways offset from its middle.
/// </summary>
public sealed record LevelFile(
    string Name,
    string Source,
    TrackLayout Track,
    IReadOnlyList<NoteBlock> Notes,
    IReadOnlyList<ObstacleEntry> Obstacles,
    IReadOnlyList<GateEntry> Gates,
    FinishLayout Finish);
