using Vantor.Engine;
using Vantor.Engine.Rendering;

/// <summary>
/// The hand model's procedural pose: blends every finger joint from its rest rotation to its
/// scratching rotation by the animator's "Scratch" weight. The moment the hand has closed far
/// enough to hold the coin it shows it through <see cref="HandProps.EnableCoin"/>, as an
/// animation event would; opening again re-arms that event.
/// </summary>
public class HandPose : Component, IAnimatorPose
{
    public const string ScratchParameter = "Scratch";

    /// <summary>Weight at which the closing hand takes the coin.</summary>
    public const float CoinEventWeight = 0.6f;

    public HandProps props = null!;

    private Node[] _joints = Array.Empty<Node>();
    private Quat[] _rest = Array.Empty<Quat>();
    private Quat[] _scratch = Array.Empty<Quat>();
    private bool _coinEventFired;

    /// <summary>Adds a joint that the pose drives; its current local rotation is its rest pose.</summary>
    public void AddJoint(Node joint, Quat scratchLocalRotation)
    {
        int n = _joints.Length;
        Array.Resize(ref _joints, n + 1);
        Array.Resize(ref _rest, n + 1);
        Array.Resize(ref _scratch, n + 1);
        _joints[n] = joint;
        _rest[n] = joint.LocalRotation;
        _scratch[n] = scratchLocalRotation;
    }

    public int JointCount => _joints.Length;

    public void ApplyPose(Animator animator, float deltaTime)
    {
        float w = animator.PoseWeight(ScratchParameter);
        for (int i = 0; i < _joints.Length; i++)
        {
            _joints[i].LocalRotation = Quat.Slerp(_rest[i], _scratch[i], w);
        }
        if (!_coinEventFired && w >= CoinEventWeight)
        {
            _coinEventFired = true;
            props.EnableCoin();
        }
        else if (_coinEventFired && w < CoinEventWeight)
        {
            _coinEventFired = false;
        }
    }
}
