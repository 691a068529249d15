namespace Vantor.Engine.Tweening;

/// <summary>Where a pooled tween object is in its life.</summary>
internal enum TweenState
{
    /// <summary>In the runner's pool; belongs to nobody.</summary>
    Pooled,

    /// <summary>Made and set up; start values not read yet.</summary>
    Waiting,

    Playing,

    /// <summary>Completed or killed; the runner recycles it at its next pass.</summary>
    Done,
}
