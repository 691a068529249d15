using Vantor.Engine.UI;

namespace Vantor.Screens;

/// <summary>A built end screen and its one big button.</summary>
internal sealed record EndScreen(UI.UI Screen, Button Button);
