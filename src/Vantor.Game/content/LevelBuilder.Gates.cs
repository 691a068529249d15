namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildGates(LevelBuildContext context, IReadOnlyList<GateSpec> gates) =>
        GatesBuilder.Build(context, gates);
}
