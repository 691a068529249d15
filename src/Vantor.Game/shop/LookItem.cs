using Vantor.Art;

namespace Vantor.Shop;

/// <summary>
/// One look of the shop: its lasting number (the preferences keys use it, so it never changes),
/// what it dresses, its name on the shop's tile, its price (0 for the look every player starts
/// with) and how the art draws it (the field of its kind is set, the others are null).
/// </summary>
public sealed record LookItem(int Id, LookKind Kind, string Name, int Price, HandLook? Hand = null, NoteLook? Notes = null, TrailLook? Trail = null)
{
    public bool IsFree => Price == 0;
}
