using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>The built pause card, its two buttons, and the quit confirmation's two.</summary>
internal sealed record PauseParts(PauseUI Screen, Button Resume, Button Quit, Button Yes, Button No);
