/*
 * Hands the obstacle entries to ObstaclesBuilder, after notes and before gates.
 */
namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildObstacles(LevelBuildContext context, IReadOnlyList<ObstacleEntry> obstacles) =>
        ObstaclesBuilder.Build(context, obstacles);
}
