namespace Vantor.Levels;

/// <summary>An obstacle standing on the track at a distance and sideways offset; <see cref="Width"/> across the track.</summary>
public sealed record ObstacleEntry(float Distance, float Offset, string Kind, float Width);
