/*
 * Checks the samples SoundSynth generates, without playing them. Effects feeds each SoundEffect
 * value to a theory that bounds length, peak, loudness and both ends, so a new enum member is
 * covered with no change here. A separate fact compares two effects with each other.
 */
using Vantor.Desktop;
using Vantor.Engine.Audio;

namespace Vantor.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<SoundEffect> Effects()
    {
        var data = new TheoryData<SoundEffect>();
        foreach (SoundEffect e in Enum.GetValues<SoundEffect>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Generate_EveryEffect_IsShortAudibleAndBelowFullScale(SoundEffect effect)
    {
        short[] samples = SoundSynth.Generate(effect);

        Assert.InRange(samples.Length, SoundSynth.SampleRate / 100, SoundSynth.SampleRate);
        int peak = 0;
        double energy = 0;
        foreach (short s in samples)
        {
            // Widened to int because Math.Abs on a short throws for short.MinValue.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += s * (double)s;
        }
        // From 3276 to 31128: loud enough, yet short of clipping at 32767.
        Assert.InRange(peak, short.MaxValue / 10, (int)(short.MaxValue * 0.95));
        Assert.True(Math.Sqrt(energy / samples.Length) > 300, "too quiet to hear");
        // Fades at both ends: no click when the sound starts or stops.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
    }

    [Fact]
    public void Generate_Effects_SoundDifferent()
    {
        short[] collected = SoundSynth.Generate(SoundEffect.NoteCollected);
        short[] lost = SoundSynth.Generate(SoundEffect.NoteLost);

        Assert.NotEqual(collected.Length, lost.Length);
        // The slices throw if either effect has fewer than 400 samples.
        Assert.NotEqual(collected.AsSpan(0, 400).ToArray(), lost.AsSpan(0, 400).ToArray());
    }
}
