namespace Vantor.Desktop;

/// <summary>A built-in scene <c>--test-scene</c> can start: its name, what it shows, and its builder.</summary>
public sealed record TestSceneEntry(string Name, string Description, SceneBuilder Build);
