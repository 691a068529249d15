using Vantor.Engine.Rendering;

namespace Vantor.Tuning;

/// <summary>
/// The scene's own tuning, read from <c>assets/settings/SceneSettings.json</c>: pool sizes, the
/// camera rigs' framing and blend, and the colours of the world.
/// </summary>
public sealed record SceneSettings(
    int MoneyUIPoolSize,
    float CameraBlend,
    CameraRigSettings StartCamera,
    CameraRigSettings GameCamera,
    CameraRigSettings FailureCamera,
    CameraRigSettings SpinCamera,
    Color Ground,
    Color Track,
    Color TrackEdge);
