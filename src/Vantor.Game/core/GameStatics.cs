using Vantor.Manager;
using Vantor.UI;

namespace Vantor;

/// <summary>
/// The static state the game's design keeps (singleton instances, level and input events, the
/// playing flag). A game scene build clears all of it first, so a scene never sees the managers
/// or subscribers of the one before it. Types outside the core register their own reset here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds a reset that runs on every <see cref="Reset"/>; registering the same action twice keeps one.</summary>
    public static void Register(Action reset)
    {
        if (!s_resets.Contains(reset))
        {
            s_resets.Add(reset);
        }
    }

    public static void Reset()
    {
        GameManager.ResetStatics();
        LevelManager.ResetStatics();
        ObjectPooler.ResetStatics();
        InputManager.ResetStatics();
        VibrationManager.instance = null!;
        SettingsPrefs.ResetToDefaults();
        // Registered resets include every MonoSingleton's instance; copy first, a reset may register.
        Action[] resets = s_resets.ToArray();
        for (int i = 0; i < resets.Length; i++)
        {
            resets[i]();
        }
    }
}
