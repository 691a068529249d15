namespace Vantor.Desktop;

/// <summary>
/// What a replay starts from: the build and content it needs, the seed, the starting progress
/// and settings the game read from the store, the window's size, and whether the bot played
/// (its taps and drags are in the frames; the replay needs no bot).
/// </summary>
public sealed record ReplayHeader(
    int Format,
    string Build,
    string Content,
    string LevelsDirectory,
    int Seed,
    int Width,
    int Height,
    bool Autoplay,
    IReadOnlyDictionary<string, int> Preferences);

/// <summary>How the recorded run ended: its analytics lines and the currency stored at the end.</summary>
public sealed record ReplayOutcome(IReadOnlyList<string> Analytics, int Currency);
