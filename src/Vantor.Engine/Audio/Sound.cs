namespace Vantor.Engine.Audio;

/// <summary>
/// Where game code asks for sounds: <c>Sound.Play(SoundEffect.NoteCollected)</c>. Reads the
/// player of the thread's current engine (<see cref="EngineInstance.Sound"/>), so each engine,
/// and with it each test, has its own player and master volume. Main thread only.
/// </summary>
public static class Sound
{
    /// <summary>The current engine's player; setting null restores a silent one.</summary>
    public static ISoundPlayer Player
    {
        get => EngineInstance.Current.Sound;
        set => EngineInstance.Current.Sound = value;
    }

    /// <summary>Plays through the current engine's player; with no engine running, nothing plays.</summary>
    public static void Play(SoundEffect effect) => EngineInstance.TryCurrent?.Sound.Play(effect);
}
