using Vantor.Content.Art;
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// Builds the level templates from level files. The track (spline and road mesh) and the
/// ground are built here; the notes, obstacles, gates and the finish's wheel and
/// stands are built by the feature builders, partial methods implemented beside the code of
/// each feature (<c>LevelBuilder.Notes.cs</c>, ...). A feature without a builder is skipped,
/// except the finish, which every level needs.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Spacing of the road mesh's rows along the track.</summary>
    public const float RibbonSpacing = 0.5f;

    public static ObjectTemplate<Level> CreateTemplate(LevelFile file, SceneSettings settings)
    {
        var art = new LevelArtCache();
        List<Vec3> points = TrackGeometry.ControlPoints(file.Track);
        return new ObjectTemplate<Level>("Level " + file.Name, root => Build(root, file, settings, points, art));
    }

    private static Level Build(SceneObject root, LevelFile file, SceneSettings settings, List<Vec3> points, LevelArtCache art)
    {
        Level level = root.AddComponent(new Level());
        SceneObject trackObj = root.CreateChild("Track");
        SplinePath path = trackObj.AddComponent(new SplinePath());
        path.SetPoints(points, Vec3.UnitY);
        level.splinePath = path;

        Mesh road = art.Get("road", () => RibbonBuilder.Build(path, file.Track.Width, RibbonSpacing));
        Material roadMaterial = art.Get("road-material", () => TrackArt.RoadMaterial(settings.Track, settings.TrackEdge));
        LevelBuildContext.AddMesh(trackObj, road, roadMaterial);
        BuildGround(root, path, settings, art);

        var context = new LevelBuildContext(root, level, path, file, art);
        BuildNotes(context, file.Notes);
        BuildObstacles(context, file.Obstacles);
        BuildGates(context, file.Gates);
        BuildFinish(context, file.Finish);
        if (level.levelFinish == null)
        {
            // The level manager points the finish camera at the finish on every load.
            throw new InvalidOperationException($"Level '{file.Name}' has no finish: the finish builder must set Level.levelFinish.");
        }
        return level;
    }

    static partial void BuildNotes(LevelBuildContext context, IReadOnlyList<NoteBlock> notes);

    static partial void BuildObstacles(LevelBuildContext context, IReadOnlyList<ObstacleEntry> obstacles);

    static partial void BuildGates(LevelBuildContext context, IReadOnlyList<GateEntry> gates);

    /// <summary>Must set <c>context.Level.levelFinish</c>, with its <c>spinCamTracker</c>.</summary>
    static partial void BuildFinish(LevelBuildContext context, FinishLayout finish);

    private static void BuildGround(SceneObject root, SplinePath path, SceneSettings settings, LevelArtCache art)
    {
        // One plane under the whole track, a little below the road so they never fight for depth.
        (Vec3 min, Vec3 max) = art.Get("bounds", () => new Bounds(TrackBounds(path))).Value;
        Vec3 centre = (min + max) * 0.5f;
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 120f;
        SceneObject ground = root.CreateChild("Ground");
        ground.Node.LocalPosition = new Vec3(centre.X, min.Y - 0.05f, centre.Z);
        Mesh plane = art.Get("ground", () => MeshBuilder.GridPlane(size, size));
        Material material = art.Get("ground-material", () => TrackArt.GroundMaterial(settings.Ground));
        LevelBuildContext.AddMesh(ground, plane, material);
    }

    private static (Vec3, Vec3) TrackBounds(SplinePath path)
    {
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        for (int i = 0; i <= 64; i++)
        {
            Vec3 p = path.EvaluatePosition(i / 64f);
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return (min, max);
    }

    private sealed record Bounds((Vec3, Vec3) Value);
}
