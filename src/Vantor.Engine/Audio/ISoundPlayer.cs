namespace Vantor.Engine.Audio;

/// <summary>
/// Plays the game's sound effects and its looping music. Implemented by the host; calls come
/// from the main thread during a frame and must not block or allocate (a new music bed may be
/// rendered when it is first asked for, at a level load).
/// </summary>
public interface ISoundPlayer
{
    /// <summary>0 (silent) to 1 (full); applies to every effect and to the music.</summary>
    float MasterVolume { get; set; }

    /// <summary>0 (silent) to 1 (full), under <see cref="MasterVolume"/>: the music's share of it.</summary>
    float MusicVolume { get; set; }

    /// <summary>The bed that loops now, or null.</summary>
    MusicBed? Music { get; }

    void Play(SoundEffect effect);

    /// <summary>Loops <paramref name="bed"/> from its start (the same bed again keeps playing); null stops the music.</summary>
    void PlayMusic(MusicBed? bed);
}
