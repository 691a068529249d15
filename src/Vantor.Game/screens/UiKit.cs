using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Screens;

/// <summary>Small helpers that make the screens' pieces: rectangles, panels, outlined labels and chunky buttons.</summary>
internal static class UiKit
{
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);

    public static RectTransform Rect(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size)
    {
        SceneObject obj = parent.CreateChild(name);
        RectTransform rect = obj.AddComponent(new RectTransform());
        rect.SetAnchors(anchor, anchor, pivot);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        SceneObject obj = parent.CreateChild(name);
        RectTransform rect = obj.AddComponent(new RectTransform());
        rect.SetAnchors(Vec2.Zero, Vec2.One, Centre);
        rect.Stretch();
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, float radius, bool catchesPointer = false, float outline = 0f, Color? outlineColor = null) =>
        rect.Owner.AddComponent(new Image
        {
            Color = color,
            CornerRadius = radius,
            RaycastTarget = catchesPointer,
            OutlineWidth = outline,
            OutlineColor = outlineColor ?? Color.Black,
        });

    public static TextLabel Label(RectTransform rect, string text, float size, Color color, Color outline, float outlineWidth, TextAlignment alignment = TextAlignment.Center) =>
        rect.Owner.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Color = color,
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
            Alignment = alignment,
        });

    /// <summary>Canvas units the face of a chunky button stands above its lip.</summary>
    public const float LipDepth = 16f;

    /// <summary>
    /// A big rounded button: a darker lip with the face standing on it, a shine and an outlined
    /// caption. The face is the lip's child, so it draws over it and the whole button (lip, face,
    /// caption) lies inside one rectangle that takes the press and shrinks while held. Returns the
    /// button on that rectangle, which is <paramref name="size"/> plus the lip's depth tall.
    /// </summary>
    public static Button ChunkyButton(SceneObject parent, string name, string caption, Vec2 anchor, Vec2 position, Vec2 size, Color face, Color lip)
    {
        float radius = size.Y * 0.5f;
        RectTransform root = Rect(parent, name, anchor, Centre, position + new Vec2(0f, -LipDepth * 0.5f), size + new Vec2(0f, LipDepth));
        Panel(root, UiPalette.Clear, 0f, catchesPointer: true);
        RectTransform shadow = Rect(root.Owner, "Lip", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), Vec2.Zero, size);
        Panel(shadow, lip, radius);
        RectTransform body = Rect(shadow.Owner, "Face", Centre, Centre, new Vec2(0f, LipDepth), size);
        Image faceImage = Panel(body, face, radius, outline: 6f, outlineColor: lip);
        // A thin shine along the top edge, clear of the caption beneath it.
        RectTransform shine = Rect(body.Owner, "Shine", Top, Top, new Vec2(0f, -10f), new Vec2(size.X - 60f, size.Y * 0.14f));
        Panel(shine, new Color(1f, 1f, 1f, 0.28f), size.Y * 0.07f);
        RectTransform text = Fill(body.Owner, "Caption");
        text.Stretch(top: size.Y * 0.26f, bottom: size.Y * 0.08f);
        // The caption's outline is the lip taken darker, so white letters stand out from it (4.5 : 1 or more).
        Label(text, caption, size.Y * 0.46f, Color.White, Color.Lerp(lip, UiPalette.Ink, 0.4f), 7f);
        Button button = root.Owner.AddComponent(new Button { PressedScale = 0.9f });
        root.Owner.AddComponent(new UI.PressedShade { button = button, face = faceImage });
        return button;
    }

    /// <summary>The money note icon: the printed bill face on a rounded green card.</summary>
    public static Image NoteIcon(RectTransform rect) =>
        rect.Owner.AddComponent(new Image
        {
            Color = Color.White,
            Texture = Art.MoneyArt.BillTexture,
            CornerRadius = rect.SizeDelta.Y * 0.16f,
            OutlineWidth = 4f,
            OutlineColor = UiPalette.GreenDeep,
            RaycastTarget = false,
        });

    /// <summary>
    /// A pointing finger for the hints, tip up: a white finger with a nail, over a soft press ring
    /// at its tip. Returns the finger's own rectangle (what a hint moves), centred on the tip.
    /// </summary>
    public static RectTransform Finger(SceneObject parent, string name, Vec2 position)
    {
        RectTransform finger = Rect(parent, name, Centre, Centre, position, new Vec2(120f, 120f));
        RectTransform ring = Rect(finger.Owner, "Press", Centre, Centre, Vec2.Zero, new Vec2(110f, 110f));
        Panel(ring, new Color(1f, 1f, 1f, 0.35f), 55f, outline: 5f, outlineColor: new Color(1f, 1f, 1f, 0.8f));
        // The finger stands on its press ring (its child, so the two are one piece).
        RectTransform body = Rect(ring.Owner, "Body", Top, Top, new Vec2(0f, -17f), new Vec2(66f, 190f));
        Panel(body, Color.White, 33f, outline: 6f, outlineColor: UiPalette.Ink);
        RectTransform nail = Rect(body.Owner, "Nail", Top, Top, new Vec2(0f, -12f), new Vec2(36f, 40f));
        Panel(nail, Color.FromHex("#F3D6D0"), 16f, outline: 3f, outlineColor: UiPalette.Ink);
        return finger;
    }
}
