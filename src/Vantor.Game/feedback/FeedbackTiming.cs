namespace Vantor.Utility;

/// <summary>
/// The one place the run's own pops, shakes, flashes and beats take their lengths and sizes from,
/// so a reduced-motion setting can shorten and calm all of them at once. The scene holds one
/// instance, reached through <see cref="RunFeedback.Timing"/>; nothing here is static.
/// </summary>
/// <remarks>
/// The rules' own timings (the wheel, the count-up, the payment) never go through here: only the
/// look added around them does.
/// </remarks>
public sealed class FeedbackTiming
{
    /// <summary>How much of a movement's length and size is kept when motion is reduced.</summary>
    public const float ReducedShare = 0.35f;

    /// <summary>Shorter pops and beats, smaller shakes and no camera sway.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The length in seconds a feedback of nominal length <paramref name="seconds"/> runs for.</summary>
    public float Duration(float seconds) => ReduceMotion ? seconds * ReducedShare : seconds;

    /// <summary>The size of a shake, rise or swell of nominal size <paramref name="amount"/>.</summary>
    public float Amount(float amount) => ReduceMotion ? amount * ReducedShare : amount;

    /// <summary>Seconds between a failed gate and the failed panel's entry: the gate refuses and the notes fall.</summary>
    public float FailBeat => Duration(0.8f);

    /// <summary>Seconds the winning segment is shown before the completed panel enters (at least the HUD's count-up).</summary>
    public float WinBeat => Duration(1.1f);

    /// <summary>Seconds a completed or failed panel takes to slide and swell in.</summary>
    public float PanelEntry => Duration(0.35f);
}
