namespace Vantor.Engine.Cameras;

/// <summary>The frame a rig's follow offset and per-axis damping are expressed in.</summary>
public enum FollowSpace
{
    /// <summary>The target's heading only: the offset turns as the target turns about the vertical, but stays level.</summary>
    TargetHeading,

    /// <summary>The target's full rotation (the camera banks and pitches with it).</summary>
    Target,

    /// <summary>World axes: the offset ignores how the target is turned.</summary>
    World,
}
