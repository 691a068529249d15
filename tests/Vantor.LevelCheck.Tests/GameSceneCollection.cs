namespace Vantor.LevelCheck.Tests;

/// <summary>
/// The tests that play levels in this process: the game scene's managers and level events are
/// process-wide statics for now, so they run one at a time, beside any test that plays nothing.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
