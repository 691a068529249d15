namespace Vantor.Engine.Cameras;

/// <summary>
/// The engine's camera registry and its frame step 9: runs the pipeline of every live
/// <see cref="VirtualCameraRig"/> (in the order they went live), then lets every live
/// <see cref="CameraBrain"/> move its camera. Cameras, rigs and brains join when they become
/// active and enabled and leave when they stop being so; lists changed by callbacks during the
/// step take effect from the next pass. Owned by one <see cref="EngineInstance"/>; main thread only.
/// </summary>
public sealed class CameraSystem
{
    private readonly EngineInstance _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCameraRig> _rigs = new();
    private readonly List<VirtualCameraRig> _rigPass = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<CameraBrain> _brainPass = new();
    private long _serial;

    internal CameraSystem(EngineInstance engine)
    {
        _engine = engine;
    }

    /// <summary>The earliest enabled camera that is still enabled, or null.</summary>
    public Camera? Main => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The live rig a brain would pick now: highest priority, latest enabled on a tie.</summary>
    public VirtualCameraRig? FindWinningRig()
    {
        VirtualCameraRig? best = null;
        for (int i = 0; i < _rigs.Count; i++)
        {
            VirtualCameraRig rig = _rigs[i];
            if (!rig.IsActiveAndEnabled)
            {
                continue;
            }
            if (best == null || rig.Priority > best.Priority || (rig.Priority == best.Priority && rig.EnableSerial > best.EnableSerial))
            {
                best = rig;
            }
        }
        return best;
    }

    internal void Register(Camera camera) => _cameras.Add(camera);

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal long Register(VirtualCameraRig rig)
    {
        _rigs.Add(rig);
        return ++_serial;
    }

    internal void Unregister(VirtualCameraRig rig) => _rigs.Remove(rig);

    internal void Register(CameraBrain brain) => _brains.Add(brain);

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void Update()
    {
        float dt = _engine.Time.DeltaTime;
        _rigPass.AddRange(_rigs);
        for (int i = 0; i < _rigPass.Count; i++)
        {
            // An extension may have switched a rig off earlier in this pass.
            if (_rigPass[i].IsActiveAndEnabled)
            {
                _rigPass[i].Evaluate(dt);
            }
        }
        _rigPass.Clear();

        if (_brains.Count == 0)
        {
            return;
        }
        VirtualCameraRig? winner = FindWinningRig();
        _brainPass.AddRange(_brains);
        for (int i = 0; i < _brainPass.Count; i++)
        {
            if (_brainPass[i].IsActiveAndEnabled)
            {
                _brainPass[i].Apply(winner, dt);
            }
        }
        _brainPass.Clear();
    }
}
