namespace Vantor.Engine.Audio;

/// <summary>Remembers what was asked for, in order, so tests can check which effects and music the game requested.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly List<SoundEffect> _played = new();

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public MusicBed? Music { get; private set; }

    public IReadOnlyList<SoundEffect> Played => _played;

    public void Play(SoundEffect effect) => _played.Add(effect);

    public void PlayMusic(MusicBed? bed) => Music = bed;

    public void Clear() => _played.Clear();
}
