using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.SceneAssembly;

/// <summary>
/// The pieces of a built game scene that a host, a bot or a test wants to reach without
/// searching: the canvas and its controls, the cameras and the loaded content. The managers
/// themselves are reached as the game reaches them, through their <c>Instance</c>.
/// </summary>
public sealed class GameSceneParts
{
    public required GameContent Content { get; init; }

    public required Canvas Canvas { get; init; }

    public required Camera MainCamera { get; init; }

    public required CameraBrain Brain { get; init; }

    public required InputManager InputManager { get; init; }

    public required SpinCam SpinCam { get; init; }

    public required HomeUI Home { get; init; }

    public required GameUI Hud { get; init; }

    public required LevelCompletedUI Completed { get; init; }

    public required LevelFailedUI Failed { get; init; }

    /// <summary>The home screen's full-screen tap area.</summary>
    public required RectTransform HomeTapArea { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button NextButton { get; init; }

    public required Button RetryButton { get; init; }

    /// <summary>The pause card; the host shows it while it holds the game paused.</summary>
    public required PauseUI Pause { get; init; }

    /// <summary>The settings drawer's rows, top to bottom (sound, volume, haptics, reduce motion, steering).</summary>
    public required IReadOnlyList<Button> SettingRows { get; init; }

    /// <summary>Enter, Space and the pad's A on each screen; Tab and the arrows through the controls.</summary>
    public required KeyboardNavigator Keys { get; init; }

    /// <summary>The shop's screen, and the home screen's button that opens it.</summary>
    public required Vantor.Shop.ShopUI Shop { get; init; }

    public required Button ShopButton { get; init; }
}
