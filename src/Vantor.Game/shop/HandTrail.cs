using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Shop;

/// <summary>
/// A ribbon behind the hand in the trail look worn: the line's points are where the hand was over
/// the look's last <see cref="TrailLook.Seconds"/>, in world space, the newest at the hand. It
/// draws and remembers; it touches nothing of play and draws on no random numbers. With no trail
/// worn it holds no points.
/// </summary>
public class HandTrail : Behaviour
{
    /// <summary>Where the trail starts, in the followed node's space: under the palm, a little behind it.</summary>
    public static readonly Vec3 Offset = new(0f, -0.05f, -0.45f);

    private const float SampleInterval = 1f / 40f;

    /// <summary>What the trail follows (the hand).</summary>
    public Node target = null!;

    public LineRenderer line = null!;

    /// <summary>A factor on the look's width (a trail on a small preview is drawn thinner).</summary>
    public float widthScale = 1f;

    /// <summary>A factor on how long the trail lasts (a preview's slow circle needs longer to show one).</summary>
    public float lengthScale = 1f;

    private TrailLook _look = TrailLook.None;
    private Material? _material;
    private float _sinceSample;
    private bool _primed;

    public TrailLook Look => _look;

    protected override void Awake() => Apply(Wardrobe.Equipped(LookKind.Trail).Trail ?? TrailLook.None);

    public void Apply(TrailLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        _look = look;
        _primed = false;
        if (look.IsNone)
        {
            line.PositionCount = 0;
            return;
        }
        _material = TrailArt.MaterialFor(look);
        line.Material = _material;
        line.Width = look.Width;
        line.PositionCount = Math.Max(2, (int)MathF.Ceiling(look.Seconds * lengthScale / SampleInterval) + 1);
    }

    protected override void LateUpdate()
    {
        int count = line.PositionCount;
        if (count == 0)
        {
            return;
        }
        Vec3 head = target.TransformPoint(Offset);
        if (!_primed)
        {
            for (int i = 0; i < count; i++)
            {
                line.Points[i] = head;
            }
            _primed = true;
        }
        _sinceSample += Time.DeltaTime;
        if (_sinceSample >= SampleInterval)
        {
            _sinceSample %= SampleInterval;
            for (int i = count - 1; i > 0; i--)
            {
                line.Points[i] = line.Points[i - 1];
            }
        }
        line.Points[0] = head;
        line.Width = _look.Width * widthScale;
        float length = line.Length();
        _material!.MainTextureScale = new Vec2(TrailArt.UsedLength / MathF.Max(length, 1e-3f), 1f);
    }

    /// <summary>Makes a trail for <paramref name="target"/> under <paramref name="parent"/>, in the look worn.</summary>
    public static HandTrail Create(SceneObject parent, Node target)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject obj = parent.CreateChild("Trail");
        LineRenderer line = obj.AddComponent(new LineRenderer { UseWorldSpace = true });
        return obj.AddComponent(new HandTrail { target = target, line = line });
    }
}
