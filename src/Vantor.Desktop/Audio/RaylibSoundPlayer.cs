using Raylib_cs;
using RlSound = Raylib_cs.Sound;
using Vantor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// Plays the synthesised effects through the window's audio device. Each effect has a few
/// aliases of one buffer, played in turn, so rapid repeats (notes collected in a row, wheel
/// ticks) overlap instead of cutting each other off. The music (partial file
/// <c>RaylibSoundPlayer.Music.cs</c>) is streamed from a synthesised loop. Create after
/// <c>InitAudioDevice</c> has succeeded; <see cref="Dispose"/> before <c>CloseAudioDevice</c>.
/// </summary>
internal sealed unsafe partial class RaylibSoundPlayer : ISoundPlayer, IFrameHook, IDisposable
{
    private const int Voices = 4;

    private readonly RlSound[][] _voices;
    private readonly int[] _next;
    private float _masterVolume = 1f;

    public RaylibSoundPlayer()
    {
        SoundEffect[] effects = Enum.GetValues<SoundEffect>();
        _voices = new RlSound[effects.Length][];
        _next = new int[effects.Length];
        foreach (SoundEffect effect in effects)
        {
            short[] samples = SoundSynth.Generate(effect);
            RlSound main;
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The sound copies the samples into its own buffer.
                main = LoadSoundFromWave(wave);
            }
            var voices = new RlSound[Voices];
            voices[0] = main;
            for (int v = 1; v < Voices; v++)
            {
                voices[v] = LoadSoundAlias(main);
            }
            _voices[(int)effect] = voices;
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            SetMasterVolume(_masterVolume);
        }
    }

    public void Play(SoundEffect effect)
    {
        int i = (int)effect;
        if ((uint)i >= (uint)_voices.Length)
        {
            return;
        }
        RlSound[] voices = _voices[i];
        int v = _next[i];
        _next[i] = (v + 1) % voices.Length;
        PlaySound(voices[v]);
    }

    public void Dispose()
    {
        DisposeMusic();
        foreach (RlSound[] voices in _voices)
        {
            for (int v = voices.Length - 1; v >= 1; v--)
            {
                UnloadSoundAlias(voices[v]);
            }
            UnloadSound(voices[0]);
        }
    }
}
