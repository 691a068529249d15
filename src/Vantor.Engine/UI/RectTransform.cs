namespace Vantor.Engine.UI;

/// <summary>
/// A UI rectangle in canvas units (origin bottom-left, Y up): anchors and pivot as fractions of
/// the parent rectangle, an anchored position of the pivot relative to the anchors, and a size
/// delta added to the anchors' span. (Layout resolution is filled in by the UI layer.)
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
