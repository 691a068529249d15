using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;

namespace Vantor.Desktop;

/// <summary>
/// Small built-in scenes for the window tests (<c>--test-scene NAME</c>) and the render benchmark.
/// </summary>
public static class TestScenes
{
    /// <summary>The marker's colour: pure red, easy to find in a screenshot.</summary>
    public static readonly Color MarkerColor = new(1f, 0f, 0f);

    public static SceneBuilder? Get(string name) => name switch
    {
        "marker" => Marker,
        "notes" => Notes,
        "showcase" => ShowcaseScene.Build,
        _ => null,
    };

    /// <summary>
    /// A camera at the origin looking along +Z and one unlit red cube at +X in front of it: the
    /// cube must appear right of the picture's centre.
    /// </summary>
    public static void Marker(EngineInstance engine, DesktopOptions options)
    {
        engine.MakeCurrent();
        AddCamera(engine.Scene, Vector3.Zero, Quaternion.Identity);
        SceneObject marker = engine.Scene.CreateObject("Marker");
        marker.Node.Position = new Vector3(2f, 0f, 8f);
        marker.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(Vector3.One),
            Material = new Material(MarkerColor, "marker") { Lit = false },
        });
    }

    /// <summary>A grid of money notes on a track-coloured floor, seen from behind and above.</summary>
    public static void Notes(EngineInstance engine, DesktopOptions options) => NoteField(engine, 300);

    /// <summary>
    /// <paramref name="count"/> notes sharing one mesh and one material in rows along +Z, a floor
    /// and a camera: the shape of a level's worth of notes for the render benchmark.
    /// </summary>
    public static void NoteField(EngineInstance engine, int count)
    {
        engine.MakeCurrent();
        Scene scene = engine.Scene;
        Quaternion look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);
        AddCamera(scene, new Vector3(0f, 6f, -8f), look);

        SceneObject floor = scene.CreateObject("Floor");
        floor.Node.Position = new Vector3(0f, -0.05f, 30f);
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(new Vector3(8f, 0.1f, 90f)),
            Material = new Material(Color.FromHex("#E9D8B4"), "floor"),
        });

        Mesh note = NoteMesh();
        var material = new Material(Color.FromHex("#6CC76A"), "note");
        int perRow = 10;
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow;
            int col = i % perRow;
            SceneObject obj = scene.CreateObject("Note");
            obj.Node.Position = new Vector3(-3.15f + col * 0.7f, 0.1f + (row % 3) * 0.05f, row * 0.45f);
            obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 7) * 0.05f);
            obj.AddComponent(new MeshRenderer { Mesh = note, Material = material });
        }
    }

    /// <summary>A banknote-sized rounded slab.</summary>
    public static Mesh NoteMesh() => MeshBuilder.RoundedBox(new Vector3(0.6f, 0.06f, 0.32f), 0.02f, 2);

    private static void AddCamera(Scene scene, Vector3 position, Quaternion rotation)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Node.Position = position;
        cam.Node.Rotation = rotation;
        cam.AddComponent(new Camera { FieldOfView = 60f, Near = 0.1f, Far = 200f });
    }
}
