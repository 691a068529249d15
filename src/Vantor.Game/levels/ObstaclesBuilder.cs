using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Levels;

/// <summary>
/// Builds a level's obstacles, each a trigger volume tagged "Obstacle" on the obstacle layer
/// (which meets only held notes), with art that reads as danger: a red-white barrier wall that
/// catches the bottom of the stack ("block"), a boom bar on two posts that catches a tall stack
/// ("bar"), and a spinning saw blade that slides across its width ("blade"). A moving obstacle
/// carries its volume and art on a mover node that <see cref="ObstacleMotion"/> drives.
/// </summary>
public static class ObstaclesBuilder
{
    public const string ObstacleTag = "Obstacle";

    /// <summary>Physics layer of obstacles; it meets <see cref="Hand.HeldMoneyLayer"/> only.</summary>
    public const int ObstacleLayer = 9;

    /// <summary>Degrees per second the saw blade turns.</summary>
    public const float BladeSpin = 540f;

    public static int Build(LevelBuildContext context, IReadOnlyList<ObstacleEntry> obstacles)
    {
        foreach (int _ in Place(context, obstacles))
        {
        }
        return obstacles.Count;
    }

    /// <summary>The same as <see cref="Build"/>, an obstacle at a time: yields after each one built.</summary>
    public static IEnumerable<int> Place(LevelBuildContext context, IReadOnlyList<ObstacleEntry> obstacles)
    {
        if (obstacles.Count == 0)
        {
            yield break;
        }
        Node group = context.Root.Scene.CreateObject("Obstacles", context.Root.Node).Node;
        Material stripes = ObstacleArt.StripedMaterialFor(context.World.HazardA, context.World.HazardB);
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleEntry entry = obstacles[i];
            SceneObject obstacle = context.CreateOnTrack("Obstacle " + entry.Kind, entry.Distance, entry.Offset, 0f, group);
            if (entry.Kind == "blade")
            {
                BuildBlade(context.Art, obstacle, entry);
                yield return i;
                continue;
            }
            SceneObject body = entry.Moves ? Mover(obstacle, entry) : obstacle;
            if (entry.Kind == "bar")
            {
                BuildBar(body, entry.Width, stripes);
            }
            else
            {
                BuildBlock(context.Art, body, entry.Width, stripes);
            }
            yield return i;
        }
    }

    /// <summary>
    /// The moving part of a block or bar, driven by its motion: for a swing the mover sits at the
    /// pivot (the end on the obstacle's side of the track) and the body hangs from it.
    /// </summary>
    private static SceneObject Mover(SceneObject obstacle, ObstacleEntry entry)
    {
        SceneObject mover = obstacle.CreateChild("Mover");
        var motion = new ObstacleMotion
        {
            Mover = mover.Node,
            Motion = entry.Motion,
            Speed = entry.Speed,
            Phase = entry.Phase,
            Travel = entry.Travel,
            HalfWidth = entry.Width * 0.5f,
            PivotSide = entry.Offset > 0f ? 1f : -1f,
        };
        obstacle.AddComponent(motion);
        if (entry.Motion != ObstacleEntry.Swing)
        {
            return mover;
        }
        mover.Node.LocalPosition = new Vec3(motion.PivotSide * motion.HalfWidth, 0f, 0f);
        SceneObject arm = mover.CreateChild("Arm");
        arm.Node.LocalPosition = new Vec3(-motion.PivotSide * motion.HalfWidth, 0f, 0f);
        return arm;
    }

    /// <summary>Turns off every meeting of held notes and obstacles with anything but each other.</summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Hand.HeldMoneyLayer)
            {
                physics.SetLayerCollision(ObstacleLayer, layer, false);
            }
            if (layer != ObstacleLayer)
            {
                physics.SetLayerCollision(Hand.HeldMoneyLayer, layer, false);
            }
        }
        physics.SetLayerCollision(Hand.HeldMoneyLayer, ObstacleLayer, true);
    }

    private static void BuildBlock(LevelArtCache art, SceneObject obstacle, float width, Material stripes)
    {
        const float plinth = 0.1f;
        float wallHeight = ObstacleArt.BlockHeight - plinth;
        AddVolume(obstacle, new Vec3(width, ObstacleArt.BlockHeight, ObstacleArt.BlockDepth), ObstacleArt.BlockHeight * 0.5f);
        Mesh plinthMesh = art.Get(FormattableString.Invariant($"obstacle-plinth-{width}"),
            () => MeshBuilder.Box(new Vec3(width + 0.08f, plinth, ObstacleArt.BlockDepth + 0.1f), ObstacleArt.PostDark));
        Part(obstacle, "Plinth", plinthMesh, ObstacleArt.VertexColoredMaterial, new Vec3(0f, plinth * 0.5f, 0f));
        Part(obstacle, "Wall", ObstacleArt.StripedBox(new Vec3(width, wallHeight, ObstacleArt.BlockDepth)), stripes,
            new Vec3(0f, plinth + wallHeight * 0.5f, 0f));
        float lampX = width * 0.5f - 0.12f;
        Part(obstacle, "LampLeft", ObstacleArt.LampMesh, ObstacleArt.LampMaterial, new Vec3(-lampX, ObstacleArt.BlockHeight + 0.06f, 0f));
        Part(obstacle, "LampRight", ObstacleArt.LampMesh, ObstacleArt.LampMaterial, new Vec3(lampX, ObstacleArt.BlockHeight + 0.06f, 0f));
    }

    private static void BuildBar(SceneObject obstacle, float width, Material stripes)
    {
        float barHeight = ObstacleArt.BarTop - ObstacleArt.BarBottom;
        // The bar is drawn exactly as wide as its volume and the posts stand just beyond its ends,
        // so a stack that clears the drawn bar clears the volume.
        float postX = width * 0.5f + ObstacleArt.PostRadius;
        AddVolume(obstacle, new Vec3(width, barHeight, 0.16f), (ObstacleArt.BarBottom + ObstacleArt.BarTop) * 0.5f);
        Part(obstacle, "Bar", ObstacleArt.StripedBox(new Vec3(width, barHeight, 0.16f)), stripes,
            new Vec3(0f, (ObstacleArt.BarBottom + ObstacleArt.BarTop) * 0.5f, 0f));
        Part(obstacle, "PostLeft", ObstacleArt.Post, ObstacleArt.VertexColoredMaterial, new Vec3(-postX, 0f, 0f));
        Part(obstacle, "PostRight", ObstacleArt.Post, ObstacleArt.VertexColoredMaterial, new Vec3(postX, 0f, 0f));
        Part(obstacle, "LampLeft", ObstacleArt.LampMesh, ObstacleArt.LampMaterial, new Vec3(-postX, ObstacleArt.PostHeight + 0.07f, 0f));
        Part(obstacle, "LampRight", ObstacleArt.LampMesh, ObstacleArt.LampMaterial, new Vec3(postX, ObstacleArt.PostHeight + 0.07f, 0f));
    }

    private static void BuildBlade(LevelArtCache art, SceneObject obstacle, ObstacleEntry entry)
    {
        float width = entry.Width;
        float diameter = ObstacleArt.BladeRadius * 2f;
        float travel = MathF.Max(0f, (width - diameter) * 0.5f);
        Mesh rail = art.Get(FormattableString.Invariant($"obstacle-rail-{width}"),
            () => MeshBuilder.Box(new Vec3(MathF.Max(width, diameter), 0.08f, 0.34f), ObstacleArt.PostDark));
        Part(obstacle, "Rail", rail, ObstacleArt.VertexColoredMaterial, new Vec3(0f, 0.04f, 0f));

        // The carriage slides and carries the volume; only the blade itself turns, so the volume stays square to the track.
        SceneObject carriage = obstacle.CreateChild("Carriage");
        AddVolume(carriage, new Vec3(diameter, diameter, 0.22f), ObstacleArt.BladeCentre);
        // The volume is the blade's square; only the drawn disc takes notes.
        carriage.AddComponent(new ObstacleReach { centre = new Vec3(0f, ObstacleArt.BladeCentre, 0f), radius = ObstacleArt.BladeRadius, halfDepth = 0.05f });
        Mesh stand = art.Get("obstacle-blade-stand",
            () => MeshBuilder.Box(new Vec3(0.12f, ObstacleArt.BladeCentre, 0.12f), ObstacleArt.PostDark));
        Part(carriage, "Stand", stand, ObstacleArt.VertexColoredMaterial, new Vec3(0f, ObstacleArt.BladeCentre * 0.5f, 0.09f));
        SceneObject blade = Part(carriage, "Blade", ObstacleArt.Blade, ObstacleArt.VertexColoredMaterial, new Vec3(0f, ObstacleArt.BladeCentre, 0f));
        Part(carriage, "Hub", ObstacleArt.Hub, ObstacleArt.VertexColoredMaterial, new Vec3(0f, ObstacleArt.BladeCentre, 0f));
        obstacle.AddComponent(new ObstacleMotion
        {
            Mover = carriage.Node,
            Blade = blade.Node,
            Motion = travel > 0f ? entry.Motion : ObstacleEntry.Still,
            Speed = entry.Speed,
            Phase = entry.Phase,
            Travel = travel,
            HalfWidth = ObstacleArt.BladeRadius,
            StartsAtEnd = true,
        });
    }

    private static void AddVolume(SceneObject obj, Vec3 size, float centreHeight)
    {
        obj.Tag = ObstacleTag;
        obj.Layer = ObstacleLayer;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vec3(0f, centreHeight, 0f);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vec3 localPosition)
    {
        SceneObject part = parent.CreateChild(name);
        part.Node.LocalPosition = localPosition;
        LevelBuildContext.AddMesh(part, mesh, material);
        return part;
    }
}
