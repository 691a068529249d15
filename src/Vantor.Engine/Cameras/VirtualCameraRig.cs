namespace Vantor.Engine.Cameras;

/// <summary>
/// A virtual camera: a recipe for where the real camera should be, evaluated every frame at step
/// 9 (after <c>LateUpdate</c>) while the rig is active and enabled. Its pipeline runs
/// <see cref="Body"/> (follow offset), <see cref="Aim"/> (look at), <see cref="Noise"/> (shake),
/// then a finalize step, calling the extensions after each; the result is <see cref="State"/>.
/// A <see cref="CameraBrain"/> puts the main camera where the winning rig says: the enabled rig
/// of highest <see cref="Priority"/>, the most recently enabled one on a tie. While live, the rig
/// owns its node's pose: it reads it as last frame's result and writes the raw pose (without
/// noise) back. On the frame a rig goes live it snaps to its targets without damping. Rigs on
/// inactive objects, and disabled ones, neither run nor compete. Main thread only.
/// </summary>
public sealed partial class VirtualCameraRig : Behaviour
{
    private readonly List<ICameraExtension> _extensions = new();
    private LensSettings _lens = LensSettings.Default;
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity, LensSettings.Default);
    private bool _snapNext = true;

    /// <summary>Higher wins; equal priorities go to the rig enabled last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The node the body stage keeps its offset from; null leaves the position alone.</summary>
    public Node? Follow { get; set; }

    /// <summary>The node the aim stage looks at; null leaves the rotation alone.</summary>
    public Node? LookAt { get; set; }

    public CameraBody Body { get; } = new();

    public CameraAim Aim { get; } = new();

    public CameraNoise Noise { get; } = new();

    /// <summary>The lens this rig asks for; a reference, so <c>rig.Lens.FieldOfView += 2</c> works.</summary>
    public ref LensSettings Lens => ref _lens;

    /// <summary>The pipeline's last result; held (not cleared) while the rig is not live.</summary>
    public CameraState State => _state;

    /// <summary>Order in which rigs went live; the brain breaks priority ties with it.</summary>
    internal long EnableSerial { get; private set; }

    /// <summary>Adds an extension from outside this object; adding one twice has no effect.</summary>
    public void AddExtension(ICameraExtension extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (!_extensions.Contains(extension))
        {
            _extensions.Add(extension);
        }
    }

    private protected override void AfterEnable()
    {
        base.AfterEnable();
        _snapNext = true;
        EnableSerial = Owner.Scene.Engine.Cameras.Register(this);
    }

    private protected override void BeforeDisable()
    {
        Owner.Scene.Engine.Cameras.Unregister(this);
        base.BeforeDisable();
    }
}
