namespace Vantor.LevelCheck;

/// <summary>Notes an obstacle knocked off the stack: how many, the track distance, and the obstacle (its place in the file, -1 when none stands near).</summary>
internal sealed record NoteLoss(int Notes, float Distance, int Obstacle);
