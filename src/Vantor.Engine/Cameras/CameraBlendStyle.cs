namespace Vantor.Engine.Cameras;

/// <summary>How the brain passes from one rig's view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,

    /// <summary>Start slowly, speed up, settle slowly (smoothstep).</summary>
    EaseInOut,

    Linear,
}
