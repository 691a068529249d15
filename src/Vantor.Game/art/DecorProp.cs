using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// One kind of prop a world stands beside its track: its body (vertex-coloured, lit), an optional
/// glowing part (lit windows, lamp bulbs), the radius it covers on the ground, and how far from
/// the track's edge it may stand (big props stand further out, where they frame without hiding).
/// </summary>
public sealed record DecorProp(string Name, Mesh Body, Mesh? Glow, float Footprint, float NearestGap, float Weight);
