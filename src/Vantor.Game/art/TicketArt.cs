using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// Scratch tickets lying flat on the track: a purple or green card with a gold-framed printed
/// face, one to three gold prize windows across it, and over each window a silver cover that the
/// coin scratches off. Sizes are the ticket's own (scale 1); meshes, textures and materials are
/// built once and shared, except the covers, which each area paints on a copy of its own.
/// </summary>
public static class TicketArt
{
    public static readonly Color Purple = Color.FromHex("#8E5CF0");
    public static readonly Color PurpleDeep = Color.FromHex("#6237C8");
    public static readonly Color PurpleEdge = Color.FromHex("#3E1F8A");
    public static readonly Color Green = Color.FromHex("#3CCB6C");
    public static readonly Color GreenDeep = Color.FromHex("#20A04F");
    public static readonly Color GreenEdge = Color.FromHex("#12672F");
    public static readonly Color Gold = Color.FromHex("#FFD54F");
    public static readonly Color GoldDeep = Color.FromHex("#F29E1F");
    public static readonly Color Silver = Color.FromHex("#D5DCE4");
    public static readonly Color SilverDeep = Color.FromHex("#9EA9B6");
    public static readonly Color RewardInk = Color.FromHex("#FFFFFF");
    public static readonly Color RewardOutline = Color.FromHex("#0E5A2A");

    /// <summary>Across the track, thickness, along the track.</summary>
    public static readonly Vec3 TicketSize = new(3.0f, 0.05f, 1.5f);

    /// <summary>A scratchable window at scale 1: across, along. Where the windows lie and how wide each is, is the level's to lay out.</summary>
    public static readonly Vec2 HoleSize = new(0.75f, 0.8f);

    /// <summary>Grid segments of a cover each way: the checker samples one point per vertex.</summary>
    public const int CoverSegments = 12;

    public const int CoverPixels = 64;

    /// <summary>Heights above the ticket's origin: its printed face, the prize window and the cover over it.</summary>
    public static float FaceHeight => TicketSize.Y * 0.5f + 0.003f;

    public static float WindowHeight => FaceHeight + 0.004f;

    public static float CoverHeight => WindowHeight + 0.006f;

    private static readonly Lazy<Material> s_vertexColored = new(() => new Material(Color.White, "ticket"));
    private static readonly Lazy<Mesh> s_purpleBody = new(() => Body(PurpleEdge));
    private static readonly Lazy<Mesh> s_greenBody = new(() => Body(GreenEdge));
    private static readonly Lazy<Mesh> s_face = new(() => MeshBuilder.GridPlane(TicketSize.X - 0.1f, TicketSize.Z - 0.1f));
    private static readonly Lazy<Material> s_purpleFace = new(() => FaceMaterial(Purple, PurpleDeep, "purple ticket", striped: true));
    private static readonly Lazy<Material> s_greenFace = new(() => FaceMaterial(Green, GreenDeep, "green ticket", striped: false));
    private static readonly Lazy<Mesh> s_window = new(() => MeshBuilder.GridPlane(HoleSize.X + 0.08f, HoleSize.Y + 0.08f));
    private static readonly Lazy<Material> s_windowMaterial = new(() => new Material(Color.White, "prize window")
    {
        MainTexture = PaintWindow(),
        Emission = new Color(0.18f, 0.14f, 0.04f),
    });
    private static readonly Lazy<Mesh> s_cover = new(() => MeshBuilder.GridPlane(HoleSize.X, HoleSize.Y, CoverSegments, CoverSegments));
    private static readonly Lazy<Texture2D> s_coverImage = new(PaintCover);
    private static readonly Lazy<Material> s_coverMaterial = new(() => new Material(Color.White, "scratch cover")
    {
        Emission = new Color(0.12f, 0.12f, 0.14f),
    });

    public static Material VertexColoredMaterial => s_vertexColored.Value;

    public static Mesh BodyMesh(bool green) => green ? s_greenBody.Value : s_purpleBody.Value;

    public static Mesh FaceMesh => s_face.Value;

    public static Material FaceMaterialOf(bool green) => green ? s_greenFace.Value : s_purpleFace.Value;

    public static Mesh WindowMesh => s_window.Value;

    public static Material WindowMaterial => s_windowMaterial.Value;

    /// <summary>The cover's grid: (segments + 1)² vertices with UVs 0..1 across the window.</summary>
    public static Mesh CoverMesh => s_cover.Value;

    /// <summary>The silver cover image; it clamps at its edges, so a sample at exactly 1 reads the last pixel.</summary>
    public static Texture2D CoverImage => s_coverImage.Value;

    public static Material CoverMaterial => s_coverMaterial.Value;

    private static Mesh Body(Color edge) => MeshBuilder.RoundedBox(TicketSize, 0.04f, 3, edge);

    private static Material FaceMaterial(Color light, Color deep, string name, bool striped) =>
        new(Color.White, name) { MainTexture = PaintFace(light, deep, name, striped) };

    /// <summary>
    /// The printed face: a gold frame and "WIN!" along the far edge over the card's colour, with
    /// bold diagonal stripes on the one kind and a soft sheen with confetti dots on the other, so
    /// the kinds differ by pattern as well as by colour.
    /// </summary>
    private static Texture2D PaintFace(Color light, Color deep, string name, bool striped)
    {
        const int w = 240;
        const int h = 120;
        Color32 gold = Gold.ToColor32();
        Color32 goldDeep = GoldDeep.ToColor32();
        Texture2D image = Texture2D.FromFunction(w, h, (x, y) =>
        {
            int frame = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
            if (frame < 3)
            {
                return goldDeep;
            }
            if (frame < 6)
            {
                return gold;
            }
            if (striped)
            {
                return (((x + y) / 12) % 2 == 0 ? deep : light).ToColor32();
            }
            float sheen = 0.5f + 0.5f * MathF.Sin((x + y * 0.6f) * 0.05f);
            Color c = Color.Lerp(deep, light, 0.35f + 0.5f * sheen);
            // A sprinkle of confetti: a fixed hash keeps every ticket of a colour alike.
            uint hash = (uint)(x / 6 * 73856093) ^ (uint)(y / 6 * 19349663);
            if (hash % 23 == 0 && x % 6 > 1 && y % 6 > 1)
            {
                c = Color.Lerp(c, Color.White, 0.45f);
            }
            return c.ToColor32();
        }, name + " face");
        string title = "WIN!";
        int scale = 2;
        int left = (w - PixelGlyphs.Measure(title, scale)) / 2;
        PixelGlyphs.Stamp(image.Pixels, w, h, title, left, h - 9, scale, gold);
        PixelGlyphs.Stamp(image.Pixels, w, h, "$", 12, h - 9, scale, gold);
        PixelGlyphs.Stamp(image.Pixels, w, h, "$", w - 12 - PixelGlyphs.Measure("$", scale), h - 9, scale, gold);
        image.MarkChanged();
        return image;
    }

    /// <summary>The prize window under a cover: warm gold, brighter in the middle, with faint dollar signs.</summary>
    private static Texture2D PaintWindow()
    {
        const int size = 64;
        Texture2D image = Texture2D.FromFunction(size, size, (x, y) =>
        {
            float dx = (x + 0.5f) / size - 0.5f;
            float dy = (y + 0.5f) / size - 0.5f;
            float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) * 1.6f);
            return Color.Lerp(Gold, GoldDeep, r).ToColor32();
        }, "prize window");
        Color32 mark = Color.Lerp(Gold, Color.White, 0.5f).ToColor32();
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                PixelGlyphs.Stamp(image.Pixels, size, size, "$", 6 + column * 20 + (row % 2) * 4, 58 - row * 20, 1, mark);
            }
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>Silver foil: a soft diagonal sheen, fine grain and a darker question mark, fully opaque.</summary>
    private static Texture2D PaintCover()
    {
        const int size = CoverPixels;
        Texture2D image = Texture2D.FromFunction(size, size, (x, y) =>
        {
            float sheen = 0.5f + 0.5f * MathF.Sin((x - y) * 0.18f);
            uint hash = (uint)(x * 73856093) ^ (uint)(y * 19349663);
            float grain = (hash % 7) / 60f;
            int edge = Math.Min(Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y));
            Color c = Color.Lerp(SilverDeep, Silver, 0.35f + 0.55f * sheen - grain);
            if (edge < 2)
            {
                c = SilverDeep;
            }
            return c.ToColor32();
        }, "scratch cover");
        int scale = 5;
        int left = (size - PixelGlyphs.Measure("?", scale)) / 2;
        int top = (size + PixelGlyphs.Height * scale) / 2;
        PixelGlyphs.Stamp(image.Pixels, size, size, "?", left, top, scale, SilverDeep.ToColor32());
        image.Wrap = TextureWrapMode.Clamp;
        image.MarkChanged();
        return image;
    }
}
