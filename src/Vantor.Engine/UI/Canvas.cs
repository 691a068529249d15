namespace Vantor.Engine.UI;

/// <summary>
/// The screen-space surface the UI lives on. Its size is the window in canvas units: the
/// reference resolution (1080 × 1920) scaled to the window, matching width and height halfway,
/// <c>ScaleFactor = exp(lerp(ln(w / 1080), ln(h / 1920), 0.5))</c>. A portrait window of the
/// reference shape is exactly 1080 × 1920 units; other shapes gain width or height.
/// The canvas keeps its own node at the world origin, unrotated, scaled by
/// <see cref="ScaleFactor"/>, so the world position of any UI node reads in screen pixels
/// (origin bottom-left) and a UI object placed at a pixel shows at that pixel; keep the canvas
/// object at the scene root. Graphics draw in hierarchy order (parents before children, siblings
/// in order), so the last drawn is the topmost. Main thread only.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private float _scale = 1f;
    private Vector2 _size = new(1080f, 1920f);
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    private bool _dirty = true;
    private Matrix4x4 _world;
    private Matrix4x4 _inverseWorld = Matrix4x4.Identity;

    /// <summary>The canvas size, in canvas units, of a window at scale 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                _referenceResolution = value;
                _dirty = true;
            }
        }
    }

    /// <summary>0 matches the width, 1 the height, 0.5 (the default) both halfway in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsFinite(value) ? VectorMath.Clamp01(value) : _match;
            _dirty = true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The whole window in canvas units; the rectangle top-level UI rectangles anchor to.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The scale factor for a window of the given size with the given reference and match.</summary>
    public static float ComputeScaleFactor(float width, float height, Vector2 reference, float match)
    {
        if (!(width > 0f) || !(height > 0f))
        {
            return 1f;
        }
        float logW = MathF.Log(width / reference.X);
        float logH = MathF.Log(height / reference.Y);
        return MathF.Exp(VectorMath.Lerp(logW, logH, match));
    }

    /// <summary>Screen pixels (origin bottom-left) to canvas units (origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => WorldToCanvas(new Vector3(screen, 0f));

    /// <summary>Canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Vector3 world = Vector3.Transform(new Vector3(canvas, 0f), WorldMatrix());
        return new Vector2(world.X, world.Y);
    }

    /// <summary>A world (pixel) position of a UI node to canvas units.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        Matrix4x4 m = WorldMatrix();
        if (m != _world)
        {
            _world = m;
            if (!Matrix4x4.Invert(m, out _inverseWorld))
            {
                _inverseWorld = Matrix4x4.Identity;
            }
        }
        Vector3 local = Vector3.Transform(world, _inverseWorld);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Appends the active, enabled graphics under this canvas in draw order (topmost last).</summary>
    public void CollectGraphics(List<Graphic> results) => Collect(Node, results);

    /// <summary>Brings scale, size and the node's pose up to date with the screen; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (Owner == null)
        {
            return;
        }
        ScreenInfo screen = Owner.Scene.Engine.Screen;
        if (_dirty || screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            _dirty = false;
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            _scale = ComputeScaleFactor(screen.Width, screen.Height, _referenceResolution, _match);
            _size = new Vector2(Math.Max(screen.Width, 1), Math.Max(screen.Height, 1)) / _scale;
        }
        Node node = Node;
        var scale = new Vector3(_scale, _scale, 1f);
        if (node.LocalScale != scale)
        {
            node.LocalScale = scale;
        }
        if (node.Position != Vector3.Zero)
        {
            node.Position = Vector3.Zero;
        }
        if (node.Rotation != Quaternion.Identity)
        {
            node.Rotation = Quaternion.Identity;
        }
    }

    private protected override void AfterEnable()
    {
        base.AfterEnable();
        Refresh();
        Owner.Scene.Engine.UIEvents.Register(this);
    }

    private protected override void BeforeDisable()
    {
        Owner.Scene.Engine.UIEvents.Unregister(this);
        base.BeforeDisable();
    }

    private Matrix4x4 WorldMatrix()
    {
        Refresh();
        return Node.WorldMatrix;
    }

    private static void Collect(Node node, List<Graphic> results)
    {
        SceneObject obj = node.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic g && g.IsActiveAndEnabled)
            {
                results.Add(g);
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), results);
        }
    }
}
