namespace Vantor.Engine.Cameras;

/// <summary>
/// The camera the host draws the scene through: a pose (its node, scale ignored) and a lens,
/// perspective with a vertical field of view or orthographic with a half-height. The picture
/// fills the whole screen, so the aspect always follows the engine's screen size.
/// <see cref="Main"/> is the earliest enabled camera that is still enabled; a camera on an
/// inactive object or a disabled one is not a candidate. Projections live in the partial file
/// <c>Camera.Projection.cs</c>. Main thread only.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The main camera of the current engine, or null when no camera is enabled.</summary>
    public static Camera? Main => EngineInstance.TryCurrent?.Cameras.Main;

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fieldOfView;
    }

    public bool Orthographic { get; set; }

    /// <summary>The sky, light and fog to draw this camera's view in; null for the host's default look.</summary>
    public Vantor.Engine.Rendering.Atmosphere? Atmosphere { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : _orthographicSize;
    }

    /// <summary>Distance of the near clip plane along the view direction; positive.</summary>
    public float Near
    {
        get => _near;
        set => _near = float.IsFinite(value) && value > 1e-5f ? value : _near;
    }

    /// <summary>Distance of the far clip plane; always beyond <see cref="Near"/>.</summary>
    public float Far
    {
        get => MathF.Max(_far, _near + 1e-3f);
        set => _far = float.IsFinite(value) ? value : _far;
    }

    /// <summary>Screen width over height; 1 while the host has not set a size.</summary>
    public float Aspect
    {
        get
        {
            ScreenInfo screen = ScreenOf();
            return screen.Width > 0 && screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        }
    }

    public int PixelWidth => Math.Max(ScreenOf().Width, 1);

    public int PixelHeight => Math.Max(ScreenOf().Height, 1);

    private ScreenInfo ScreenOf() => (Owner?.Scene.Engine ?? EngineInstance.Current).Screen;

    private protected override void AfterEnable()
    {
        base.AfterEnable();
        Owner.Scene.Engine.Cameras.Register(this);
    }

    private protected override void BeforeDisable()
    {
        Owner.Scene.Engine.Cameras.Unregister(this);
        base.BeforeDisable();
    }
}
