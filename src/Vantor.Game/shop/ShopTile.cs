using Vantor.Engine.UI;

namespace Vantor.Shop;

/// <summary>One tile of the shop's grid: its button and plate, the look's swatch, its name and its price or state.</summary>
public sealed record ShopTile(Button Button, Image Plate, Image Swatch, TextLabel Name, TextLabel Status);
