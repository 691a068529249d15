using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// One level as read from <c>assets/levels/*.json</c> and validated: its track and what stands
/// on it, every object placed by distance along the track and sideways offset from its middle,
/// and the world it is played in (one of <see cref="Vantor.Art.Worlds.Names"/>).
/// </summary>
/// <remarks>
/// The limits below keep the largest valid level playable at full speed headless and in a
/// window: every note is an object with a trigger, every obstacle a moving volume the bot
/// reckons with, every gate three tickets of painted covers.
/// </remarks>
public sealed record LevelFile(
    string Name,
    string Source,
    TrackLayout Track,
    IReadOnlyList<NoteBlock> Notes,
    IReadOnlyList<ObstacleEntry> Obstacles,
    IReadOnlyList<GateEntry> Gates,
    FinishLayout Finish,
    string World = Vantor.Art.Worlds.Default)
{
    /// <summary>Characters of a level's name: it is shown on one line of the HUD and the report.</summary>
    public const int MaxNameLength = 40;

    /// <summary>Notes of all the level's blocks together.</summary>
    public const int MaxNotes = 1_000;

    public const int MaxNoteBlocks = 200;

    public const int MaxObstacles = 100;

    public const int MaxGates = 20;

    /// <summary>What the lint found: valid, but probably not what the designer meant (see <see cref="LevelLint"/>).</summary>
    public IReadOnlyList<DataFault> Warnings { get; init; } = Array.Empty<DataFault>();

    /// <summary>The notes the level's blocks hold together.</summary>
    public int NoteCount
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < Notes.Count; i++)
            {
                sum += Notes[i].Rows * Notes[i].Columns;
            }
            return sum;
        }
    }
}
