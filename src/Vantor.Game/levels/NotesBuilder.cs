using Vantor.Art;
using Vantor.Engine;
using Vantor.Shop;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Levels;

/// <summary>
/// The money note template (a bundle of bills with its trigger volume, tag "Money" and pick-up
/// sparkle) and the placing of a level's note blocks along its track.
/// </summary>
public static class NotesBuilder
{
    public const string MoneyTag = "Money";

    /// <summary>Notes lie this far above the track's surface (their centre), flat on it.</summary>
    public static readonly float LyingHeight = MoneyArt.BundleSize.Y * 0.5f + 0.02f;

    /// <summary>
    /// The note: the hand copies it for its start notes and rewards, and levels place it. A fresh
    /// copy is loose: tag "Money", default layer, identity local pose.
    /// </summary>
    public static readonly ObjectTemplate<Money> NoteTemplate = new("Money", BuildNote);

    private static Money BuildNote(SceneObject root)
    {
        root.Tag = MoneyTag;
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = MoneyArt.BundleSize;

        MeshRenderer bundle = Renderer(root, "Bundle", MoneyArt.BundleMesh, MoneyArt.EdgeMaterial, Vec3.Zero);
        MeshRenderer print = Renderer(root, "Print", MoneyArt.PrintMesh, MoneyArt.BillMaterial, new Vec3(0f, MoneyArt.BundleSize.Y * 0.5f + 0.002f, 0f));
        MeshRenderer band = Renderer(root, "Band", MoneyArt.BandMesh, MoneyArt.BandMaterial, Vec3.Zero);
        // Drawn in the notes look the player wears (the shop's); nothing else of the note depends on it.
        root.AddComponent(new NoteDress { bundle = bundle, print = print, band = band });

        SceneObject sparkle = root.CreateChild("CollectParticle");
        sparkle.Node.LocalPosition = new Vec3(0f, MoneyArt.BundleSize.Y, 0f);
        ParticleEffect effect = sparkle.AddComponent(new ParticleEffect
        {
            // Played on pick-up only; a loose note must not sparkle when the level appears.
            PlayOnAwake = false,
            Capacity = 16,
            BurstCount = 14,
            Duration = 0.3f,
            LifetimeMin = 0.35f,
            LifetimeMax = 0.6f,
            StartSpeedMin = 1.6f,
            StartSpeedMax = 2.8f,
            ConeAngle = 55f,
            ShapeRadius = 0.2f,
            GravityMultiplier = 0.4f,
            StartColor = Color.FromHex("#B9FFB0"),
            EndColor = Color.FromHex("#FFE680").WithAlpha(0f),
            StartSize = 0.09f,
            EndSize = 0.02f,
        });

        Money money = root.AddComponent<Money>();
        money.collectParticle = effect;
        return money;
    }

    /// <summary>
    /// Places every note of <paramref name="blocks"/> in the level being built, by distance along
    /// its track and sideways offset from the middle, flat on the track and turned with it, under
    /// one "Notes" group. Returns the number of notes placed.
    /// </summary>
    public static int Build(LevelBuildContext context, IReadOnlyList<NoteBlock> blocks)
    {
        int placed = 0;
        foreach (int _ in Place(context, blocks))
        {
            placed++;
        }
        return placed;
    }

    /// <summary>The same as <see cref="Build"/>, a note at a time: yields after each note placed.</summary>
    public static IEnumerable<int> Place(LevelBuildContext context, IReadOnlyList<NoteBlock> blocks)
    {
        if (blocks.Count == 0)
        {
            yield break;
        }
        Scene scene = context.Root.Scene;
        Node group = scene.CreateObject("Notes", context.Root.Node).Node;
        int placed = 0;
        for (int b = 0; b < blocks.Count; b++)
        {
            NoteBlock block = blocks[b];
            float firstColumn = block.Offset - (block.Columns - 1) * block.ColumnSpacing * 0.5f;
            for (int row = 0; row < block.Rows; row++)
            {
                float distance = block.Distance + row * block.RowSpacing;
                for (int column = 0; column < block.Columns; column++)
                {
                    float offset = firstColumn + column * block.ColumnSpacing;
                    context.PoseAt(distance, offset, LyingHeight, out Vec3 position, out Quat rotation);
                    scene.Instantiate(NoteTemplate, group, position, rotation);
                    yield return ++placed;
                }
            }
        }
    }

    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material, Vec3 localPosition)
    {
        SceneObject part = parent.CreateChild(name);
        part.Node.LocalPosition = localPosition;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
