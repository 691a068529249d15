using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>One line of the inspector: what it shows, and the level with its value stepped up or down (a big step with Shift).</summary>
public sealed record StudioField(string Label, string Value, Func<LevelFile, int, bool, LevelFile> Step);
