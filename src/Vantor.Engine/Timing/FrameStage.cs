namespace Vantor.Engine;

/// <summary>The parts of a frame that <see cref="FrameTimings"/> keeps apart, in the order a frame runs them.</summary>
public enum FrameStage
{
    /// <summary>The input state's new frame and the UI events it delivers.</summary>
    Input,

    /// <summary>The clock, then every fixed step: <c>FixedUpdate</c>, the physics step and its contact callbacks.</summary>
    Physics,

    /// <summary><c>Start</c> of the behaviours that have not started, then <c>Update</c>.</summary>
    Update,

    /// <summary>Routines resumed, then tweens played.</summary>
    RoutinesAndTweens,

    /// <summary><c>LateUpdate</c>, the cameras, and the end-of-frame destruction.</summary>
    Late,

    /// <summary>The host's walk of the scene to draw it; reported by the host (none headless).</summary>
    Render,
}
