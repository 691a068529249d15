namespace Vantor.Engine.Painting;

/// <summary>
/// Erases a disc of <see cref="Radius"/> world units from every receiving paintable area its object
/// passes over: each frame (in <c>LateUpdate</c>, after everything has moved) its position is
/// projected into each area's plane, and if it lies within <see cref="MaxDistance"/> of that plane
/// the stroke from last frame's position to this one is erased, so a fast drag leaves no gaps.
/// Areas come from the engine's registry of enabled paintables; a frame allocates nothing.
/// </summary>
public sealed class PaintBrush : Behaviour
{
    private PaintRegistry? _registry;
    private Vector3 _lastPosition;
    private bool _hasLast;

    /// <summary>Radius of the erased disc in world units (measured in the area's plane).</summary>
    public float Radius { get; set; } = 0.05f;

    /// <summary>1 erases the whole disc fully; lower values fade the outer part of the disc out.</summary>
    public float Hardness { get; set; } = 1f;

    /// <summary>Farthest distance from an area's plane, in world units, at which the brush still paints it.</summary>
    public float MaxDistance { get; set; } = 0.5f;

    /// <summary>Frames in which this brush changed at least one pixel since it was enabled (for debugging and tests).</summary>
    public int StrokeCount { get; private set; }

    protected override void Awake() => _registry = PaintRegistry.For(Owner.Scene.Engine);

    protected override void OnEnable()
    {
        _hasLast = false;
        StrokeCount = 0;
    }

    protected internal override void LateUpdate()
    {
        Vector3 position = Node.Position;
        List<PaintableTexture> areas = _registry!.Areas;
        float radius = MathF.Max(Radius, 0f);
        float hardness = Math.Clamp(Hardness, 0f, 1f);
        bool changed = false;
        for (int i = 0; i < areas.Count; i++)
        {
            PaintableTexture area = areas[i];
            if (area.CanReceivePaint)
            {
                changed |= area.EraseStroke(_hasLast ? _lastPosition : position, position, radius, hardness, MaxDistance);
            }
        }
        if (changed)
        {
            StrokeCount++;
        }
        _lastPosition = position;
        _hasLast = true;
    }
}
