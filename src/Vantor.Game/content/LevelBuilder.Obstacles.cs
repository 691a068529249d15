namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildObstacles(LevelBuildContext context, IReadOnlyList<ObstacleSpec> obstacles) =>
        ObstaclesBuilder.Build(context, obstacles);
}
