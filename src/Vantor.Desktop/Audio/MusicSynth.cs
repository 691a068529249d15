using Vantor.Engine.Audio;

namespace Vantor.Desktop;

/// <summary>
/// Renders a <see cref="MusicBed"/> into one pass of its loop, 16-bit mono at
/// <see cref="SoundSynth.SampleRate"/>, with the same kind of oscillators as the effects. Every
/// note starts and dies inside its own step, so the end of the loop meets its start without a
/// click. The bed sits well under the effects: its peak is a third of full scale.
/// </summary>
public static class MusicSynth
{
    private const float Peak = 0.33f;

    public static short[] Render(MusicBed bed)
    {
        ArgumentNullException.ThrowIfNull(bed);
        int steps = bed.Steps;
        if (steps == 0 || !(bed.BeatsPerMinute > 0f))
        {
            return Array.Empty<short>();
        }
        float stepSeconds = 60f / (bed.BeatsPerMinute * MusicBed.StepsPerBeat);
        int stepSamples = Math.Max(1, (int)(stepSeconds * SoundSynth.SampleRate));
        var mix = new float[steps * stepSamples];
        for (int s = 0; s < steps; s++)
        {
            int start = s * stepSamples;
            AddNote(mix, start, stepSamples, At(bed.Bass, s), bed.RootNote - 12, bed.BassVoice, 0.55f);
            AddNote(mix, start, stepSamples, At(bed.Lead, s), bed.RootNote, bed.LeadVoice, 0.35f);
            if (bed.Percussion > 0f)
            {
                AddBeat(mix, start, stepSamples, s, bed.Percussion);
            }
        }
        float loudest = 1e-6f;
        for (int i = 0; i < mix.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(mix[i]));
        }
        var samples = new short[mix.Length];
        float gain = Peak / loudest;
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    /// <summary>A canonical WAV file (RIFF header and the samples) of 16-bit mono samples, for a streamed loop.</summary>
    public static byte[] Wav(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SoundSynth.SampleRate);
        writer.Write(SoundSynth.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in samples)
        {
            writer.Write(sample);
        }
        return bytes;
    }

    private static int At(IReadOnlyList<int> line, int step) => step < line.Count ? line[step] : MusicBed.Rest;

    private static void AddNote(float[] mix, int start, int length, int semitone, int root, MusicVoice voice, float level)
    {
        if (semitone == MusicBed.Rest)
        {
            return;
        }
        float hz = MusicBed.Frequency(root + semitone);
        float seconds = length / (float)SoundSynth.SampleRate;
        int release = Math.Min(length / 3, SoundSynth.SampleRate / 50);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float phase = hz * t;
            float wave = voice switch
            {
                MusicVoice.Triangle => 4f * MathF.Abs(phase - MathF.Floor(phase) - 0.5f) - 1f,
                MusicVoice.Square => (phase - MathF.Floor(phase) < 0.5f ? 1f : -1f) * 0.45f,
                MusicVoice.Pluck => MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-7f * t / seconds),
                MusicVoice.Pad => 0.5f * (MathF.Sin(2f * MathF.PI * phase) + MathF.Sin(2f * MathF.PI * phase * 1.006f)) * MathF.Min(1f, 3f * t / seconds),
                _ => MathF.Sin(2f * MathF.PI * phase),
            };
            // A few milliseconds in and out: no step starts or ends on a jump.
            float attack = MathF.Min(1f, i / (SoundSynth.SampleRate * 0.004f));
            float tail = MathF.Min(1f, (length - 1 - i) / (float)Math.Max(1, release));
            mix[start + i] += wave * level * attack * tail;
        }
    }

    /// <summary>A soft kick on each beat and a short hat of noise between them.</summary>
    private static void AddBeat(float[] mix, int start, int length, int step, float amount)
    {
        bool onBeat = step % MusicBed.StepsPerBeat == 0;
        uint seed = (uint)step * 2654435761u + 12345u;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float tail = MathF.Min(1f, (length - 1 - i) / (SoundSynth.SampleRate * 0.005f));
            float v;
            if (onBeat)
            {
                float hz = 55f + 90f * MathF.Exp(-30f * t);
                v = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-12f * t) * 0.5f;
            }
            else
            {
                seed = seed * 1664525u + 1013904223u;
                v = ((seed >> 8) / 16777216f * 2f - 1f) * MathF.Exp(-60f * t) * 0.18f;
            }
            mix[start + i] += v * amount * tail;
        }
    }
}
