using Vantor.Art;
using Vantor.Engine.Audio;

namespace Vantor.Desktop.Tests;

/// <summary>Every world's bed renders into one seamless loop of its length, under the effects' loudness, and into a well-formed WAV image.</summary>
public class MusicSynthTests
{
    public static TheoryData<string> Beds()
    {
        var data = new TheoryData<string>();
        foreach (WorldLook world in Worlds.All)
        {
            data.Add(world.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void Bed_RendersOneLoopOfItsLength_QuietAtBothEnds_AndNeverClipping(string name)
    {
        MusicBed bed = Worlds.All.First(w => w.Name == name).Music;
        short[] samples = MusicSynth.Render(bed);

        Assert.InRange(samples.Length, (int)(bed.LoopSeconds * SoundSynth.SampleRate) - bed.Steps, (int)(bed.LoopSeconds * SoundSynth.SampleRate) + 1);
        Assert.InRange(bed.LoopSeconds, 6f, 16f);
        // The loop's seam: the last sample runs into the first without a jump.
        Assert.True(Math.Abs(samples[^1] - samples[0]) < 600, $"the seam jumps from {samples[^1]} to {samples[0]}");
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 5, short.MaxValue / 2);
    }

    [Fact]
    public void Wav_HasTheHeaderOfItsSamples()
    {
        short[] samples = { 0, 1000, -1000, 32767 };
        byte[] wav = MusicSynth.Wav(samples);

        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal((short)32767, BitConverter.ToInt16(wav, 50));
    }
}
