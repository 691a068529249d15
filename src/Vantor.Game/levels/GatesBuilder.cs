using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Levels;

/// <summary>
/// Builds a level's mini-game gates: the arch across the track with its two priced halves (the
/// part that sinks), the card's trigger volume, the hand's mount point and the mini-game camera;
/// behind the arch the scratch card with its three ticket slots (<c>GatesBuilder.Card.cs</c>);
/// and at the end of the scratch zone the volume tagged "MiniGameFinishCol".
/// </summary>
public static partial class GatesBuilder
{
    public const string MiniGameFinishTag = "MiniGameFinishCol";

    /// <summary>Track distance from the gate to the first slot's centre: room for the hand to pay, turn over and lower.</summary>
    public const float Lead = 4f;

    /// <summary>Track distance from the last slot's centre to the mini-game finish volume.</summary>
    public const float Tail = 2f;

    /// <summary>The shortest scratch zone that still fits three tickets after the lead and before the tail.</summary>
    public const float MinZoneLength = 10f;

    /// <summary>Above the game-state cameras, below the finish camera: if a scene binding enables it, it takes over the run but not the finish.</summary>
    public const int MiniGameCamPriority = 15;

    /// <summary>Depth (along the track) of the card's trigger volume and of the finish volume.</summary>
    public const float VolumeDepth = 0.3f;

    /// <summary>Height of the hand's mount point over the tickets: where the lowered hand travels.</summary>
    public const float HandPosHeight = 0.1f;

    public static int Build(LevelBuildContext context, IReadOnlyList<GateEntry> gates)
    {
        foreach (int _ in Place(context, gates))
        {
        }
        return gates.Count;
    }

    /// <summary>The same as <see cref="Build"/>, a gate at a time: yields after each one built.</summary>
    public static IEnumerable<int> Place(LevelBuildContext context, IReadOnlyList<GateEntry> gates)
    {
        if (gates.Count == 0)
        {
            yield break;
        }
        Node group = context.Root.Scene.CreateObject("Gates", context.Root.Node).Node;
        for (int i = 0; i < gates.Count; i++)
        {
            BuildGate(context, gates[i], i, group);
            yield return i;
        }
    }

    /// <summary>Track distance of slot <paramref name="slot"/>'s centre (0 to 2), evenly spread over the zone.</summary>
    public static float SlotDistance(GateEntry gate, int slot) =>
        gate.Distance + Lead + slot * (gate.ZoneLength - Lead - Tail) * 0.5f;

    /// <summary>Track distance of the mini-game finish volume.</summary>
    public static float FinishDistance(GateEntry gate) => gate.Distance + gate.ZoneLength;

    private static ScratchCard BuildGate(LevelBuildContext context, GateEntry entry, int index, Node group)
    {
        SceneObject root = context.CreateOnTrack("MiniGame " + (index + 1), entry.Distance, 0f, 0f, group);
        float width = context.TrackWidth;

        // The card's own trigger volume: the first collider on its object, across the whole track.
        BoxCollider volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vec3(width + 0.4f, GateArt.PillarHeight, VolumeDepth);
        volume.Center = new Vec3(0f, GateArt.PillarHeight * 0.5f, 0f);

        SceneObject gateParent = root.CreateChild("GateParent");
        (TextLabel left, TextLabel right) = BuildArch(context, gateParent, width);

        SceneObject handPos = context.CreateOnTrack("HandPos", SlotDistance(entry, 1), 0f, HandPosHeight, root.Node);
        handPos.AddComponent(new ScratchMovement { mask = LayerMask.Of(0) });

        SceneObject camObj = context.CreateOnTrack("MiniGameCam", entry.Distance + Lead - 3f, 0f, 4f, root.Node);
        var cam = new VirtualCameraRig
        {
            Priority = MiniGameCamPriority,
            Enabled = false,
            Follow = handPos.Node,
            LookAt = handPos.Node,
        };
        cam.Body.FollowOffset = new Vec3(0f, 4.5f, -3.5f);
        camObj.AddComponent(cam);

        var card = new ScratchCard
        {
            leftPrice = entry.LeftPrice,
            rightPrice = entry.RightPrice,
            GateParent = gateParent.Node,
            leftText = left,
            rightText = right,
            miniGameCam = cam,
            handPos = handPos.Node,
        };
        BuildCard(context, entry, root, card);
        root.AddComponent(card);
        root.AddComponent(new GateSpeaks
        {
            card = card,
            leftSign = gateParent.Node.Find("LeftSign")!,
            rightSign = gateParent.Node.Find("RightSign")!,
        });

        SceneObject finish = context.CreateOnTrack(MiniGameFinishTag, FinishDistance(entry), 0f, 0f, root.Node);
        finish.Tag = MiniGameFinishTag;
        BoxCollider finishVolume = finish.AddComponent<BoxCollider>();
        finishVolume.IsTrigger = true;
        finishVolume.Size = new Vec3(width + 1f, 3f, VolumeDepth);
        finishVolume.Center = new Vec3(0f, 1.5f, 0f);
        return card;
    }

    /// <summary>The visible gate under the sinking node; returns the left and right price labels.</summary>
    private static (TextLabel, TextLabel) BuildArch(LevelBuildContext context, SceneObject gateParent, float width)
    {
        Material vertexColored = GateArt.VertexColoredMaterial;
        float pillarX = width * 0.5f + GateArt.PillarWidth * 0.5f;
        Mesh pillar = GateArt.PillarOf(context.World.GateFrame);
        Part(gateParent, "PillarLeft", pillar, vertexColored, new Vec3(-pillarX, 0f, 0f));
        Part(gateParent, "PillarRight", pillar, vertexColored, new Vec3(pillarX, 0f, 0f));
        float span = width + GateArt.PillarWidth * 2f + 0.1f;
        Mesh beam = context.Art.Get(FormattableString.Invariant($"gate-beam-{span}"), () => GateArt.Beam(span, context.World.GateFrame));
        Part(gateParent, "Beam", beam, vertexColored, new Vec3(0f, GateArt.PillarHeight - GateArt.BeamHeight * 0.5f, 0f));

        float half = width * 0.5f;
        Mesh panel = context.Art.Get(FormattableString.Invariant($"gate-panel-{half}"), () => GateArt.Panel(half - 0.04f));
        Mesh divider = context.Art.Get("gate-divider", () => MeshBuilder.RoundedBox(new Vec3(0.08f, GateArt.PanelHeight, 0.08f), 0.03f, 2, GateArt.Frame));
        Part(gateParent, "Divider", divider, vertexColored, new Vec3(0f, GateArt.PanelHeight * 0.5f, 0f));

        SceneObject title = gateParent.CreateChild("Title");
        title.Node.LocalPosition = new Vec3(0f, GateArt.PillarHeight - GateArt.BeamHeight * 0.5f, -0.2f);
        TextLabel banner = title.AddComponent(new TextLabel
        {
            Text = GateArt.Title,
            FontSize = 26f,
            Bold = true,
            Color = GateArt.TitleInk,
            OutlineColor = GateArt.PriceOutline,
            OutlineWidth = 4f,
        });
        title.AddComponent(new SinkingLabel { label = banner, gate = gateParent.Node });

        TextLabel left = BuildHalf(gateParent, "Left", panel, -half * 0.5f, half, right: false);
        TextLabel right = BuildHalf(gateParent, "Right", panel, half * 0.5f, half, right: true);
        return (left, right);
    }

    private static TextLabel BuildHalf(SceneObject gateParent, string side, Mesh panel, float x, float half, bool right)
    {
        Part(gateParent, side + "Panel", panel, GateArt.PanelMaterialOf(right), new Vec3(x, GateArt.PanelHeight * 0.5f, 0f));
        float signWidth = MathF.Min(half - 0.25f, 1.5f);
        Part(gateParent, side + "Sign", GateArt.Sign(signWidth, right), GateArt.VertexColoredMaterial, new Vec3(x, GateArt.SignHeight, -0.03f));

        SceneObject labelObj = gateParent.CreateChild(side + "Price");
        // In front of the sign, towards the arriving player; the text is set by the card before its first frame.
        labelObj.Node.LocalPosition = new Vec3(x, GateArt.SignHeight, -0.12f);
        TextLabel label = labelObj.AddComponent(new TextLabel
        {
            Text = "$0",
            FontSize = 58f,
            Bold = true,
            Color = GateArt.PriceInk,
            OutlineColor = GateArt.PriceOutline,
            OutlineWidth = 6f,
        });
        labelObj.AddComponent(new SinkingLabel { label = label, gate = gateParent.Node });
        return label;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vec3 localPosition)
    {
        SceneObject part = parent.CreateChild(name);
        part.Node.LocalPosition = localPosition;
        LevelBuildContext.AddMesh(part, mesh, material);
        return part;
    }
}
