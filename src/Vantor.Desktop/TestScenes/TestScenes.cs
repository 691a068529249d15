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

    /// <summary>Every scene <c>--test-scene</c> accepts: the command line checks names against this list and the host builds from it.</summary>
    public static readonly IReadOnlyList<TestSceneEntry> All = new TestSceneEntry[]
    {
        new("marker", "one red cube right of the picture's centre, for the window tests", Marker),
        new("notes", "a field of 300 money notes on a floor", Notes),
        new("showcase", "one of everything the renderer draws", ShowcaseScene.Build),
        new("gate", "the game a few units before the mini-game gate, time stopped", MiniGameScenes.Gate),
        new("tickets", "the game as the first ticket's window opens, time stopped", MiniGameScenes.Tickets),
        new("scratching", "the game just past the second ticket, time stopped", MiniGameScenes.Scratching),
        new("kit", "the utility kit at work in a small arena; with --frames it plays each part once and holds", KitScene.Build),
    };

    public static readonly IReadOnlyList<string> Names = NamesOf(All);

    public static SceneBuilder? Get(string name)
    {
        foreach (TestSceneEntry entry in All)
        {
            if (entry.Name == name)
            {
                return entry.Build;
            }
        }
        return null;
    }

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
    /// <paramref name="count"/> notes in rows along +Z, a floor and a camera: the shape of a
    /// level's worth of notes for the render benchmark. A one-part note is a single textured
    /// mesh; a three-part note is built as the game builds one (paper body, printed top, band),
    /// each part its own renderer. Parts share their mesh and material across notes.
    /// </summary>
    public static void NoteField(EngineInstance engine, int count, int parts = 3)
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

        Mesh body = MeshBuilder.Box(new Vector3(0.6f, 0.06f, 0.32f));
        Mesh print = MeshBuilder.GridPlane(0.58f, 0.3f, 1, 1, PlaneOrientation.XZ);
        Mesh band = MeshBuilder.Box(new Vector3(0.12f, 0.07f, 0.33f));
        var bodyMaterial = new Material(Color.FromHex("#DDEFD8"), "note body");
        var printMaterial = new Material(Color.White, "note print")
        {
            MainTexture = Texture2D.HorizontalGradient(64, 32, Color.FromHex("#4FA35A"), Color.FromHex("#8FD88A")),
        };
        var bandMaterial = new Material(Color.FromHex("#F3E3B3"), "note band");
        int perRow = 10;
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow;
            int col = i % perRow;
            SceneObject obj = scene.CreateObject("Note");
            obj.Node.Position = new Vector3(-3.15f + col * 0.7f, 0.1f + (row % 3) * 0.05f, row * 0.45f);
            obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 7) * 0.05f);
            if (parts == 1)
            {
                obj.AddComponent(new MeshRenderer { Mesh = body, Material = printMaterial });
                continue;
            }
            obj.AddComponent(new MeshRenderer { Mesh = body, Material = bodyMaterial });
            SceneObject top = obj.CreateChild("Print");
            top.Node.LocalPosition = new Vector3(0f, 0.031f, 0f);
            top.AddComponent(new MeshRenderer { Mesh = print, Material = printMaterial });
            SceneObject strap = obj.CreateChild("Band");
            strap.AddComponent(new MeshRenderer { Mesh = band, Material = bandMaterial });
        }
    }

    private static string[] NamesOf(IReadOnlyList<TestSceneEntry> entries)
    {
        var names = new string[entries.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = entries[i].Name;
        }
        return names;
    }

    private static void AddCamera(Scene scene, Vector3 position, Quaternion rotation)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Node.Position = position;
        cam.Node.Rotation = rotation;
        cam.AddComponent(new Camera { FieldOfView = 60f, Near = 0.1f, Far = 200f });
    }
}
