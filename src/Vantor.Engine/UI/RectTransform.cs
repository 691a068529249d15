namespace Vantor.Engine.UI;

/// <summary>
/// A UI rectangle in canvas units (origin bottom-left, Y up): anchors and pivot as fractions of
/// the parent rectangle, an anchored position of the pivot relative to the anchors, and a size
/// delta added to the anchors' span. The parent rectangle is that of the nearest ancestor with a
/// <see cref="RectTransform"/>, or the whole <see cref="Canvas"/>; a plain node in between acts
/// as a rectangle of that same size, with its origin as the pivot.
/// The node is the rectangle's transform: its local position is the pivot's place relative to
/// the parent's pivot, kept in step with <see cref="AnchoredPosition"/> in both directions (move
/// the node, by a tween or a re-parent that keeps the world position, and the anchored position
/// follows; resize the parent and the node follows the anchors). The node's local scale scales
/// the rectangle and its children around the pivot. Node rotation is not part of the layout.
/// See <c>RectTransform.Layout.cs</c> for the resolution. Main thread only.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            Apply();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point the rectangle is placed by, scaled and turned around; fractions of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            Apply();
        }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            if (Owner == null)
            {
                _explicitBeforeAttach = true;
            }
            Apply();
        }
    }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The node's local scale, which scales this rectangle and its children around the pivot.</summary>
    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>Sets anchors and pivot together, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        Apply();
    }

    /// <summary>Anchors to the parent's corners with the given insets (positive shrinks), pivot unchanged.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(
            left * (1f - _pivot.X) - right * _pivot.X,
            bottom * (1f - _pivot.Y) - top * _pivot.Y);
        Apply();
    }
}
