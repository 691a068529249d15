using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Keeps the road readable behind a tall stack: the game camera rises and pulls back as the
/// stack's drawn height grows, and looks a little higher, so the stack's top and label stay on
/// screen while the camera's line of sight clears the stack towards the gates and obstacles ahead.
/// The height is followed smoothly, so the camera moves as one, never in a jump.
/// </summary>
/// <remarks>
/// Sits beside the game camera's rig and writes its follow offset and aim offset in the frame's
/// late step, before the camera brain reads the rig. The rig's own offsets when this component
/// starts are the framing of an empty hand.
/// </remarks>
public class StackFraming : Behaviour
{
    /// <summary>Camera height gained per unit of drawn stack height.</summary>
    public float rise = 2.2f;

    /// <summary>Distance pulled back per unit of drawn stack height.</summary>
    public float pullBack = 0.2f;

    /// <summary>How far up the aim point moves per unit of drawn stack height.</summary>
    public float lookUp = 0.15f;

    /// <summary>Drawn height (above the stack's base) that the resting framing already shows well.</summary>
    public float restHeight = 0.6f;

    /// <summary>Settle time in seconds of the camera's follow of the height.</summary>
    public float settleTime = 0.6f;

    private VirtualCameraRig _rig = null!;
    private Vec3 _baseOffset;
    private Vec3 _baseAim;
    private float _height;
    private Hand? _hand;
    private Hand? _lastHand;
    private StackCompaction? _compaction;

    /// <summary>The stack height the framing follows now (smoothed), in world units above the resting height.</summary>
    public float FollowedHeight => _height;

    protected override void Awake()
    {
        _rig = Owner.GetComponent<VirtualCameraRig>()!;
    }

    protected override void Start()
    {
        _baseOffset = _rig.Body.FollowOffset;
        _baseAim = _rig.Aim.TrackedOffset;
    }

    protected override void LateUpdate()
    {
        float target = TargetHeight();
        if (!ReferenceEquals(_hand, _lastHand))
        {
            // A new level's hand: frame it at once, the camera cuts to the start view anyway.
            _lastHand = _hand;
            _height = target;
        }
        else
        {
            float k = settleTime <= 0f ? 1f : 1f - MathF.Exp(-Time.DeltaTime * 3f / settleTime);
            _height += (target - _height) * k;
        }
        _rig.Body.FollowOffset = _baseOffset + new Vec3(0f, rise * _height, -pullBack * _height);
        _rig.Aim.TrackedOffset = _baseAim + new Vec3(0f, lookUp * _height, 0f);
    }

    private float TargetHeight()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        Hand? hand = player != null && SceneObject.IsAlive(player.Owner) ? player.hand : null;
        if (!ReferenceEquals(hand, _hand))
        {
            _hand = hand;
            _compaction = hand?.Owner.GetComponent<StackCompaction>();
        }
        if (_hand == null)
        {
            return 0f;
        }
        float drawn = _compaction != null ? _compaction.DrawnTop : _hand.moneyHeight * MathF.Max(0, _hand.MoneyCount - 1);
        return MathF.Max(0f, drawn - restHeight);
    }
}
