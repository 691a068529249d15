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

    /// <summary>How far the ground plane lies below the track's lowest point, so the two never fight for depth.</summary>
    public const float GroundDrop = 0.05f;

    /// <summary>
    /// The level's template, staged: the track, ground and sky, then the decor, then each note,
    /// obstacle and gate, then the finish, so the level manager can build the next level ahead a
    /// slice a frame. Built in one go it is the same tree.
    /// </summary>
    public static ObjectTemplate<Level> CreateTemplate(LevelFile file, SceneSettings settings)
    {
        var art = new LevelArtCache();
        List<Vec3> points = TrackGeometry.ControlPoints(file.Track);
        return ObjectTemplate<Level>.Staged("Level " + file.Name, root => Build(root, file, settings, points, art));
    }

    private static IEnumerable<int> Build(SceneObject root, LevelFile file, SceneSettings settings, List<Vec3> points, LevelArtCache art)
    {
        Level level = root.AddComponent(new Level());
        SceneObject trackObj = root.CreateChild("Track");
        // Every load builds the track afresh; its lengths are measured once per level file.
        SplinePath path = trackObj.AddComponent(new SplinePath { LengthMemo = art.Get("track-lengths", () => new PathLengthMemo()) });
        path.SetPoints(points, Vec3.UnitY);
        level.splinePath = path;

        WorldLook world = settings.World(file.World);
        Mesh road = art.Get("road", () => RibbonBuilder.Build(path, file.Track.Width, RibbonSpacing));
        Material roadMaterial = art.Get("road-material", () => TrackArt.RoadMaterial(world));
        LevelBuildContext.AddMesh(trackObj, road, roadMaterial);
        BuildGround(root, path, world, art);
        BuildSky(root, world, art);

        var context = new LevelBuildContext(root, level, path, file, art, world);
        yield return 0;
        foreach (int prop in DecorBuilder.Place(context))
        {
            yield return prop;
        }
        foreach (int note in NotesBuilder.Place(context, file.Notes))
        {
            yield return note;
        }
        foreach (int obstacle in ObstaclesBuilder.Place(context, file.Obstacles))
        {
            yield return obstacle;
        }
        foreach (int gate in GatesBuilder.Place(context, file.Gates))
        {
            yield return gate;
        }
        // The level manager points the finish camera at the finish on every load.
        foreach (LevelFinish? finish in FinishBuilder.Place(context, file.Finish))
        {
            if (finish != null)
            {
                level.levelFinish = finish;
            }
            yield return 0;
        }
    }

    /// <summary>The sky's bodies on their dome, and the component that puts the world round the camera.</summary>
    private static void BuildSky(SceneObject root, WorldLook world, LevelArtCache art)
    {
        SceneObject sky = root.CreateChild("Sky");
        SceneObject body = sky.CreateChild(world.Moon ? "Moon" : "Sun");
        LevelBuildContext.AddMesh(body, art.Get("sky-body", () => SkyArt.Body(world)), art.Get("sky-material", () => SkyArt.Unlit(Color.White, "sky")));
        if (world.DetailCount > 0)
        {
            SceneObject detail = sky.CreateChild(world.Detail == SkyDetail.Stars ? "Stars" : "Clouds");
            LevelBuildContext.AddMesh(detail, art.Get("sky-detail", () => SkyArt.Detail(world)), art.Get("sky-material", () => SkyArt.Unlit(Color.White, "sky")));
        }
        root.AddComponent(new WorldAmbience { world = world, sky = sky.Node });
    }

    private static void BuildGround(SceneObject root, SplinePath path, WorldLook world, LevelArtCache art)
    {
        // One plane under the whole track, a little below the road so they never fight for depth.
        (Vec3 min, Vec3 max) = art.Get("bounds", () => new Bounds(TrackBounds(path))).Value;
        Vec3 centre = (min + max) * 0.5f;
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 120f;
        SceneObject ground = root.CreateChild("Ground");
        ground.Node.LocalPosition = new Vec3(centre.X, min.Y - GroundDrop, centre.Z);
        Mesh plane = art.Get("ground", () => MeshBuilder.GridPlane(size, size));
        Material material = art.Get("ground-material", () => TrackArt.GroundMaterial(world));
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
