using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Keeps the road readable behind a tall stack: the game camera rises and pulls back as the
/// stack's drawn height grows, and looks a little higher, so the stack's top and label stay on
/// screen while the camera's line of sight clears the stack towards the gates and obstacles ahead.
/// The height is followed smoothly, so the camera moves as one, never in a jump. In a window
/// wider than tall the lens also closes in (<see cref="WideScale"/>), so that the road ahead
/// fills about half the width and the world's decor the sides, rather than a portrait strip of
/// road in a field. Zooming from where the portrait framing stands keeps what the stack hides
/// from the camera what it hides there, and the hand in the lower part of the view.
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

    /// <summary>
    /// The half-width of the view (tangent of half the horizontal field of view) at which the
    /// resting framing makes the road ahead about half the window's width; a wider view closes
    /// the lens in proportion.
    /// </summary>
    public float wideReach = 0.45f;

    /// <summary>The narrowest the lens closes in a very wide window, as a share of its width.</summary>
    public float closestShare = 0.5f;


    /// <summary>Units the aim drops when the lens is closed in fully, so the hand (and the tickets it scratches) stay in the lower part of the view.</summary>
    public float wideAimDrop = 0.25f;

    /// <summary>Extra share of the rise over a tall stack when the lens is closed in fully.</summary>
    public float wideLift = 0.5f;

    /// <summary>In a wide window, the lowest the hand's root may stand, from the frame's middle (0) to its bottom edge (1).</summary>
    public float handFloor = 0.95f;

    private float _zoomApplied;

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
        float wide = CloseIn();
        // A wide window shows the stack beside the road rather than over it less often, as the
        // bot and the player roam the wider view: the camera rises a little more over it there.
        float lift = 1f + wideLift * (1f - wide);
        _rig.Body.FollowOffset = _baseOffset + new Vec3(0f, rise * lift * _height, -pullBack * _height);
        float drop = wideAimDrop * (1f - wide) / (1f - MathF.Min(closestShare, 0.99f));
        Vec3 aim = _baseAim + new Vec3(0f, lookUp * _height - drop, 0f);
        if (wide < 1f)
        {
            aim.Y -= HandDrop(_rig.Body.FollowOffset, aim, _rig.Lens.FieldOfView);
        }
        _rig.Aim.TrackedOffset = aim;
    }

    /// <summary>
    /// How much lower than <paramref name="aim"/> the camera must aim so that the hand's root (the
    /// followed point) stands no lower than <see cref="handFloor"/> of the frame from the middle to
    /// the bottom edge: the closed lens of a very wide window would otherwise leave the hand and the
    /// foot of the stack under the frame. 0 when it is in view already. Worked out in the followed
    /// point's frame, from the camera's offset towards the aimed point.
    /// </summary>
    private float HandDrop(Vec3 offset, Vec3 aim, float fov)
    {
        if (_rig.Follow == null || _rig.LookAt == null || !(fov > 0f))
        {
            return 0f;
        }
        Vec3 look = _rig.Follow.InverseTransformPoint(_rig.LookAt.Position) + aim;
        float ahead = look.Z - offset.Z;
        float back = -offset.Z;
        if (!(ahead > 0f) || !(back > 0f) || !(offset.Y > 0f))
        {
            return 0f;
        }
        // The hand may sit this far below the line of sight, as an angle.
        float room = MathF.Atan(handFloor * MathF.Tan(fov * MathF.PI / 360f));
        float handPitch = MathF.Atan2(offset.Y, back);
        float leastPitch = handPitch - room;
        float sightPitch = MathF.Atan2(offset.Y - look.Y, ahead);
        if (sightPitch >= leastPitch)
        {
            return 0f;
        }
        float lowest = offset.Y - ahead * MathF.Tan(leastPitch);
        return MathF.Max(0f, look.Y - lowest);
    }

    /// <summary>
    /// Closes the lens in for the window's shape, on top of whatever else set it (the fitter's
    /// correction for the shape): only the part this component added last is swapped for the new
    /// one. Returns the share of the view's width kept.
    /// </summary>
    private float CloseIn()
    {
        float fov = _rig.Lens.FieldOfView - _zoomApplied;
        float wide = WideScale(fov, Screen.Width, Screen.Height, wideReach, closestShare);
        float closed = 2f * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * wide) * 180f / MathF.PI;
        _zoomApplied = closed - fov;
        _rig.Lens.FieldOfView = closed;
        return wide;
    }

    /// <summary>
    /// The share of its width the view keeps in a window of the given size with the
    /// given vertical field of view: 1 in a window no wider than tall (the portrait game keeps its
    /// tuned framing) or a view no wider than <paramref name="reach"/>, less in proportion to the
    /// view's width past it, never below <paramref name="closest"/>. A window with no area keeps
    /// the lens as it is.
    /// </summary>
    public static float WideScale(float fieldOfView, int width, int height, float reach, float closest)
    {
        if (width <= height || height <= 0 || !(fieldOfView > 0f))
        {
            return 1f;
        }
        float halfWidth = MathF.Tan(fieldOfView * MathF.PI / 360f) * width / height;
        return halfWidth <= reach ? 1f : MathF.Max(closest, reach / halfWidth);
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
