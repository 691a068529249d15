using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// A ribbon that follows the hand: its colours across its width (one for a plain trail, several
/// for bands side by side), its width in world units and how long it lasts behind the hand.
/// </summary>
public sealed record TrailLook(Color[] Bands, float Width, float Seconds)
{
    /// <summary>No trail at all.</summary>
    public static readonly TrailLook None = new(Array.Empty<Color>(), 0f, 0f);

    public bool IsNone => Bands.Length == 0;

    // Records compare arrays by reference; a look is one of the catalogue's, so that is enough.
}
