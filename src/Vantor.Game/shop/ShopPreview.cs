using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.Shop;

/// <summary>
/// The shop's turning preview: a small stage held in front of the main camera, framed in the
/// shop's preview rectangle at any window shape, with a hand holding three notes in the looks
/// being tried, and behind it a backdrop that hides the level while the shop is open. The hand
/// turns slowly on the stage; to show a trail it flies round the stage's rim instead. With reduce
/// motion the stage stands still at a three-quarter view and the hand circles at half the speed.
/// It has no volumes, draws on no random numbers and changes nothing of the level.
/// </summary>
public class ShopPreview : Behaviour
{
    private const float StageDepth = 2.2f;
    private const float BackdropDepth = 3.2f;
    private const float TurnSpeed = 45f;
    private const float OrbitSpeed = 220f;
    private const float OrbitRadius = 0.6f;
    // What the stage must keep in view, in its own units: across, the hand from fingertips to
    // sleeve (2.3) as it turns, with room for the perspective of a stage this near the camera;
    // up and down, the same turn seen from a little above, foreshortened, and the notes on top.
    private const float ContentWidth = 2.8f;
    private const float ContentHeight = 2.1f;

    /// <summary>The rectangle of the shop's screen the stage is framed in.</summary>
    public RectTransform frame = null!;

    private Node _turntable = null!;
    private Node _orbit = null!;
    private SceneObject _hand = null!;
    private NoteDress[] _notes = Array.Empty<NoteDress>();
    private HandTrail _trail = null!;
    private SceneObject _backdrop = null!;
    private float _angle = -30f;
    private float _orbitAngle;
    private bool _orbiting;

    /// <summary>The stage's node, turned as the preview turns (for the scene's checks).</summary>
    public Node Turntable => _turntable;

    /// <summary>The trail shown on the stage.</summary>
    public HandTrail Trail => _trail;

    public HandLook HandShown { get; private set; } = HandLook.Classic;

    public NoteLook NotesShown { get; private set; } = NoteLook.Greenback;

    /// <summary>Builds the stage under <paramref name="parent"/> (the main camera), hidden until the shop opens.</summary>
    public static ShopPreview Create(SceneObject parent, RectTransform frame)
    {
        SceneObject root = parent.CreateChild("ShopPreview");
        ShopPreview preview = root.AddComponent(new ShopPreview { frame = frame });
        preview.Build(root);
        root.SetActive(false);
        return preview;
    }

    private void Build(SceneObject root)
    {
        _backdrop = root.CreateChild("Backdrop");
        _backdrop.Node.LocalPosition = new Vec3(0f, 0f, BackdropDepth);
        _backdrop.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(new Vec3(60f, 60f, 0.01f)),
            Material = new Material(Color.FromHex("#1B2548"), "shop-backdrop") { Lit = false },
        });

        SceneObject table = root.CreateChild("Turntable");
        _turntable = table.Node;
        SceneObject stage = table.CreateChild("Stage");
        stage.Node.LocalPosition = new Vec3(0f, -0.42f, 0f);
        stage.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Cylinder(OrbitRadius + 0.45f, 0.08f, 48, true, Color.FromHex("#3A4A86")),
            Material = new Material(Color.White, "shop-stage"),
        });

        SceneObject orbit = table.CreateChild("Orbit");
        _orbit = orbit.Node;
        _hand = orbit.CreateChild("Hand");
        // The hand's middle over the stage's: the palm sits a little behind its fingers.
        _hand.Node.LocalPosition = new Vec3(0f, 0f, -0.2f);
        HandArt.BuildModel(_hand);
        _notes = new NoteDress[3];
        for (int i = 0; i < _notes.Length; i++)
        {
            SceneObject note = _hand.CreateChild("Note" + i);
            note.Node.LocalPosition = new Vec3(0f, HandArt.PalmTop + MoneyArt.BundleSize.Y * (0.5f + i) + 0.01f, 0f);
            note.Node.LocalRotation = VectorMath.FromEuler(0f, i * 7f - 7f, 0f);
            _notes[i] = note.AddComponent(new NoteDress
            {
                bundle = Part(note, MoneyArt.BundleMesh, Vec3.Zero),
                print = Part(note, MoneyArt.PrintMesh, new Vec3(0f, MoneyArt.BundleSize.Y * 0.5f + 0.002f, 0f)),
                band = Part(note, MoneyArt.BandMesh, Vec3.Zero),
            });
        }
        _trail = HandTrail.Create(root, _hand.Node);
        _trail.lengthScale = 2.2f;
    }

    private static MeshRenderer Part(SceneObject note, Mesh mesh, Vec3 at)
    {
        SceneObject part = note.CreateChild("Part");
        part.Node.LocalPosition = at;
        return part.AddComponent(new MeshRenderer { Mesh = mesh, Material = MoneyArt.EdgeMaterial });
    }

    /// <summary>Dresses the stage in the given looks; <paramref name="orbit"/> flies the hand round, to show a trail.</summary>
    public void Show(HandLook hand, NoteLook notes, TrailLook trail, bool orbit)
    {
        HandShown = hand;
        NotesShown = notes;
        HandArt.Dress(_hand, hand);
        foreach (NoteDress note in _notes)
        {
            note.Apply(notes);
        }
        _trail.Apply(trail);
        _orbiting = orbit;
        _orbitAngle = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bool still = SettingsPrefs.ReduceMotion;
        if (_orbiting)
        {
            _orbitAngle = (_orbitAngle + OrbitSpeed * (still ? 0.5f : 1f) * dt) % 360f;
        }
        else if (!still)
        {
            _angle = (_angle + TurnSpeed * dt) % 360f;
        }
        Place();
    }

    private void Place()
    {
        Camera? camera = Camera.Main;
        Canvas? canvas = frame.Canvas;
        if (camera == null || canvas == null)
        {
            return;
        }
        Vec2 size = canvas.Size;
        Rect r = frame.GetWorldRect();
        float halfHeight = StageDepth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = size.X / MathF.Max(size.Y, 1f);
        float x = ((r.X + r.Width * 0.5f) / size.X - 0.5f) * 2f * halfHeight * aspect;
        float y = ((r.Y + r.Height * 0.5f) / size.Y - 0.5f) * 2f * halfHeight;
        float scale = MathF.Min(r.Width / size.X * aspect / ContentWidth, r.Height / size.Y / ContentHeight) * 2f * halfHeight;
        _turntable.LocalPosition = new Vec3(x, y, StageDepth);
        _turntable.LocalScale = new Vec3(scale, scale, scale);
        // Seen a little from above, turned about the stage's own up.
        _turntable.LocalRotation = VectorMath.FromEuler(-24f, 0f, 0f) * VectorMath.FromEuler(0f, _orbiting ? -30f : _angle, 0f);
        if (_orbiting)
        {
            float a = _orbitAngle * MathF.PI / 180f;
            // Skimming the stage: the sleeve's underside just above its top.
            _orbit.LocalPosition = new Vec3(MathF.Sin(a) * OrbitRadius, -0.2f, MathF.Cos(a) * OrbitRadius);
            // Fingers ahead along the circle.
            _orbit.LocalRotation = VectorMath.FromEuler(0f, _orbitAngle + 90f, 0f);
            _orbit.LocalScale = new Vec3(0.68f, 0.68f, 0.68f);
        }
        else
        {
            _orbit.LocalPosition = Vec3.Zero;
            _orbit.LocalRotation = Quat.Identity;
            _orbit.LocalScale = Vec3.One;
        }
        _trail.widthScale = scale;
    }
}
