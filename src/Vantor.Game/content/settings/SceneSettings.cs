using Vantor.Engine.Rendering;

namespace Vantor.Content;

/// <summary>
/// The scene's own tuning, read from <c>assets/settings/SceneSettings.json</c>: pool sizes, the
/// notes the hand starts with, the camera rigs' framing and blend, and the colours of the world.
/// </summary>
public sealed record SceneSettings(
    int MoneyUIPoolSize,
    int StartNotes,
    float CameraBlend,
    CameraRigSettings StartCamera,
    CameraRigSettings GameCamera,
    CameraRigSettings FailureCamera,
    CameraRigSettings SpinCamera,
    Color Ground,
    Color Track,
    Color TrackEdge);
