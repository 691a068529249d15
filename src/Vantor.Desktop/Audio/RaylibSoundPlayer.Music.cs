using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The music: a bed is rendered on a worker the first time it is asked for (a second or so of
/// work for a ten-second loop), then streamed from a WAV image in native memory that lives as
/// long as its stream, looping without a gap. <see cref="Update"/> feeds the stream and starts a
/// finished rendering; the window loop calls it once a frame on the main thread, as a frame hook.
/// </summary>
internal sealed unsafe partial class RaylibSoundPlayer
{
    private readonly Dictionary<string, LoadedBed> _beds = new();
    private MusicBed? _music;
    private Task<byte[]>? _rendering;
    private MusicBed? _renderingBed;
    private LoadedBed? _playing;
    private float _musicVolume = 1f;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (_playing != null)
            {
                SetMusicVolume(_playing.Stream, _musicVolume);
            }
        }
    }

    public MusicBed? Music => _music;

    public void PlayMusic(MusicBed? bed)
    {
        if (ReferenceEquals(bed, _music) || (bed != null && _music != null && bed.Name == _music.Name && _playing != null))
        {
            return;
        }
        _music = bed;
        if (_playing != null)
        {
            StopMusicStream(_playing.Stream);
            _playing = null;
        }
        if (bed != null && !_beds.ContainsKey(bed.Name) && _rendering == null)
        {
            _renderingBed = bed;
            _rendering = Task.Run(() => MusicSynth.Wav(MusicSynth.Render(bed)));
        }
    }

    /// <summary>The window loop's frame hook: the music is fed after the game has stepped.</summary>
    void IFrameHook.AfterStep(WindowLoop loop) => Update();

    /// <summary>Feeds the playing stream; loads a bed whose rendering has finished and starts it if it is the one wanted.</summary>
    public void Update()
    {
        if (_rendering is { IsCompleted: true } done)
        {
            MusicBed rendered = _renderingBed!;
            _rendering = null;
            _renderingBed = null;
            if (done.IsCompletedSuccessfully)
            {
                _beds[rendered.Name] = Load(done.Result);
            }
            // Asked for another bed meanwhile: render that one next.
            if (_music != null && !_beds.ContainsKey(_music.Name) && _music.Name != rendered.Name)
            {
                MusicBed next = _music;
                _renderingBed = next;
                _rendering = Task.Run(() => MusicSynth.Wav(MusicSynth.Render(next)));
            }
        }
        if (_playing == null && _music != null && _beds.TryGetValue(_music.Name, out LoadedBed? bed))
        {
            _playing = bed;
            SetMusicVolume(bed.Stream, _musicVolume);
            PlayMusicStream(bed.Stream);
        }
        if (_playing != null)
        {
            UpdateMusicStream(_playing.Stream);
        }
    }

    private static LoadedBed Load(byte[] wav)
    {
        // The stream reads from this memory for as long as it plays.
        byte* data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
        Music stream;
        fixed (byte* type = ".wav\0"u8)
        {
            stream = LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }
        stream.Looping = true;
        return new LoadedBed(stream, data);
    }

    private void DisposeMusic()
    {
        try
        {
            _rendering?.Wait();
        }
        catch (AggregateException)
        {
            // A failed rendering has nothing to free.
        }
        foreach (LoadedBed bed in _beds.Values)
        {
            UnloadMusicStream(bed.Stream);
            NativeMemory.Free(bed.Data);
        }
        _beds.Clear();
        _playing = null;
    }

    private sealed class LoadedBed
    {
        public LoadedBed(Music stream, byte* data)
        {
            Stream = stream;
            Data = data;
        }

        public Music Stream { get; }

        public byte* Data { get; }
    }
}
