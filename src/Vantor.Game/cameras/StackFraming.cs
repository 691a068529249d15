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
        _rig.Aim.TrackedOffset = _baseAim + new Vec3(0f, lookUp * _height - drop, 0f);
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
