namespace Vantor.Engine.Audio;

/// <summary>
/// A short loop of music written as data: a tempo, a root note and two lines of steps (an
/// eighth of a beat... each step is half a beat), a bass and a lead, each a semitone above the
/// root or <see cref="Rest"/>, and the timbre of each line. The host renders it once with its own
/// synthesiser and loops it seamlessly; both lines have the same number of steps.
/// </summary>
public sealed record MusicBed(
    string Name,
    float BeatsPerMinute,
    int RootNote,
    IReadOnlyList<int> Bass,
    IReadOnlyList<int> Lead,
    MusicVoice BassVoice,
    MusicVoice LeadVoice,
    float Percussion)
{
    /// <summary>A step where the line is silent.</summary>
    public const int Rest = int.MinValue;

    /// <summary>Steps a beat: each step is an eighth note.</summary>
    public const int StepsPerBeat = 2;

    public int Steps => Math.Max(Bass.Count, Lead.Count);

    /// <summary>One pass of the loop, in seconds.</summary>
    public float LoopSeconds => Steps * 60f / (BeatsPerMinute * StepsPerBeat);

    /// <summary>The frequency in hertz of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
