using Vantor.Art;

namespace Vantor.Tuning;

/// <summary>
/// The scene's own tuning, read from <c>assets/settings/SceneSettings.json</c>: pool sizes, the
/// camera rigs' framing and blend, and the worlds (the built-in looks with the file's changes).
/// </summary>
public sealed record SceneSettings(
    int MoneyUIPoolSize,
    float CameraBlend,
    CameraRigSettings StartCamera,
    CameraRigSettings GameCamera,
    CameraRigSettings FailureCamera,
    CameraRigSettings SpinCamera,
    IReadOnlyDictionary<string, WorldLook> Worlds)
{
    /// <summary>The look of the world named <paramref name="name"/>; the default world for a name it does not know.</summary>
    public WorldLook World(string name) =>
        Worlds.TryGetValue(name, out WorldLook? look) ? look : Worlds[Art.Worlds.Default];
}
