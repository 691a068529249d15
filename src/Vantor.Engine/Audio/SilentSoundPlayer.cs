namespace Vantor.Engine.Audio;

/// <summary>Plays nothing: headless runs, tests, and machines without an audio device. Keeps what it was asked for.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public MusicBed? Music { get; private set; }

    public void Play(SoundEffect effect)
    {
    }

    public void PlayMusic(MusicBed? bed) => Music = bed;
}
