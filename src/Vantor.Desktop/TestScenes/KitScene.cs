using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Screens;
using Vantor.Utility;

namespace Vantor.Desktop;

/// <summary>
/// The utility kit at work in a small lit arena (<c>--test-scene kit</c>): a watcher whose
/// field-of-view fan sweeps and is cut by walls, a walker tagged "Player" it reacts to, a
/// trajectory preview with a real throw, a ragdoll switcher, a game event with two listeners, a
/// trigger relay writing to the debug text, a pose copy between two figures, and a scratch mover
/// over a scratch plate. Every part has a label, a button and a key; the walker and the throw
/// also follow the pointer. With <c>--frames N</c> a short show plays each part once and then
/// holds still, so a screenshot catches them all at work.
/// </summary>
internal static partial class KitScene
{
    /// <summary>Layer of the relay's zone: the watcher's rays and the pointer pass through it.</summary>
    public const int ZoneLayer = 2;

    /// <summary>Layer of the scratch plate, the only thing the scratch mover's pointer ray looks for.</summary>
    public const int ScratchLayer = 10;

    public static readonly Vec3 ArenaCentre = new(0f, 0f, 3.4f);

    public const float ArenaWidth = 11f;
    public const float ArenaDepth = 14f;

    private static readonly Material s_plain = new(Color.White, "kit");

    /// <summary>With <c>--frames</c> the show plays and holds, so the last frame's picture has every part at work.</summary>
    public static void Build(EngineInstance engine, DesktopOptions options) => Create(engine, show: options.Frames.HasValue);

    /// <param name="show">Play each part once and then hold still, for a screenshot; off for a scene left to the player.</param>
    public static KitParts Create(EngineInstance engine, bool show = false)
    {
        engine.MakeCurrent();
        // A kit built anew in a running engine starts without the managers of the scene before.
        engine.ClearLocals();
        Scene scene = engine.Scene;
        var parts = new KitParts();

        // The kit's one manager first, so it is registered before any first frame.
        SceneObject loggerObj = scene.CreateObject("Logger");
        parts.Logger = loggerObj.AddComponent(new Logger { textColor = Color.FromHex("#FFE9A8") });

        SceneObject cameraObj = scene.CreateObject("Main Camera");
        parts.Camera = cameraObj.AddComponent(new Camera { FieldOfView = 50f, Near = 0.1f, Far = 120f });

        BuildArena(scene);
        BuildWatcher(scene, parts);
        BuildThrow(scene, parts);
        BuildRagdoll(scene, parts);
        BuildEvent(scene, parts);
        BuildRelay(scene, parts);
        BuildPoseCopy(scene, parts);
        BuildScratch(scene, parts);
        BuildCanvas(scene, parts);

        SceneObject director = scene.CreateObject("KitDirector");
        director.AddComponent(new KitDirector(parts) { PlaysShow = show });
        return parts;
    }

    private static void BuildArena(Scene scene)
    {
        SceneObject ground = scene.CreateObject("Ground");
        ground.Node.Position = new Vec3(0f, -0.25f, ArenaCentre.Z);
        ground.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.GridPlane(120f, 120f, 1, 1, PlaneOrientation.XZ),
            Material = TrackArt.GroundMaterial(Color.FromHex("#7BC96F")),
        });

        SceneObject floor = scene.CreateObject("Arena");
        floor.Node.Position = ArenaCentre + new Vec3(0f, -0.12f, 0f);
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit arena",
                (MeshBuilder.RoundedBox(new Vec3(ArenaWidth + 0.6f, 0.22f, ArenaDepth + 0.6f), 0.1f, 3, FinishArt.FramePurple), Matrix4x4.CreateTranslation(0f, -0.03f, 0f)),
                (MeshBuilder.Box(new Vec3(ArenaWidth, 0.24f, ArenaDepth), FinishArt.Platform), Matrix4x4.Identity)),
            Material = s_plain,
        });
        floor.AddComponent(new BoxCollider { Size = new Vec3(ArenaWidth, 0.24f, ArenaDepth) });

        // A low kerb round the arena keeps thrown balls and fallen bones in.
        Color kerb = Color.FromHex("#E84855");
        float halfW = ArenaWidth * 0.5f;
        float halfD = ArenaDepth * 0.5f;
        Kerb(scene, new Vec3(0f, 0.15f, ArenaCentre.Z + halfD), new Vec3(ArenaWidth, 0.3f, 0.2f), kerb);
        Kerb(scene, new Vec3(0f, 0.15f, ArenaCentre.Z - halfD), new Vec3(ArenaWidth, 0.3f, 0.2f), kerb);
        Kerb(scene, new Vec3(-halfW, 0.15f, ArenaCentre.Z), new Vec3(0.2f, 0.3f, ArenaDepth), kerb);
        Kerb(scene, new Vec3(halfW, 0.15f, ArenaCentre.Z), new Vec3(0.2f, 0.3f, ArenaDepth), kerb);
    }

    private static void Kerb(Scene scene, Vec3 position, Vec3 size, Color colour)
    {
        SceneObject kerb = scene.CreateObject("Kerb");
        kerb.Node.Position = position;
        kerb.AddComponent(new MeshRenderer { Mesh = MeshBuilder.RoundedBox(size, 0.06f, 2, colour), Material = s_plain });
        kerb.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>A solid block of the arena: it stops the watcher's rays, the walker's eye line and thrown things.</summary>
    private static SceneObject Block(Scene scene, string name, Vec3 position, Vec3 size, Color colour)
    {
        SceneObject block = scene.CreateObject(name);
        block.Node.Position = position + new Vec3(0f, size.Y * 0.5f, 0f);
        block.AddComponent(new MeshRenderer { Mesh = MeshBuilder.RoundedBox(size, 0.08f, 3, colour), Material = s_plain });
        block.AddComponent(new BoxCollider { Size = size });
        return block;
    }

    /// <summary>A name floating over a part, in the game's outlined label style.</summary>
    private static TextLabel Label(Scene scene, string text, Vec3 position, float size = 46f)
    {
        SceneObject obj = scene.CreateObject("Label " + text);
        obj.Node.Position = position;
        return obj.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Color = Color.White,
            OutlineColor = UiPalette.Ink,
            OutlineWidth = 5f,
        });
    }

    /// <summary>The button bar along the bottom, a title and the debug text panel at the top.</summary>
    private static void BuildCanvas(Scene scene, KitParts parts)
    {
        SceneObject canvasObj = scene.CreateObject("Canvas");
        parts.Canvas = canvasObj.AddComponent(new Canvas());

        RectTransform title = UiKit.Rect(canvasObj, "Title", UiKit.Top, UiKit.Top, new Vec2(0f, -36f), new Vec2(760f, 110f));
        UiKit.Panel(title, UiPalette.Pill, 55f);
        UiKit.Label(UiKit.Fill(title.Owner, "Caption"), "Utility kit", 64f, UiPalette.Gold, UiPalette.Brown, 6f);

        RectTransform help = UiKit.Rect(canvasObj, "Help", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 246f), new Vec2(1040f, 112f));
        UiKit.Panel(help, UiPalette.Pill, 30f);
        RectTransform helpTop = UiKit.Rect(help.Owner, "Pointer", UiKit.Top, UiKit.Top, new Vec2(0f, -8f), new Vec2(1000f, 48f));
        UiKit.Label(helpTop, "drag the floor or WASD: walk    drag the ball or arrows: aim", 32f, Color.White, UiPalette.Ink, 3f);
        RectTransform helpBottom = UiKit.Rect(help.Owner, "Keys", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 8f), new Vec2(1000f, 48f));
        UiKit.Label(helpBottom, "keys: Enter throw   R push   E event   C copy   X coin", 32f, UiPalette.Gold, UiPalette.Ink, 3f);

        var bottom = new Vec2(0.5f, 0f);
        const float Width = 192f;
        const float Step = 206f;
        var size = new Vec2(Width, 104f);
        parts.ThrowButton = UiKit.ChunkyButton(canvasObj, "Throw", "Throw", bottom, new Vec2(-2f * Step, 120f), size, UiPalette.Orange, UiPalette.OrangeDeep);
        parts.RagdollButton = UiKit.ChunkyButton(canvasObj, "Ragdoll", "Push", bottom, new Vec2(-Step, 120f), size, UiPalette.Red, UiPalette.RedDeep);
        parts.EventButton = UiKit.ChunkyButton(canvasObj, "Event", "Event", bottom, new Vec2(0f, 120f), size, UiPalette.Green, UiPalette.GreenDeep);
        parts.CopyButton = UiKit.ChunkyButton(canvasObj, "Copy", "Copy", bottom, new Vec2(Step, 120f), size, HandArt.Sleeve, FinishArt.FramePurple);
        parts.ScratchButton = UiKit.ChunkyButton(canvasObj, "Scratch", "Coin", bottom, new Vec2(2f * Step, 120f), size, FinishArt.GoldDark, UiPalette.Brown);
        parts.ScratchCaption = parts.ScratchButton.Owner.GetComponentInChildren<TextLabel>()!;

        // The debug text: the logger's lines, as the desktop's F1 overlay draws them too.
        RectTransform log = UiKit.Rect(canvasObj, "DebugText", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(24f, -164f), new Vec2(640f, 40f + KitLogPanel.Lines * 42f));
        UiKit.Panel(log, new Color(0.07f, 0.1f, 0.2f, 0.62f), 22f);
        var lines = new TextLabel[KitLogPanel.Lines];
        for (int i = 0; i < lines.Length; i++)
        {
            RectTransform line = UiKit.Rect(log.Owner, "Line", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(22f, -14f - i * 42f), new Vec2(590f, 40f));
            lines[i] = UiKit.Label(line, "", 30f, parts.Logger.textColor, UiPalette.Ink, 2f, TextAlignment.Left);
        }
        log.Owner.AddComponent(new KitLogPanel(lines));
    }
}
