using Vantor.Engine.UI;
using Vantor.UI;
using Vantor.UI.Tutorial;

namespace Vantor.Screens;

/// <summary>The built HUD and the pieces the scene wires to it.</summary>
internal sealed record HudParts(GameUI Screen, Button SettingsButton, RectTransform MoneyTarget, Tutorial ScratchHint, IReadOnlyList<Button> SettingRows);
