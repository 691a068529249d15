namespace Vantor.Engine.Cameras;

/// <summary>The stages of a virtual camera's pipeline, in the order they run each frame.</summary>
public enum CameraStage
{
    /// <summary>Position from the follow target and the follow offset.</summary>
    Body,

    /// <summary>Rotation towards the look-at target.</summary>
    Aim,

    /// <summary>Procedural shake on top of the raw pose.</summary>
    Noise,

    /// <summary>After everything: the last chance to adjust the state before the brain reads it.</summary>
    Finalize,
}
