namespace Vantor.Engine.Audio;

/// <summary>
/// Where game code asks for sounds: <c>Sound.Play(SoundEffect.NoteCollected)</c>. The host sets
/// <see cref="Player"/> once at start-up; until then, and wherever no host sets one (tests,
/// headless runs), effects go to a silent player. Process-wide, main thread only.
/// </summary>
public static class Sound
{
    private static ISoundPlayer s_player = new SilentSoundPlayer();

    /// <summary>The active player; setting null restores the silent one.</summary>
    public static ISoundPlayer Player
    {
        get => s_player;
        set => s_player = value ?? new SilentSoundPlayer();
    }

    public static void Play(SoundEffect effect) => s_player.Play(effect);
}
