/*
 * Draws the level being edited in the studio's scene and lays unlit boxes over it as ghosts and
 * highlights. Show has to run first: it swaps the level object, takes the track from the new one
 * and then adds the ghosts, because Pose can only work on that track. Mark hangs its boxes under
 * the same level root, so a newly shown level stays unmarked until Mark runs again. Anchor and
 * Extent read nothing but the level file, and AddBox joins them with Pose to turn an item's
 * distance and offset into a box in the world.
 */
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Levels;
using Vantor.Tuning;

namespace Vantor.Studio;

/// <summary>
/// What the studio draws of the level: the level itself, built by <see cref="LevelBuilder"/> as
/// the game builds it (its behaviours switched off, so nothing runs but the look), the moving
/// obstacles' ghosts along their range, and the highlights of the selection and of the item at fault.
/// </summary>
public sealed class StudioView
{
    /// <summary>
    /// Unlit, like the other studio materials, so the colour reads the same under every world's
    /// light; the alpha lets the obstacle itself show through its ghosts.
    /// </summary>
    private static readonly Material s_ghost = new(new Color(0.45f, 0.75f, 1f, 0.4f), "studio ghost") { Transparent = true, Lit = false };
    private static readonly Material s_selected = new(new Color(1f, 0.85f, 0.1f, 0.45f), "studio selection") { Transparent = true, Lit = false };
    private static readonly Material s_fault = new(new Color(1f, 0.15f, 0.1f, 0.5f), "studio fault") { Transparent = true, Lit = false };
    private static readonly Material s_along = new(new Color(0.2f, 0.45f, 1f), "studio handle along") { Lit = false };
    private static readonly Material s_across = new(new Color(1f, 0.3f, 0.25f), "studio handle across") { Lit = false };
    /// <summary>
    /// One cube with sides of 1 shared by all the boxes, so that a box's scale is also its size.
    /// </summary>
    private static readonly Mesh s_cube = MeshBuilder.Box(Vec3.One);

    private readonly Scene _scene;
    private readonly SceneSettings _settings;
    /// <summary>
    /// Parent of the ghosts and the marks as well as of the level's own objects; null until the
    /// first Show.
    /// </summary>
    private SceneObject? _levelRoot;
    private SceneObject? _marks;

    public StudioView(Scene scene, SceneSettings settings)
    {
        _scene = scene;
        _settings = settings;
    }

    /// <summary>The track of the level drawn now.</summary>
    public SplinePath? Track { get; private set; }

    /// <summary>The level drawn now.</summary>
    public LevelFile? Shown { get; private set; }

    /// <summary>Builds <paramref name="level"/> anew in place of the one drawn.</summary>
    public void Show(LevelFile level)
    {
        // The former level goes before the new one is built, so two levels are not drawn over each
        // other.
        if (_levelRoot != null)
        {
            _scene.Destroy(_levelRoot);
        }
        Level built = _scene.Instantiate(LevelBuilder.CreateTemplate(level, _settings));
        _levelRoot = built.Owner;
        _levelRoot.Name = "Studio level";
        // Inactive objects are included, since a behaviour on one of them would otherwise still be
        // enabled if its object were activated later.
        foreach (Behaviour behaviour in _levelRoot.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            behaviour.Enabled = false;
        }
        // What the gates' own start would write: their prices.
        foreach (MiniGameBase gate in _levelRoot.GetComponentsInChildren<MiniGameBase>(includeInactive: true))
        {
            gate.leftText.Text = "$" + gate.leftPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            gate.rightText.Text = "$" + gate.rightPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Must be set before BuildGhosts, which places its cubes through Pose and so through this
        // track.
        Track = built.splinePath;
        Shown = level;
        BuildGhosts(level);
    }

    /// <summary>Draws the highlights: the selection (with its handles along and across) and the items at fault (or warned of).</summary>
    public void Mark(StudioItem? selected, IReadOnlyList<StudioItem> faults)
    {
        // The old marks are removed before the early return below, so a call that draws nothing
        // still clears them.
        if (_marks != null)
        {
            _scene.Destroy(_marks);
            _marks = null;
        }
        if (Shown == null || Track == null)
        {
            return;
        }
        _marks = _levelRoot!.CreateChild("Marks");
        // An item may name an entry that the level drawn does not have; Exists filters those out
        // before Anchor and Extent index the lists with it.
        foreach (StudioItem f in faults)
        {
            if (LevelEdits.Exists(Shown, f))
            {
                AddBox(_marks, f, s_fault, 0.25f);
            }
        }
        if (selected is { } s && LevelEdits.Exists(Shown, s))
        {
            // Grows less than a fault box (0.1 against 0.25), so on an item that is both selected
            // and at fault the two boxes do not share faces.
            AddBox(_marks, s, s_selected, 0.1f);
            (float d, float o) = Anchor(Shown, s);
            Pose(d, o, 0.05f, out Vec3 p, out Quat r);
            // The cube is centred half its length ahead of the anchor, so it starts at the anchor
            // and reaches 2.4 units forward; the handle across does the same with 0.9 and 1.8
            // towards local +X.
            AddCube(_marks, "Handle along", p + Vector3.Transform(new Vec3(0f, 0f, 1.2f), r), r, new Vec3(0.12f, 0.12f, 2.4f), s_along);
            AddCube(_marks, "Handle across", p + Vector3.Transform(new Vec3(0.9f, 0f, 0f), r), r, new Vec3(1.8f, 0.12f, 0.12f), s_across);
        }
    }

    /// <summary>World pose on the track drawn now, as the level builders place things.</summary>
    public void Pose(float distance, float offset, float height, out Vec3 position, out Quat rotation)
    {
        // Needs a level to have been shown. The distance is first turned into the spline's own
        // parameter, then offset and height are measured along the track's local X and Y axes
        // there, so they follow its bends and slopes.
        SplinePath track = Track!;
        track.Evaluate(track.TAtDistance(distance), out Vec3 centre, out rotation);
        position = centre + Vector3.Transform(Vec3.UnitX, rotation) * offset + Vector3.Transform(Vec3.UnitY, rotation) * height;
    }

    /// <summary>The point an item is picked and dragged by: a note block's middle, an obstacle's foot, a gate's middle.</summary>
    public static (float Distance, float Offset) Anchor(LevelFile level, StudioItem item)
    {
        if (item.Kind == StudioItemKind.Note)
        {
            NoteBlock n = level.Notes[item.Index];
            // Distance is that of the first row, so the middle lies half the block's length
            // further on: 5 rows 1.5 apart from distance 20 give 20 + 4 * 1.5 * 0.5 = 23. A single
            // row keeps its own distance.
            return (n.Distance + (n.Rows - 1) * n.RowSpacing * 0.5f, n.Offset);
        }
        return LevelEdits.Place(level, item);
    }

    /// <summary>The box an item takes: along, across and up, in world units.</summary>
    public static Vec3 Extent(LevelFile level, StudioItem item) => item.Kind switch
    {
        StudioItemKind.Note => new Vec3(
            (level.Notes[item.Index].Columns - 1) * level.Notes[item.Index].ColumnSpacing + 0.8f, 0.4f,
            (level.Notes[item.Index].Rows - 1) * level.Notes[item.Index].RowSpacing + 0.6f),
        StudioItemKind.Obstacle => new Vec3(level.Obstacles[item.Index].Width + 0.2f, 1.4f, 0.8f),
        _ => new Vec3(level.Track.Width + 0.4f, 3f, 1.2f),
    };

    /// <summary>
    /// Extent's X runs across the track, Y up and Z along it, matching the axes of the rotation
    /// Pose returns. The growth is added to each whole side, not to each face: an obstacle of width
    /// 2 is 2.2 across, and 2.45 with a growth of 0.25. Lifting the centre by half the grown height
    /// keeps the box's bottom at track level.
    /// </summary>
    private void AddBox(SceneObject parent, StudioItem item, Material material, float grow)
    {
        (float d, float o) = Anchor(Shown!, item);
        Vec3 size = Extent(Shown!, item) + new Vec3(grow);
        Pose(d, o, size.Y * 0.5f, out Vec3 p, out Quat r);
        AddCube(parent, "Mark " + item.Path, p, r, size, material);
    }

    /// <summary>
    /// Draws five cubes for each moving obstacle, at shares 0, 0.25, 0.5, 0.75 and 1 of its range.
    /// A motion without a case below gets no ghosts.
    /// </summary>
    private void BuildGhosts(LevelFile level)
    {
        SceneObject ghosts = _levelRoot!.CreateChild("Ghosts");
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            ObstacleEntry o = level.Obstacles[i];
            if (!o.Moves)
            {
                continue;
            }
            Pose(o.Distance, o.Offset, 0.45f, out Vec3 p, out Quat r);
            Vec3 right = Vector3.Transform(Vec3.UnitX, r);
            const int steps = 4;
            for (int k = 0; k <= steps; k++)
            {
                float share = k / (float)steps;
                switch (o.Motion)
                {
                    // Has to stand before the general slide, as the first matching case wins. A
                    // blade travels within its own width: width 2 puts the ghosts at -1, -0.5, 0,
                    // 0.5 and 1 from its place.
                    case ObstacleEntry.Slide when o.Kind == "blade":
                        AddCube(ghosts, "Ghost", p + right * ((share - 0.5f) * o.Width), r, new Vec3(0.6f, 0.6f, 0.08f), s_ghost);
                        break;
                    // Other sliders go a full Travel to either side, so a travel of 2 gives -2,
                    // -1, 0, 1 and 2.
                    case ObstacleEntry.Slide:
                        AddCube(ghosts, "Ghost", p + right * ((share * 2f - 1f) * o.Travel), r, new Vec3(o.Width, 0.5f, 0.25f), s_ghost);
                        break;
                    case ObstacleEntry.Swing:
                    {
                        // The hinge is the bar's end away from the track's middle; an offset of
                        // exactly 0 counts as the left side.
                        float side = o.Offset <= 0f ? -1f : 1f;
                        Vec3 pivot = p + right * (side * o.Width * 0.5f);
                        Quat turn = r * VectorMath.FromEuler(0f, side * share * 90f, 0f);
                        // The bar's centre is carried round the hinge by half its width. At share
                        // 0 this cancels the step to the pivot and the ghost lies at the
                        // obstacle's own place; at share 1 it has turned by 90.
                        AddCube(ghosts, "Ghost", pivot + Vector3.Transform(new Vec3(-side * o.Width * 0.5f, 0f, 0f), turn), turn, new Vec3(o.Width, 0.2f, 0.2f), s_ghost);
                        break;
                    }
                    case ObstacleEntry.Turn:
                        // Half a turn is enough, because the bar looks the same from both ends;
                        // the first and last ghosts therefore coincide.
                        AddCube(ghosts, "Ghost", p, r * VectorMath.FromEuler(0f, share * 180f, 0f), new Vec3(o.Width, 0.2f, 0.2f), s_ghost);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The scale equals the wanted size only while the parents are unscaled.
    /// </summary>
    private static void AddCube(SceneObject parent, string name, Vec3 position, Quat rotation, Vec3 size, Material material)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Node.SetPositionAndRotation(position, rotation);
        obj.Node.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = s_cube, Material = material });
    }
}
