namespace Vantor.Engine.Audio;

/// <summary>
/// Plays the game's sound effects. Implemented by the host; calls come from the main thread
/// during a frame and must not block or allocate.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>0 (silent) to 1 (full); applies to every effect.</summary>
    float MasterVolume { get; set; }

    void Play(SoundEffect effect);
}
