using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>The confetti burst of <c>GameSettings.json</c>, turned into the effect template of the game settings' confetti player.</summary>
public sealed record ConfettiSettings(int Burst, float Lifetime, float SpeedMin, float SpeedMax, float ConeAngle, float Gravity, Color StartColor, Color EndColor, float StartSize, float EndSize);
