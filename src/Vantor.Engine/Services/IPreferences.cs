namespace Vantor.Engine;

/// <summary>
/// A persistent key-value store of integers. A change is seen by the next read at once; when it
/// reaches the disk is the store's matter, nudged by the host through <see cref="Flush"/>.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Hands the changes made since the last call to the store's writer and returns without
    /// waiting for the disk; the writer may hold them for up to a frame's time to save several
    /// frames' changes at once. The engine calls it at the end of every frame. Cheap when nothing
    /// changed.
    /// </summary>
    void Flush()
    {
    }

    /// <summary>
    /// As <see cref="Flush"/>, and the writer saves at once. For the moments progress must not
    /// wait: a level starting or ending, the pause, the window losing focus.
    /// </summary>
    void FlushNow() => Flush();

    /// <summary>
    /// <see cref="Flush"/>, then waits up to <paramref name="timeout"/> for the writer to finish.
    /// For the end of a session. Returns whether everything handed over is on disk.
    /// </summary>
    bool FlushAndWait(TimeSpan timeout)
    {
        Flush();
        return true;
    }

    /// <summary>
    /// Why the latest changes cannot be saved ("disk full"), while that lasts; null when they are
    /// saved or on their way. A host shows it to the player.
    /// </summary>
    string? SaveProblem => null;
}
