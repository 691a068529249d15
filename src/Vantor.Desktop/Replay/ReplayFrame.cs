using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>One recorded frame: the time the host stepped, the screen, the time scale it left, and the input the frame saw.</summary>
public readonly record struct ReplayFrame(float DeltaTime, int Width, int Height, float TimeScale, InputFrame Input);
