/*
 * Builds the arena's stations: objects, meshes, colliders and components, with the parts needed
 * later stored in KitParts. Each Build method fills its own fields and reads none that another one
 * sets. Nothing is wired to input here: KitDirector subscribes to the buttons, listeners, relay
 * and watcher in its Awake, then drives the parts frame by frame. The stations still depend on
 * each other through the walker's path, the two layers that sort out ray hits, and object names
 * the director compares.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Screens;
using Vantor.Utility;
using Vantor.Utility.Events;

namespace Vantor.Desktop;

/// <summary>The kit's parts, one station each, laid out round the arena.</summary>
internal static partial class KitScene
{
    /// <summary>
    /// Its height is the fan's height above the floor; the post takes only X and Z from it and
    /// stands at zero.
    /// </summary>
    public static readonly Vec3 WatcherPosition = new(-4.7f, 0.45f, 9.7f);

    /// <summary>The walker's round: it crosses the watcher's fan on its left side and the relay's zone on its right.</summary>
    public static readonly Vec3[] WalkerPath =
    {
        new(-1.4f, 0f, 5.0f), new(2.0f, 0f, 5.0f), new(2.0f, 0f, 8.2f), new(-1.4f, 0f, 8.2f),
    };

    /// <summary>
    /// Midway along the path's right side: that side runs from z 5.0 to 8.2 at x 2.0, and its
    /// middle is 6.6.
    /// </summary>
    public static readonly Vec3 ZonePosition = new(2.0f, 0f, 6.6f);
    /// <summary>
    /// A world position, given to the character's root and to both figures under it, so all three
    /// coincide.
    /// </summary>
    public static readonly Vec3 RagdollPosition = new(-3.7f, 0f, 2.4f);
    public static readonly Vec3 PadPosition = new(3.7f, 0f, -2.1f);
    public static readonly Vec3 PlatePosition = new(-2.9f, 0f, -1.7f);
    public static readonly Vec3 EventButtonPosition = new(2.9f, 0f, 9.6f);

    /// <summary>
    /// Builds the watcher, the walls that block its view and the walker it looks for. The post is a
    /// separate object because the director rotates the watcher's node every frame, and only the
    /// head should turn with it.
    /// </summary>
    private static void BuildWatcher(Scene scene, KitParts parts)
    {
        SceneObject post = scene.CreateObject("WatcherPost");
        post.Node.Position = new Vec3(WatcherPosition.X, 0f, WatcherPosition.Z);
        post.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit watcher post",
                (MeshBuilder.Cylinder(0.08f, 0.4f, 12, true, ObstacleArt.PostDark), Matrix4x4.CreateTranslation(0f, 0.2f, 0f)),
                (MeshBuilder.Cylinder(0.3f, 0.06f, 20, true, ObstacleArt.PostDark), Matrix4x4.CreateTranslation(0f, 0.03f, 0f))),
            Material = s_plain,
        });

        SceneObject watcher = scene.CreateObject("Watcher");
        watcher.Node.Position = WatcherPosition;
        parts.FanDefault = new Material(Color.FromHex("#FFD23F").WithAlpha(0.42f), "fan clear") { Lit = false, Transparent = true };
        parts.FanDetected = new Material(Color.FromHex("#E84855").WithAlpha(0.55f), "fan alarm") { Lit = false, Transparent = true };
        // Gets no mesh or material here; the fan's two materials go to the FieldOfView below
        // instead.
        watcher.AddComponent(new MeshRenderer());
        // The ignored layer holds the relay's zone and the ragdoll figure's trigger box, volumes
        // that are not solid things to look at.
        parts.Watcher = watcher.AddComponent(new FieldOfView
        {
            viewAngle = 70f,
            viewDistance = 5.6f,
            rayCount = 90,
            ignoreLayer = LayerMask.Of(ZoneLayer),
            defaultMaterial = parts.FanDefault,
            detectedMaterial = parts.FanDetected,
        });
        // The head turns with the sweep: a camera body looking along the watcher's +X, the fan's middle.
        SceneObject head = watcher.CreateChild("Head");
        // The dark lens is centred at x 0.32 and 0.1 deep, so it ends at 0.37, while the body ends
        // at 0.28: it sticks out on the side the fan faces.
        head.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit watcher head",
                (MeshBuilder.RoundedBox(new Vec3(0.46f, 0.28f, 0.3f), 0.06f, 2, FinishArt.Marble), Matrix4x4.CreateTranslation(0.05f, 0.08f, 0f)),
                (MeshBuilder.Box(new Vec3(0.1f, 0.18f, 0.2f), UiPalette.Ink), Matrix4x4.CreateTranslation(0.32f, 0.08f, 0f)),
                (MeshBuilder.Sphere(0.05f, 10, 8, ObstacleArt.Lamp), Matrix4x4.CreateTranslation(-0.05f, 0.26f, 0f))),
            Material = s_plain,
        });

        // Two walls inside the fan: the fan stops at them and the walker hides behind them.
        SceneObject wallA = Block(scene, "Wall", new Vec3(-2.2f, 0f, 8.8f), new Vec3(0.4f, 0.9f, 1.2f), Color.White);
        SceneObject wallB = Block(scene, "Wall", new Vec3(-3.2f, 0f, 6.6f), new Vec3(1.3f, 0.9f, 0.4f), Color.White);
        // The sizes repeat those given to Block, because Stripe replaces the drawn mesh without
        // touching anything else on the object. Change both together.
        Stripe(wallA, new Vec3(0.4f, 0.9f, 1.2f));
        Stripe(wallB, new Vec3(1.3f, 0.9f, 0.4f));

        SceneObject walker = scene.CreateObject("Walker");
        // The tag sits on the object with the collider, which is the one a hit's Collider.Owner
        // returns; the look below has no colliders.
        walker.Tag = "Player";
        walker.Node.Position = WalkerPath[0];
        // Reaches from the floor to about 1.05, while the scaled look is about 1.15 tall (1.79
        // times 0.64), so only the top of the head is above the box.
        walker.AddComponent(new BoxCollider { Size = new Vec3(0.5f, 1.05f, 0.4f), Center = new Vec3(0f, 0.52f, 0f) });
        // Build sets a world position, so the walker's own start is passed; zero would leave the
        // look at the arena's origin, away from its collider.
        SceneObject look = KitFigure.Build(scene, walker.Node, "Look", WalkerPath[0], UiPalette.Green, bodies: false);
        // Scaling the look instead of the walker leaves the collider's size as written above.
        look.Node.LocalScale = new Vec3(0.64f, 0.64f, 0.64f);
        parts.Walker = walker.AddComponent(new KitWalker(WalkerPath));

        Label(scene, "Field of view", WatcherPosition + new Vec3(1.2f, 1.1f, 0f), 40f);
    }

    /// <summary>
    /// Swaps the mesh and material of a block that must already have a MeshRenderer; without one
    /// this throws.
    /// </summary>
    private static void Stripe(SceneObject block, Vec3 size)
    {
        MeshRenderer renderer = block.GetComponent<MeshRenderer>()!;
        renderer.Mesh = ObstacleArt.StripedBox(size);
        renderer.Material = ObstacleArt.StripedMaterial;
    }

    /// <summary>
    /// Builds the pad, the ball and the aim line. The launch point is set before the ball is placed
    /// on it, and the line renderer exists before the drawer that is handed it.
    /// </summary>
    private static void BuildThrow(Scene scene, KitParts parts)
    {
        // The director compares this name to tell that a press should aim, so renaming the object
        // stops the pad from starting a throw.
        SceneObject pad = scene.CreateObject("LaunchPad");
        pad.Node.Position = PadPosition;
        pad.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit pad",
                (MeshBuilder.Cylinder(0.55f, 0.3f, 24, true, FinishArt.FramePurple), Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
                (MeshBuilder.Cylinder(0.42f, 0.04f, 24, true, FinishArt.Gold), Matrix4x4.CreateTranslation(0f, 0.31f, 0f))),
            Material = s_plain,
        });
        pad.AddComponent(new BoxCollider { Size = new Vec3(0.9f, 0.3f, 0.9f), Center = new Vec3(0f, 0.15f, 0f) });

        // The ball's radius is 0.26, so its underside starts at 0.34, just clear of the pad's box
        // (top 0.3) and gold disc (top 0.33).
        parts.LaunchPoint = PadPosition + new Vec3(0f, 0.6f, 0f);
        SceneObject ball = scene.CreateObject("Ball");
        ball.Node.Position = parts.LaunchPoint;
        ball.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere(0.26f, 20, 14, UiPalette.Orange), Material = s_plain });
        ball.AddComponent(new SphereCollider { Radius = 0.26f });
        // LaunchForce multiplies by this mass, so changing it leaves the aimed launch velocity the
        // same.
        parts.Ball = ball.AddComponent(new Rigidbody { Mass = 1f, Drag = 0.05f });

        // Dashes with gaps, four to the texture's five world units of arc.
        Texture2D dashes = Texture2D.FromFunction(64, 4, (x, _) => x % 16 < 9 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0), "kit dashes");
        SceneObject line = scene.CreateObject("Trajectory");
        LineRenderer renderer = line.AddComponent(new LineRenderer
        {
            Width = 0.11f,
            Material = new Material(Color.White, "kit trajectory") { MainTexture = dashes, Lit = false, Transparent = true },
        });
        // The director redraws the curve at start and when the aim changes, not every frame.
        parts.Trajectory = line.AddComponent(new TrajectoryDrawer { lineRenderer = renderer, lineSegmentCount = 36 });

        Label(scene, "Trajectory", PadPosition + new Vec3(-0.4f, 1.3f, 0f), 40f);
    }

    /// <summary>
    /// Puts two figures of the same shape in one place under one character: a plain one that is
    /// shown, and one with rigid bodies that stays hidden until a push switches them.
    /// </summary>
    private static void BuildRagdoll(Scene scene, KitParts parts)
    {
        SceneObject character = scene.CreateObject("Figure");
        character.Node.Position = RagdollPosition;
        parts.RagdollOwnVolume = character.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vec3(0.9f, 1.8f, 0.5f),
            Center = new Vec3(0f, 0.9f, 0f),
        });
        // On this layer the box is skipped by the director's pointer ray, so a press passes
        // through it to what lies behind.
        character.Layer = ZoneLayer;
        SceneObject animated = KitFigure.Build(scene, character.Node, "Animated", RagdollPosition, UiPalette.Red, bodies: false);
        SceneObject ragdoll = KitFigure.Build(scene, character.Node, "Ragdoll", RagdollPosition, UiPalette.Red, bodies: true);
        // The children are the seven bones in KitFigure's order, each with a Rigidbody only
        // because this figure was built with bodies.
        for (int i = 0; i < ragdoll.Node.ChildCount; i++)
        {
            parts.RagdollBodies.Add(ragdoll.Node.GetChild(i).Owner.GetComponent<Rigidbody>()!);
        }
        // Hidden until Push calls TurnOnRagdoll; the director hides it again 2.6 seconds after the
        // push.
        ragdoll.SetActive(false);
        parts.Ragdoll = character.AddComponent(new RagdollSwitcher
        {
            animatedBody = animated,
            ragdollBody = ragdoll,
            // Mostly up and away from the camera, a little sideways: the figure topples backwards.
            forceMin = new Vec3i(-50, 10, 130),
            forceMax = new Vec3i(50, 40, 220),
        });
        Label(scene, "Ragdoll switcher", RagdollPosition + new Vec3(0.8f, 0.2f, -0.7f), 40f);
    }

    /// <summary>
    /// Builds one event with two independent listeners, lamps and speaker. Raising it from the bar,
    /// the E key, the arena button or the show reaches both; what they do is added to their
    /// Response by the director.
    /// </summary>
    private static void BuildEvent(Scene scene, KitParts parts)
    {
        parts.Event = new GameEvent("LightsAndSound");
        // The director swaps these whole materials on the bulbs, so the lamps share two materials
        // and none is edited while running.
        parts.BulbOff = new Material(Color.FromHex("#8C93AE"), "bulb off");
        parts.BulbOn = new Material(Color.FromHex("#FFE27A"), "bulb on") { Emission = Color.FromHex("#FFC93C") };
        Mesh lampPost = MeshBuilder.Merge("kit lamp post",
            (MeshBuilder.Cylinder(0.06f, 1.3f, 10, true, ObstacleArt.PostDark), Matrix4x4.CreateTranslation(0f, 0.65f, 0f)),
            (MeshBuilder.Cylinder(0.22f, 0.06f, 16, true, ObstacleArt.PostDark), Matrix4x4.CreateTranslation(0f, 0.03f, 0f)));
        Mesh bulb = MeshBuilder.Sphere(0.19f, 16, 12);
        Vec3[] lamps = { new(3.9f, 0f, 9.9f), new(4.7f, 0f, 8.9f), new(4.7f, 0f, 7.6f) };
        SceneObject lights = scene.CreateObject("Lights");
        for (int i = 0; i < lamps.Length; i++)
        {
            SceneObject lamp = lights.CreateChild("Lamp");
            lamp.Node.Position = lamps[i];
            lamp.AddComponent(new MeshRenderer { Mesh = lampPost, Material = s_plain });
            SceneObject glass = lamp.CreateChild("Bulb");
            // The post is 1.3 high and the bulb's radius 0.19, so the bulb's underside at 1.26
            // sinks slightly into the post and leaves no gap.
            glass.Node.LocalPosition = new Vec3(0f, 1.45f, 0f);
            parts.Bulbs.Add(glass.AddComponent(new MeshRenderer { Mesh = bulb, Material = parts.BulbOff }));
        }
        parts.LightsListener = lights.AddComponent(new GameEventListener(parts.Event));

        SceneObject speaker = scene.CreateObject("Speaker");
        speaker.Node.Position = new Vec3(3.9f, 0f, 6.3f);
        // The cone's disc is turned to face along Z first and moved second; the other order would
        // swing its offset round the origin. Centred at z -0.26, it stands 0.03 proud of the
        // cabinet's front at -0.25.
        speaker.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit speaker",
                (MeshBuilder.RoundedBox(new Vec3(0.6f, 0.8f, 0.5f), 0.08f, 2, UiPalette.Ink), Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
                (MeshBuilder.Cylinder(0.2f, 0.04f, 18, true, ObstacleArt.Steel), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.48f, -0.26f))),
            Material = s_plain,
        });
        parts.SoundListener = speaker.AddComponent(new GameEventListener(parts.Event));
        SceneObject note = speaker.CreateChild("Beep");
        note.Node.LocalPosition = new Vec3(0f, 1.35f, 0f);
        // Beep writes its text here, and the director's Expire clears it one second later.
        parts.SoundNote = note.AddComponent(new TextLabel
        {
            Text = "",
            FontSize = 44f,
            Bold = true,
            Color = UiPalette.Gold,
            OutlineColor = UiPalette.Brown,
            OutlineWidth = 5f,
        });

        // The event's button in the arena: pressed with the pointer like the one on the bar.
        SceneObject button = scene.CreateObject("EventButton");
        button.Node.Position = EventButtonPosition;
        button.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Merge("kit push button",
                (MeshBuilder.RoundedBox(new Vec3(0.6f, 0.5f, 0.6f), 0.06f, 2, FinishArt.Marble), Matrix4x4.CreateTranslation(0f, 0.25f, 0f)),
                (MeshBuilder.Cylinder(0.2f, 0.12f, 18, true, UiPalette.Green), Matrix4x4.CreateTranslation(0f, 0.56f, 0f))),
            Material = s_plain,
        });
        // The pointer's ray needs this box to find the button, which the director then knows by
        // the name EventButton. Its height of 0.62 takes in the green cap, whose top is at 0.56 +
        // 0.06.
        button.AddComponent(new BoxCollider { Size = new Vec3(0.6f, 0.62f, 0.6f), Center = new Vec3(0f, 0.31f, 0f) });
        Label(scene, "Game event", new Vec3(3.6f, 2.2f, 8.7f), 40f);
    }

    /// <summary>
    /// Builds the trigger zone on the walker's path; the relay's enter and exit events reach the
    /// director, which counts and logs them.
    /// </summary>
    private static void BuildRelay(Scene scene, KitParts parts)
    {
        SceneObject zone = scene.CreateObject("Zone");
        zone.Layer = ZoneLayer;
        zone.Node.Position = ZonePosition;
        // Covers z 5.85 to 7.35, while the path's right side runs from 5.0 to 8.2, so a walker on
        // its round goes fully in and fully out again.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vec3(1.5f, 1.2f, 1.5f), Center = new Vec3(0f, 0.6f, 0f) });
        parts.Relay = zone.AddComponent(new TriggerHandler());
        SceneObject pad = zone.CreateChild("Pad");
        // Lifted slightly off the floor at zero, so the two surfaces do not flicker through each
        // other.
        pad.Node.LocalPosition = new Vec3(0f, 0.012f, 0f);
        // As wide and deep as the trigger box, so the mark shows where the zone really is; resize
        // them together.
        pad.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.GridPlane(1.5f, 1.5f),
            Material = new Material(TicketArt.Green.WithAlpha(0.5f), "zone") { Lit = false, Transparent = true },
        });
        Label(scene, "Trigger relay", ZonePosition + new Vec3(0f, 1.5f, 0f), 40f);
    }

    /// <summary>
    /// Builds two figures with the same bones in the same order, which lets a pose be copied child
    /// by child. The director moves the first every frame; the second keeps its pose until CopyPose
    /// runs.
    /// </summary>
    private static void BuildPoseCopy(Scene scene, KitParts parts)
    {
        var source = new Vec3(2.4f, 0f, 2.4f);
        var copy = new Vec3(4.2f, 0f, 2.4f);
        parts.PoseSource = KitFigure.Build(scene, null, "Dancer", source, UiPalette.Orange, bodies: false).Node;
        parts.PoseCopy = KitFigure.Build(scene, null, "Copy", copy, HandArt.Sleeve, bodies: false).Node;
        Label(scene, "Transform helpers", new Vec3(3.0f, 2.2f, 2.4f), 40f);
    }

    /// <summary>
    /// Builds the ticket and the coin that scratches it; the director switches the coin's movement
    /// on and off.
    /// </summary>
    private static void BuildScratch(Scene scene, KitParts parts)
    {
        SceneObject plate = scene.CreateObject("ScratchPlate");
        // Both the coin's mask and the director's pointer check use this layer: while the coin is
        // on, a press on the ticket does not send the walker there.
        plate.Layer = ScratchLayer;
        plate.Node.Position = PlatePosition + new Vec3(0f, 0.03f, 0f);
        plate.AddComponent(new MeshRenderer { Mesh = TicketArt.BodyMesh(false), Material = TicketArt.VertexColoredMaterial });
        plate.AddComponent(new BoxCollider { Size = TicketArt.TicketSize });
        SceneObject face = plate.CreateChild("Face");
        face.Node.LocalPosition = new Vec3(0f, TicketArt.FaceHeight, 0f);
        parts.ScratchPlate = face.AddComponent(new MeshRenderer { Mesh = TicketArt.FaceMesh, Material = TicketArt.FaceMaterialOf(false) });

        SceneObject coin = scene.CreateObject("Coin");
        coin.Node.Position = PlatePosition + new Vec3(0.9f, 0.08f, 0f);
        SceneObject coinLook = coin.CreateChild("Look");
        coinLook.Node.LocalPosition = new Vec3(0f, 0.06f, 0f);
        coinLook.AddComponent(new MeshRenderer { Mesh = HandArt.CoinMesh, Material = HandArt.Material });
        // Only the look is enlarged; the coin's own node, which carries the movement, keeps its
        // scale.
        coinLook.Node.LocalScale = new Vec3(2.2f, 2.2f, 2.2f);
        parts.Scratcher = coin.AddComponent(new ScratchMovement { mask = LayerMask.Of(ScratchLayer), moveSpeed = 4f });
        Label(scene, "Scratch movement", PlatePosition + new Vec3(0.4f, 1.1f, 0f), 40f);
    }
}
