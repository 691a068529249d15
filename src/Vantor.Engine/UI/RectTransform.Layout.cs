namespace Vantor.Engine.UI;

public sealed partial class RectTransform
{
    // The node's local position as this rectangle last saw or wrote it. A fresh node sits at its
    // parent's origin, so zero is where a fresh rectangle starts; any other value found there
    // later was written by someone else (a tween, a re-parent) and is adopted.
    private Vector3 _syncedLocal;
    private bool _explicitBeforeAttach;

    /// <summary>Resolved size in this rectangle's own units, before the node's scale.</summary>
    public Vector2 Size
    {
        get
        {
            Canvas? own = Owner?.GetComponent<Canvas>();
            if (own != null)
            {
                return own.Size;
            }
            ParentFrame(out Vector2 parentSize, out _);
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own node's frame (pivot at the origin), before scale.</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            Vector2 pivot = Owner?.GetComponent<Canvas>() != null ? Vector2.Zero : _pivot;
            Vector2 min = -size * pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas this rectangle lies on (on its own object or an ancestor), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Node? n = Owner?.Node; n != null; n = n.Parent)
            {
                Canvas? c = n.Owner.GetComponent<Canvas>();
                if (c != null)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// The rectangle as laid out now, in canvas units with the origin at the canvas's bottom-left,
    /// including the scales of this node and its ancestors (the bounding box if a node is turned).
    /// Off a canvas it is given in world units of the XY plane.
    /// </summary>
    public Rect GetWorldRect()
    {
        for (Node? n = Node; n != null; n = n.Parent)
        {
            n.Owner.GetComponent<RectTransform>()?.Sync();
            if (n.Owner.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        Rect local = LocalRect;
        Matrix4x4 m = Node.WorldMatrix;
        Canvas? canvas = Canvas;
        Vector2 a = ToCanvas(new Vector3(local.X, local.Y, 0f), m, canvas);
        Vector2 b = ToCanvas(new Vector3(local.XMax, local.YMax, 0f), m, canvas);
        Vector2 c = ToCanvas(new Vector3(local.X, local.YMax, 0f), m, canvas);
        Vector2 d = ToCanvas(new Vector3(local.XMax, local.Y, 0f), m, canvas);
        return Rect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Whether a point in canvas units lies on the laid-out rectangle (edges included).</summary>
    public bool Contains(Vector2 canvasPoint) => GetWorldRect().Contains(canvasPoint);

    private static Vector2 ToCanvas(Vector3 local, Matrix4x4 world, Canvas? canvas)
    {
        Vector3 p = Vector3.Transform(local, world);
        return canvas != null ? canvas.WorldToCanvas(p) : new Vector2(p.X, p.Y);
    }

    /// <summary>Adopts a node move made by someone else, then re-derives the node from the layout.</summary>
    private void Sync()
    {
        if (Owner == null || Owner.GetComponent<Canvas>() != null)
        {
            return;
        }
        Node node = Node;
        Vector3 local = node.LocalPosition;
        Vector2 anchorRef = AnchorReference();
        if (!_explicitBeforeAttach && (local.X != _syncedLocal.X || local.Y != _syncedLocal.Y))
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;
        }
        _explicitBeforeAttach = false;
        Write(node, local, anchorRef);
    }

    /// <summary>Writes the node from the layout after a layout property changed.</summary>
    private void Apply()
    {
        if (Owner == null || Owner.GetComponent<Canvas>() != null)
        {
            return;
        }
        Node node = Node;
        Write(node, node.LocalPosition, AnchorReference());
    }

    private void Write(Node node, Vector3 local, Vector2 anchorRef)
    {
        Vector2 want = anchorRef + _anchoredPosition;
        if (want.X != local.X || want.Y != local.Y)
        {
            local = new Vector3(want, local.Z);
            node.LocalPosition = local;
        }
        _syncedLocal = local;
    }

    /// <summary>Where an anchored position of zero puts the pivot, relative to the parent's pivot.</summary>
    private Vector2 AnchorReference()
    {
        ParentFrame(out Vector2 parentSize, out Vector2 parentPivot);
        Vector2 anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentSize * (anchorPoint - parentPivot);
    }

    private void ParentFrame(out Vector2 size, out Vector2 pivot)
    {
        for (Node? n = Owner?.Node.Parent; n != null; n = n.Parent)
        {
            SceneObject obj = n.Owner;
            Canvas? canvas = obj.GetComponent<Canvas>();
            if (canvas != null)
            {
                size = canvas.Size;
                pivot = Vector2.Zero;
                return;
            }
            RectTransform? rect = obj.GetComponent<RectTransform>();
            if (rect != null)
            {
                size = rect.Size;
                pivot = rect._pivot;
                return;
            }
        }
        size = Vector2.Zero;
        pivot = Vector2.Zero;
    }
}
