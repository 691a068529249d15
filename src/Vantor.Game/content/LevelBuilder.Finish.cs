/*
 * Stores FinishBuilder's result in Level.levelFinish, which Build rejects when null.
 */
namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildFinish(LevelBuildContext context, FinishLayout finish) =>
        context.Level.levelFinish = FinishBuilder.Build(context, finish);
}
