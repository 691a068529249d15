using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// One recorded frame: the time the host stepped, the screen, the time scale it left, the input
/// the frame saw, and whether the host had the game paused (its pause card shown).
/// </summary>
public readonly record struct ReplayFrame(float DeltaTime, int Width, int Height, float TimeScale, InputFrame Input, bool Paused = false);
