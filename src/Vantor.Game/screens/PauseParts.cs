using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>The built pause card and its two buttons.</summary>
internal sealed record PauseParts(PauseUI Screen, Button Resume, Button Quit);
