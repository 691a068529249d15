/*
 * Hands the gate entries to GatesBuilder, after notes and obstacles.
 */
namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildGates(LevelBuildContext context, IReadOnlyList<GateEntry> gates) =>
        GatesBuilder.Build(context, gates);
}
