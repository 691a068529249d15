namespace Vantor.Engine.Audio;

/// <summary>The timbre of one line of a <see cref="MusicBed"/>.</summary>
public enum MusicVoice
{
    /// <summary>A soft sine that holds for the step.</summary>
    Sine,

    /// <summary>A mellow triangle that holds for the step.</summary>
    Triangle,

    /// <summary>A hollow square, quieter to sit under the effects.</summary>
    Square,

    /// <summary>A plucked tone that dies away within the step.</summary>
    Pluck,

    /// <summary>A slow-swelling chorus of two detuned sines.</summary>
    Pad,
}
