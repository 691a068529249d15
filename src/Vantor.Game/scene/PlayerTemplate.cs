using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Shop;

namespace Vantor.SceneAssembly;

/// <summary>
/// The player: a root that travels the track (controller, movement, camera trackers) and the hand
/// that steers across it, with the collector's trigger volume, the stack's parent, the hand model
/// and its animator, the coin that scratches tickets, the scratch particles and the money label.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>The player's root carries this tag.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Notes the hand holds when a level begins.</summary>
    public const float DefaultStartMoneyAmount = Vantor.Levels.LevelLint.StartingNotes;

    /// <summary>Height of the hand above the track; the stack rises from its palm.</summary>
    public const float HandHeight = 0.45f;

    /// <summary>The collector: as wide as the hand, reaching down to notes lying on the track.</summary>
    public static readonly Vec3 CollectorSize = new(0.95f, 0.9f, 1.3f);

    public static readonly Vec3 CollectorCenter = new(0f, -0.15f, 0.15f);

    /// <summary>
    /// Where the coin rests on the palm, in the middle across it and towards the fingers: it faces
    /// down once the hand turns over, and being in the middle it scratches right under the hand
    /// whichever way the hand is turned, so the hand reaches as far with it to either side.
    /// </summary>
    public static readonly Vec3 CoinLocalPosition = new(0f, HandArt.PalmTop + 0.03f, 0.2f);

    /// <summary>Erases a band a little wider than the palm: a still hand clears a strip down a window, a sweep across it a wide stroke.</summary>
    public const float BrushRadius = 0.4f;

    public static ObjectTemplate<PlayerController> Create(GameContent content, float startMoneyAmount = DefaultStartMoneyAmount) =>
        Create(startMoneyAmount);

    public static ObjectTemplate<PlayerController> Create(float startMoneyAmount = DefaultStartMoneyAmount) =>
        new("Player", root => Build(root, startMoneyAmount));

    private static PlayerController Build(SceneObject root, float startMoneyAmount)
    {
        // Held notes and obstacles meet only each other; the player is what that setup exists for.
        ObstaclesBuilder.ConfigureLayers(root.Scene.Engine.Physics);
        // What a field-of-view sensor looks for at its default target tag.
        root.Tag = PlayerTag;

        SceneObject tracker = root.CreateChild("CameraTracker");
        SceneObject tracker2 = root.CreateChild("CameraLookTarget");
        tracker2.Node.LocalPosition = new Vec3(0f, 0.6f, 3.5f);

        SceneObject handObj = root.CreateChild("Hand");
        handObj.Node.LocalPosition = new Vec3(0f, HandHeight, 0f);
        BoxCollider collector = handObj.AddComponent<BoxCollider>();
        collector.IsTrigger = true;
        collector.Size = CollectorSize;
        collector.Center = CollectorCenter;

        SceneObject moneyParent = handObj.CreateChild("MoneyParent");
        moneyParent.Node.LocalPosition = new Vec3(0f, HandArt.PalmTop + MoneyArt.BundleSize.Y * 0.5f, 0f);

        SceneObject model = handObj.CreateChild("HandModel");
        HandPose pose = HandArt.BuildModel(model);
        // The looks the player wears (the shop's) change colours only: shapes and volumes stay.
        HandArt.Dress(model, Wardrobe.Equipped(LookKind.Hand).Hand ?? HandLook.Classic);
        HandProps props = model.AddComponent<HandProps>();
        Animator animator = model.AddComponent<Animator>();
        animator.AddBool(HandPose.ScratchParameter, false);
        pose.props = props;
        SceneObject coin = BuildCoin(model);
        props.coin = coin;
        SceneObject scratchParticle = BuildScratchParticle(model);

        Hand hand = handObj.AddComponent<Hand>();
        hand.money = NotesBuilder.NoteTemplate;
        hand.moneyParent = moneyParent.Node;
        hand.handAnimator = animator;
        hand.coin = coin;
        hand.scratchParticle = scratchParticle;
        hand.startMoneyAmount = startMoneyAmount;
        hand.moneyText = BuildMoneyLabel(handObj, hand);
        handObj.AddComponent(new StackCompaction { hand = hand });

        HandTrail.Create(root, handObj.Node);

        PlayerMovement movement = root.AddComponent<PlayerMovement>();
        movement.hand = handObj.Node;

        // The router sits with the collector's volume on the hand, so contacts are the hand's own.
        PlayerCollsionDetector detector = handObj.AddComponent<PlayerCollsionDetector>();
        detector.hand = hand;

        PlayerController controller = root.AddComponent<PlayerController>();
        controller.playerMovement = movement;
        controller.playerCollisionDetector = detector;
        controller.tracker = tracker.Node;
        controller.tracker2 = tracker2.Node;
        controller.hand = hand;
        detector.playerController = controller;
        return controller;
    }

    private static SceneObject BuildCoin(SceneObject model)
    {
        SceneObject coin = model.CreateChild("Coin");
        coin.Tag = "Coin";
        coin.Node.LocalPosition = CoinLocalPosition;
        coin.AddComponent(new MeshRenderer { Mesh = HandArt.CoinMesh, Material = HandArt.Material });
        SphereCollider touch = coin.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = HandArt.CoinRadius;
        PaintBrush brush = coin.AddComponent<PaintBrush>();
        brush.Radius = BrushRadius;
        // The coin's face is under the turned-over hand, out of the camera's sight: the same coin
        // shows through on the back of the hand, so the player sees what scratches.
        SceneObject badge = coin.CreateChild("CoinBack");
        badge.Node.LocalPosition = new Vec3(0f, -(CoinLocalPosition.Y + HandArt.PalmTop + 0.06f), -0.05f);
        badge.Node.LocalScale = new Vec3(1.5f, 1f, 1.5f);
        badge.AddComponent(new MeshRenderer { Mesh = HandArt.CoinMesh, Material = HandArt.Material });
        // Hidden until the hand closes on it for scratching.
        coin.SetActive(false);
        return coin;
    }

    private static SceneObject BuildScratchParticle(SceneObject model)
    {
        SceneObject obj = model.CreateChild("ScratchParticle");
        obj.Node.LocalPosition = CoinLocalPosition + new Vec3(0f, 0.05f, 0f);
        obj.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 0.5f,
            BurstCount = 6,
            EmissionRate = 36f,
            Capacity = 64,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.6f,
            StartSpeedMin = 0.8f,
            StartSpeedMax = 1.8f,
            // The hand is turned over while it scratches: its local up points down at the card.
            Direction = -Vec3.UnitY,
            ConeAngle = 70f,
            // Flakes come off across the band the brush clears, not from the coin's rim alone.
            ShapeRadius = BrushRadius * 0.6f,
            GravityMultiplier = 0.8f,
            StartColor = Color.FromHex("#E8EEF2"),
            EndColor = Color.FromHex("#9AA6AE").WithAlpha(0f),
            StartSize = 0.06f,
            EndSize = 0.02f,
        });
        obj.SetActive(false);
        return obj;
    }

    private static TextLabel BuildMoneyLabel(SceneObject handObj, Hand hand)
    {
        SceneObject panel = handObj.CreateChild("MoneyPanel");
        panel.AddComponent(new MoneyLabelAnchor { hand = hand });
        SceneObject text = panel.CreateChild("MoneyText");
        return text.AddComponent(new TextLabel
        {
            Text = "$0",
            FontSize = 56f,
            Bold = true,
            Color = Color.White,
            OutlineColor = Color.FromHex("#1B5E20"),
            OutlineWidth = 4f,
        });
    }
}
