/*
 * Lays out the shop in fixed canvas units and hands its live parts to a ShopUI on the root. Build
 * makes the backing, the preview's frame and the card, then the tabs, tiles, action button and
 * message line on the card, and only then the ShopUI that refers to them all. Tab and Tile make
 * the repeated pieces, Fitted wraps labels, and Swatch gives each catalog look its small picture.
 * The root is switched off at the end, so the shop starts hidden.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Screens;
using Vantor.UI;

namespace Vantor.Shop;

/// <summary>
/// The shop's screen, built in code: a clear backing that takes every press, the preview's frame,
/// and one card holding the three kinds' tabs and BACK, a grid of six tiles, the BUY / EQUIPPED
/// button and a line for what a press did. Also the home screen's SHOP button.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// Tabs and tiles share 30-unit side margins: BACK spans 760 to 930, and three tiles with two
    /// 15-unit gaps take 900 of the 960.
    /// </summary>
    public const float CardWidth = 960f;
    public const float CardHeight = 860f;
    /// <summary>
    /// Fills two rows of three, enough for the six Hand looks in the catalog. A third row would
    /// start 600 below the card's top and run into the action button, which begins at 615.
    /// </summary>
    public const int TileCount = 6;

    private const float TileWidth = 290f;
    private const float TileHeight = 200f;

    /// <summary>The SHOP button on the home screen, in its bottom-right corner, clear of TAP TO PLAY.</summary>
    public static Button BuildHomeButton(RectTransform homeRoot)
    {
        ArgumentNullException.ThrowIfNull(homeRoot);
        // The position is the face's centre, measured from the bottom-right corner: the right edge
        // lies 210 - 170 = 40 units in, and the lip's foot 110 - 65 - 16 = 29 units up.
        return UiKit.ChunkyButton(homeRoot.Owner, "ShopButton", "SHOP", new Vec2(1f, 0f), new Vec2(-210f, 110f), new Vec2(340f, 130f),
            UiPalette.Orange, UiPalette.OrangeDeep);
    }

    /// <summary>Builds the shop under <paramref name="canvas"/>, hidden; <paramref name="camera"/> holds its preview's stage.</summary>
    public static ShopUI Build(SceneObject canvas, SceneObject camera, HomeUI home)
    {
        RectTransform root = UiKit.Fill(canvas, "ShopScreen");
        UiKit.Panel(root, UiPalette.Clear, 0f, catchesPointer: true);
        RectTransform frame = UiKit.Fill(root.Owner, "PreviewFrame");

        RectTransform card = UiKit.Rect(root.Owner, "Card", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 40f), new Vec2(CardWidth, CardHeight));
        UiKit.Panel(card, UiPalette.Card, 60f, catchesPointer: true, outline: 8f, outlineColor: UiPalette.Ink);

        var tabs = new Button[3];
        var tabPlates = new Image[3];
        // Same order as the members of LookKind, so index 1 means the notes in both.
        string[] captions = { "HAND", "NOTES", "TRAIL" };
        for (int i = 0; i < 3; i++)
        {
            (tabs[i], tabPlates[i]) = Tab(card, captions[i], 30f + i * 240f, 230f);
        }
        (Button back, _) = Tab(card, "BACK", 760f, 170f);
        // BACK's plate is not put in tabPlates, so its colour is set here, over the one Tab gave
        // it.
        back.Owner.GetComponent<Image>()!.Color = UiPalette.RedDeep;

        var tiles = new ShopTile[TileCount];
        for (int i = 0; i < TileCount; i++)
        {
            // Tile 4 gets column 1 and row 1, so its top left corner is at x = 30 + 305 = 335 and
            // y = -160 - 220 = -380.
            int column = i % 3;
            int row = i / 3;
            tiles[i] = Tile(card, i, new Vec2(30f + column * (TileWidth + 15f), -160f - row * (TileHeight + 20f)));
        }

        Button action = UiKit.ChunkyButton(card.Owner, "ActionButton", "EQUIPPED", UiKit.Top, new Vec2(0f, -680f), new Vec2(600f, 130f),
            UiPalette.Green, UiPalette.GreenDeep);
        RectTransform messageRect = UiKit.Rect(card.Owner, "Message", UiKit.Top, UiKit.Top, new Vec2(0f, -776f), new Vec2(CardWidth - 80f, 64f));
        TextLabel message = Fitted(UiKit.Label(messageRect, "", 58f, Color.White, UiPalette.Ink, 5f));

        ShopPreview preview = ShopPreview.Create(camera, frame);
        // The action button's parts are looked up inside what ChunkyButton built. The Image on the
        // button's own object is the clear press area, so the face comes from PressedShade and the
        // lip from the child named "Lip"; renaming that child in UiKit would break this.
        ShopUI shop = root.Owner.AddComponent(new ShopUI
        {
            home = home,
            card = card,
            frame = frame,
            preview = preview,
            back = back,
            action = action,
            actionCaption = action.Owner.GetComponentInChildren<TextLabel>()!,
            actionFace = action.Owner.GetComponent<PressedShade>()!.face,
            actionLip = action.Node.Find("Lip")!.Owner.GetComponent<Image>()!,
            message = message,
        });
        shop.tabs.AddRange(tabs);
        shop.tabPlates.AddRange(tabPlates);
        shop.tiles.AddRange(tiles);
        // Swatches are made once here, for all kinds, and the free trail's entry is stored as
        // null.
        foreach (LookItem item in LookCatalog.Items)
        {
            shop.swatches[item.Id] = Swatch(item);
        }
        root.Owner.SetActive(false);
        return shop;
    }

    private static (Button, Image) Tab(RectTransform card, string caption, float x, float width)
    {
        // Anchor and pivot are both the card's top left corner, so x is the tab's left edge. The
        // tab ends 30 + 104 = 134 units down, 26 above the first row of tiles.
        RectTransform rect = UiKit.Rect(card.Owner, caption + "Tab", new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(x, -30f), new Vec2(width, 104f));
        Image plate = UiKit.Panel(rect, UiPalette.CardWell, 40f, catchesPointer: true, outline: 5f, outlineColor: UiPalette.Ink);
        RectTransform text = UiKit.Fill(rect.Owner, "Caption");
        Fitted(UiKit.Label(text, caption, 58f, Color.White, UiPalette.Ink, 5f));
        Button button = rect.Owner.AddComponent(new Button { PressedScale = 0.94f });
        return (button, plate);
    }

    /// <summary>
    /// The swatch, name and status stack from the tile's top at 14, 74 and 136 units, and the last
    /// ends at 196 of 200. Both labels start empty, and the ShopTile carries them on to be filled.
    /// </summary>
    private static ShopTile Tile(RectTransform card, int index, Vec2 topLeft)
    {
        RectTransform rect = UiKit.Rect(card.Owner, "Tile" + index, new Vec2(0f, 1f), new Vec2(0f, 1f), topLeft, new Vec2(TileWidth, TileHeight));
        Image plate = UiKit.Panel(rect, UiPalette.CardWell, 30f, catchesPointer: true, outline: 6f, outlineColor: UiPalette.Ink);
        RectTransform swatchRect = UiKit.Rect(rect.Owner, "Swatch", UiKit.Top, UiKit.Top, new Vec2(0f, -14f), new Vec2(TileWidth - 60f, 56f));
        Image swatch = UiKit.Panel(swatchRect, Color.White, 14f);
        RectTransform nameRect = UiKit.Rect(rect.Owner, "Name", UiKit.Top, UiKit.Top, new Vec2(0f, -74f), new Vec2(TileWidth - 10f, 62f));
        TextLabel name = UiKit.Label(nameRect, "", 58f, Color.White, UiPalette.Ink, 4f);
        RectTransform statusRect = UiKit.Rect(rect.Owner, "Status", UiKit.Top, UiKit.Top, new Vec2(0f, -136f), new Vec2(TileWidth - 10f, 60f));
        TextLabel status = UiKit.Label(statusRect, "", 58f, UiPalette.Gold, UiPalette.Ink, 4f);
        Fitted(name);
        Fitted(status);
        Button button = rect.Owner.AddComponent(new Button { PressedScale = 0.94f });
        return new ShopTile(button, plate, swatch, name, status);
    }

    /// <summary>A label whose text the shop sets later, sized for the text it holds at the player's text size.</summary>
    private static TextLabel Fitted(TextLabel label)
    {
        // Returns the label it was given, so the call can wrap UiKit.Label in place.
        label.Owner.AddComponent(new FittedText { label = label });
        return label;
    }

    /// <summary>The look drawn small for its tile: the hand's skin beside its sleeve, the bill itself, the trail's ribbon.</summary>
    private static Texture2D? Swatch(LookItem item)
    {
        // A look sets only the field of its own kind, so the first one that is not null decides;
        // what remains is a hand.
        if (item.Notes != null)
        {
            // The same material lookup NoteDress uses, so the tile shows the bill seen in play.
            return MoneyArt.MaterialsFor(item.Notes).Bill.MainTexture;
        }
        if (item.Trail != null)
        {
            return item.Trail.IsNone ? null : TrailArt.MaterialFor(item.Trail).MainTexture;
        }
        HandLook hand = item.Hand ?? HandLook.Classic;
        const int w = 64;
        const int h = 24;
        var tex = new Texture2D(w, h, "hand-swatch");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Columns 0 to 33 are skin, 34 to 39 cuff and 40 to 63 sleeve; only the skin has a
                // shaded strip, in rows 0 to 4. Pixel (10, 2) is SkinShade, (36, 2) is Cuff.
                Color c = x < 34 ? (y < 5 ? hand.SkinShade : hand.Skin) : x < 40 ? hand.Cuff : hand.Sleeve;
                tex.SetPixel(x, y, new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 gives 128. The clamp keeps
    /// values outside 0 to 1 from wrapping: 1.2 gives 306, held at 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
