namespace Vantor.Engine.Cameras;

/// <summary>
/// The output of a virtual camera's pipeline, passed by reference to its extensions after every
/// stage. <see cref="Position"/> and <see cref="Rotation"/> are the raw pose the body and aim
/// stages produce (later stages work from them, so an extension that changes the position after
/// the body stage moves the point the aim stage looks from). The noise stage adds its shake as
/// corrections on top, which never feed back into next frame's damping.
/// </summary>
public struct CameraState
{
    private Quaternion _rotationCorrection;

    public CameraState(Vector3 position, Quaternion rotation, LensSettings lens)
    {
        Position = position;
        Rotation = rotation;
        Lens = lens;
        PositionCorrection = Vector3.Zero;
        _rotationCorrection = Quaternion.Identity;
    }

    /// <summary>Raw world position of the camera.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Raw world rotation of the camera.</summary>
    public Quaternion Rotation { get; set; }

    public LensSettings Lens { get; set; }

    /// <summary>World-space offset added to the raw position (the noise stage writes it).</summary>
    public Vector3 PositionCorrection { get; set; }

    /// <summary>Rotation applied after the raw rotation, in camera space; identity when none.</summary>
    public Quaternion RotationCorrection
    {
        // The zero quaternion of a defaulted state means "no correction", not a degenerate turn.
        readonly get => _rotationCorrection == default ? Quaternion.Identity : _rotationCorrection;
        set => _rotationCorrection = value;
    }

    /// <summary>The pose the camera is drawn from: raw pose plus corrections.</summary>
    public readonly Vector3 FinalPosition => Position + PositionCorrection;

    public readonly Quaternion FinalRotation => Quaternion.Normalize(Rotation * RotationCorrection);
}
