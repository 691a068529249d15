using Vantor.Engine.Audio;

namespace Vantor.Desktop;

/// <summary>
/// Makes every effect from a few oscillators at start-up, so the game ships no sound files.
/// Output is 16-bit mono at <see cref="SampleRate"/>; each effect is shorter than a second and
/// its peak stays below full scale so that overlapping plays do not clip hard.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    private const float Peak = 0.6f;

    public static short[] Generate(SoundEffect effect) => effect switch
    {
        SoundEffect.NoteCollected => Render(0.11f, t => Sweep(t, 0.11f, 880f, 1480f) * Decay(t, 18f)),
        SoundEffect.NoteLost => Render(0.22f, t => Square(t, Glide(t, 0.22f, 420f, 180f)) * 0.5f * Decay(t, 9f)),
        SoundEffect.GatePaid => Render(0.42f, t =>
            (Sine(t, 1046.5f) * Decay(t, 7f) + Sine(t - 0.08f, 1568f) * Gate(t, 0.08f) * Decay(t - 0.08f, 6f)) * 0.6f
            + Noise(t) * 0.25f * Decay(t, 60f)),
        SoundEffect.ScratchCleared => Render(0.3f, t => Arpeggio(t, 0.06f, 1318.5f, 1568f, 2093f) * Decay(t, 6f)),
        SoundEffect.WheelTick => Render(0.03f, t => (Noise(t) * 0.6f + Sine(t, 2200f) * 0.4f) * Decay(t, 160f)),
        SoundEffect.WheelStop => Render(0.5f, t =>
            Sine(t, 110f) * Decay(t, 25f) * 0.7f + (Sine(t, 660f) + 0.4f * Sine(t, 1320f)) * 0.5f * Decay(t, 5f)),
        SoundEffect.LevelComplete => Render(0.75f, t => Arpeggio(t, 0.12f, 523.25f, 659.25f, 783.99f, 1046.5f) * Decay(t, 2.5f)),
        SoundEffect.LevelFailed => Render(0.8f, t =>
            Triangle(t, Vibrato(t, NoteAt(t, 0.2f, 392f, 311.13f, 261.63f))) * Decay(t, 2.2f)),
        _ => Array.Empty<short>(),
    };

    private static short[] Render(float seconds, Func<float, float> wave)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        int fade = Math.Min(n / 4, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float v = wave(t);
            // Short fades at both ends avoid clicks.
            float edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(1, fade));
            samples[i] = (short)(Math.Clamp(v * edge * Peak, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    private static float Sine(float t, float hz) => t < 0f ? 0f : MathF.Sin(2f * MathF.PI * hz * t);

    private static float Square(float t, float hz) => Sine(t, hz) >= 0f ? 1f : -1f;

    private static float Triangle(float t, float hz)
    {
        float phase = t * hz - MathF.Floor(t * hz);
        return 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    private static float Decay(float t, float rate) => t < 0f ? 0f : MathF.Exp(-rate * t);

    private static float Gate(float t, float start) => t >= start ? 1f : 0f;

    private static float Glide(float t, float length, float from, float to) => from + (to - from) * Math.Clamp(t / length, 0f, 1f);

    /// <summary>A sine whose pitch glides linearly; the phase is integrated so the glide is smooth.</summary>
    private static float Sweep(float t, float length, float from, float to)
    {
        float k = (to - from) / length;
        return MathF.Sin(2f * MathF.PI * (from * t + 0.5f * k * t * t));
    }

    private static float Arpeggio(float t, float step, params float[] notes)
    {
        int i = Math.Min((int)(t / step), notes.Length - 1);
        float local = t - i * step;
        return Sine(t, notes[i]) * (0.6f + 0.4f * Decay(local, 20f));
    }

    private static float NoteAt(float t, float step, params float[] notes) => notes[Math.Min((int)(t / step), notes.Length - 1)];

    private static float Vibrato(float t, float hz) => hz * (1f + 0.01f * MathF.Sin(2f * MathF.PI * 6f * t));

    /// <summary>Deterministic white noise from the sample time, so every start-up makes the same sound.</summary>
    private static float Noise(float t)
    {
        uint x = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
