namespace Vantor.Engine.Audio;

/// <summary>Plays nothing: headless runs, tests, and machines without an audio device.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public float MasterVolume { get; set; } = 1f;

    public void Play(SoundEffect effect)
    {
    }
}
