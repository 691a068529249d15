using Vantor.Utility;

namespace Vantor.Settings;

/// <summary>Game-wide settings asset, read from <c>assets/settings/GameSettings.json</c>.</summary>
public sealed class GameSettings
{
    public FXPlayer confetti = new(null);

    public FXPlayer Confetti => confetti;
}
