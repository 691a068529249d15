namespace Vantor.Studio;

/// <summary>The lists of a level file the studio places items from.</summary>
public enum StudioItemKind
{
    Note,
    Obstacle,
    Gate,
}
