using Vantor.Engine;

namespace Vantor.Manager;

/// <summary>
/// Sends the progress to the disk the moment a level starts or stops, rather than at the end of
/// the frame: those are the moments a player quits at, and a stopped level has just banked its
/// reward. Sits beside the <see cref="PrefsManager"/>; the store writes in the background, so the
/// frame does not wait for the disk.
/// </summary>
public class ProgressCheckpoint : Behaviour
{
    private Action? _onStarted;
    private Action<bool>? _onStopped;

    protected override void OnEnable()
    {
        _onStarted ??= Save;
        _onStopped ??= _ => Save();
        LevelManager.OnLevelStarted += _onStarted;
        LevelManager.OnLevelStopped += _onStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelStarted -= _onStarted;
        LevelManager.OnLevelStopped -= _onStopped;
    }

    private static void Save() => EngineInstance.Current.Preferences.FlushNow();
}
