namespace Vantor.Levels;

/// <summary>
/// An obstacle standing on the track at a distance and sideways offset; <see cref="Width"/> across
/// the track. A moving one follows <see cref="Motion"/> (<see cref="Slide"/>, <see cref="Swing"/>
/// or <see cref="Turn"/>) at <see cref="Speed"/> cycles a second, starting <see cref="Phase"/> of
/// a cycle in when the run starts; a slide reaches <see cref="Travel"/> either side of the offset.
/// </summary>
public sealed record ObstacleEntry(
    float Distance,
    float Offset,
    string Kind,
    float Width,
    string Motion = ObstacleEntry.Still,
    float Speed = 0f,
    float Phase = 0f,
    float Travel = 0f)
{
    public const string Still = "none";
    public const string Slide = "slide";
    public const string Swing = "swing";
    public const string Turn = "turn";

    /// <summary>Cycles a second at most: past this a moving obstacle is a blur nobody can read.</summary>
    public const float MaxSpeed = 2f;

    /// <summary>Cycles a second at least: slower than this a motion is a still obstacle that drifts.</summary>
    public const float MinSpeed = 0.05f;

    /// <summary>Cycles a second of a slide, a swing and a turn when the file gives none.</summary>
    public const float DefaultSlideSpeed = 0.4f;

    public const float DefaultSwingSpeed = 0.4f;

    public const float DefaultTurnSpeed = 0.25f;

    /// <summary>A saw blade slides along its rail unless told to stand: one sweep across in 1.6 s.</summary>
    public const float DefaultBladeSpeed = 1f / 3.2f;

    /// <summary>Narrowest obstacle: thinner than this it is a line nobody sees coming.</summary>
    public const float MinWidth = 0.1f;

    public static readonly string[] Motions = { Still, Slide, Swing, Turn };

    public bool Moves => Motion != Still;
}
