namespace Vantor.Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play back from the end to the start, then forward again, each leg one duration.</summary>
    Yoyo,
}
