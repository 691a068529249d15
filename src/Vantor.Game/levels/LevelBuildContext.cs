using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;

namespace Vantor.Levels;

/// <summary>
/// What a level feature builder gets while a level instance is being built: the level's root
/// and component, its track, its file, and placement by track distance and sideways offset.
/// Positions and rotations are world values of the instance being built (the level's root sits
/// at the world origin when the level manager loads it).
/// </summary>
public sealed class LevelBuildContext
{
    internal LevelBuildContext(SceneObject root, Level level, SplinePath track, LevelFile file, LevelArtCache art, WorldLook? world = null)
    {
        World = world ?? Worlds.Meadow;
        Root = root;
        Level = level;
        Track = track;
        File = file;
        Art = art;
    }

    public SceneObject Root { get; }

    public Level Level { get; }

    public SplinePath Track { get; }

    public LevelFile File { get; }

    /// <summary>The look of the level's world: its palette for obstacles and gates, its decor.</summary>
    public WorldLook World { get; }

    /// <summary>Meshes and materials shared by every instance of this level; build them once through it.</summary>
    public LevelArtCache Art { get; }

    public float TrackLength => Track.Length;

    public float TrackWidth => File.Track.Width;

    /// <summary>World pose on the track: <paramref name="offset"/> to the right of the middle, <paramref name="height"/> above it.</summary>
    public void PoseAt(float distance, float offset, float height, out Vec3 position, out Quat rotation)
    {
        Track.Evaluate(Track.TAtDistance(distance), out Vec3 centre, out rotation);
        Vec3 right = Vector3.Transform(Vec3.UnitX, rotation);
        Vec3 up = Vector3.Transform(Vec3.UnitY, rotation);
        position = centre + right * offset + up * height;
    }

    /// <summary>Creates an object under <paramref name="parent"/> (the level root by default) placed on the track.</summary>
    public SceneObject CreateOnTrack(string name, float distance, float offset, float height = 0f, Node? parent = null)
    {
        SceneObject obj = Root.Scene.CreateObject(name, parent ?? Root.Node);
        PoseAt(distance, offset, height, out Vec3 position, out Quat rotation);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        return obj;
    }

    /// <summary>Adds a mesh renderer to <paramref name="obj"/>.</summary>
    public static MeshRenderer AddMesh(SceneObject obj, Mesh mesh, Material material) =>
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
}
