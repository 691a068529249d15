using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Tuning;

namespace Vantor.Levels;

/// <summary>
/// Builds the level templates from level files. The track (spline and road mesh) and the
/// ground are built here; the notes, obstacles, gates and the finish's wheel and stands by the
/// feature builders beside it (<see cref="NotesBuilder"/>, <see cref="ObstaclesBuilder"/>,
/// <see cref="GatesBuilder"/>, <see cref="FinishBuilder"/>).
/// </summary>
public static class LevelBuilder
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
        // Every load builds the track afresh; its lengths are measured once per level file.
        SplinePath path = trackObj.AddComponent(new SplinePath { LengthMemo = art.Get("track-lengths", () => new PathLengthMemo()) });
        path.SetPoints(points, Vec3.UnitY);
        level.splinePath = path;

        Mesh road = art.Get("road", () => RibbonBuilder.Build(path, file.Track.Width, RibbonSpacing));
        Material roadMaterial = art.Get("road-material", () => TrackArt.RoadMaterial(settings.Track, settings.TrackEdge));
        LevelBuildContext.AddMesh(trackObj, road, roadMaterial);
        BuildGround(root, path, settings, art);

        var context = new LevelBuildContext(root, level, path, file, art);
        NotesBuilder.Build(context, file.Notes);
        ObstaclesBuilder.Build(context, file.Obstacles);
        GatesBuilder.Build(context, file.Gates);
        // The level manager points the finish camera at the finish on every load.
        level.levelFinish = FinishBuilder.Build(context, file.Finish);
        return level;
    }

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
