using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The look of a money note: a bundle of green bills with a printed top sheet and layered paper
/// edges, and a paper band around its middle. Textures are painted once, on first use, and shared
/// by every note of every scene (nothing here is changed after it is built).
/// </summary>
public static class MoneyArt
{
    /// <summary>Size of one bundle: wide across the track, thin along the stack, shallow along the track.</summary>
    public static readonly Vec3 BundleSize = new(0.9f, 0.17f, 0.46f);

    private static readonly Lazy<Texture2D> s_billTexture = new(() => PaintBill(NoteLook.Greenback));
    private static readonly Lazy<Texture2D> s_edgeTexture = new(() => PaintEdges(NoteLook.Greenback));
    private static readonly Dictionary<NoteLook, NoteMaterials> s_looks = new();
    private static readonly Lazy<NoteMaterials> s_greenback = new(() => new NoteMaterials(BillMaterial, EdgeMaterial, BandMaterial));
    private static readonly Lazy<Material> s_billMaterial = new(() => new Material(Color.White, "money-bill")
    {
        MainTexture = BillTexture,
    });
    private static readonly Lazy<Material> s_edgeMaterial = new(() => new Material(Color.White, "money-edge")
    {
        MainTexture = EdgeTexture,
    });
    private static readonly Lazy<Material> s_bandMaterial = new(() => new Material(Color.FromHex("#F3E3B3"), "money-band"));
    private static readonly Lazy<Mesh> s_bundle = new(() => MeshBuilder.Box(BundleSize));
    private static readonly Lazy<Mesh> s_print = new(() =>
        MeshBuilder.GridPlane(BundleSize.X - 0.02f, BundleSize.Z - 0.02f, 1, 1, PlaneOrientation.XZ));
    private static readonly Lazy<Mesh> s_band = new(() => MeshBuilder.Box(new Vec3(0.16f, BundleSize.Y + 0.012f, BundleSize.Z + 0.012f)));

    /// <summary>The printed face of a bill (256 × 128): frame, guilloche waves, medallion with "$", value "10" in the corners.</summary>
    public static Texture2D BillTexture => s_billTexture.Value;

    /// <summary>Side view of a bundle (64 × 64): thin sheets of paper, light and dark in turn.</summary>
    public static Texture2D EdgeTexture => s_edgeTexture.Value;

    public static Material BillMaterial => s_billMaterial.Value;

    public static Material EdgeMaterial => s_edgeMaterial.Value;

    public static Material BandMaterial => s_bandMaterial.Value;

    /// <summary>The bundle's body (with <see cref="EdgeMaterial"/>): sheets seen on every side.</summary>
    public static Mesh BundleMesh => s_bundle.Value;

    /// <summary>The printed top bill (with <see cref="BillMaterial"/>), facing up, to lie on the bundle's top.</summary>
    public static Mesh PrintMesh => s_print.Value;

    /// <summary>The paper band round the bundle's middle (with <see cref="BandMaterial"/>).</summary>
    public static Mesh BandMesh => s_band.Value;

    /// <summary>The materials of a note in <paramref name="look"/>; the green bill's are the shared ones above. Painted once per look.</summary>
    public static NoteMaterials MaterialsFor(NoteLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (look == NoteLook.Greenback)
        {
            return s_greenback.Value;
        }
        lock (s_looks)
        {
            if (!s_looks.TryGetValue(look, out NoteMaterials? materials))
            {
                materials = new NoteMaterials(
                    new Material(Color.White, "money-bill-look") { MainTexture = PaintBill(look) },
                    new Material(Color.White, "money-edge-look") { MainTexture = PaintEdges(look) },
                    new Material(look.Band, "money-band-look"));
                s_looks[look] = materials;
            }
            return materials;
        }
    }

    private static Texture2D PaintBill(NoteLook look)
    {
        const int w = 256;
        const int h = 128;
        Color32 paper = look.Paper, inkDark = look.InkDark, inkMid = look.InkMid, billBase = look.Base, billEdge = look.Edge;
        var tex = new Texture2D(w, h, "money-bill");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // A soft light spot in the middle, darker towards the edges, like printed paper.
                float dx = (x - w * 0.5f) / (w * 0.5f);
                float dy = (y - h * 0.5f) / (h * 0.5f);
                float shade = 1f - 0.18f * (dx * dx + dy * dy);
                tex.SetPixel(x, y, Scale(billBase, shade * PrintShade(look.Print, x, y)));
            }
        }
        // Frame: a dark outer border, a light inner line, and a band of mid ink between.
        StrokeRect(tex, 0, 0, w, h, 5, inkDark);
        StrokeRect(tex, 5, 5, w - 10, h - 10, 3, billEdge);
        StrokeRect(tex, 8, 8, w - 16, h - 16, 1, paper);
        // Medallion with the dollar sign.
        int cx = w / 2;
        int cy = h / 2;
        FillCircle(tex, cx, cy, 40, paper);
        FillCircle(tex, cx, cy, 36, inkMid);
        FillCircle(tex, cx, cy, 32, new Color32(160, 214, 150));
        DrawText(tex, "$", cx - 15, cy - 21, 6, inkDark);
        // Value in all four corners.
        DrawText(tex, "10", 16, h - 16 - 21, 3, inkDark);
        DrawText(tex, "10", w - 16 - 33, h - 16 - 21, 3, inkDark);
        DrawText(tex, "10", 16, 16, 3, inkDark);
        DrawText(tex, "10", w - 16 - 33, 16, 3, inkDark);
        // Two rosettes either side of the medallion.
        FillCircle(tex, cx - 78, cy, 14, billEdge);
        FillCircle(tex, cx - 78, cy, 8, paper);
        FillCircle(tex, cx + 78, cy, 14, billEdge);
        FillCircle(tex, cx + 78, cy, 8, paper);
        tex.MarkChanged();
        return tex;
    }

    /// <summary>How much the print darkens the bill at (x, y): 1 off the pattern, a little less on it.</summary>
    private static float PrintShade(NotePrint print, int x, int y)
    {
        switch (print)
        {
            case NotePrint.Stars:
            {
                // A five-pointed star in every 32-texel cell, offset on alternate rows.
                int row = y / 32;
                float cx = (x + (row % 2) * 16) % 32 - 16f;
                float cy = y % 32 - 16f;
                float r = MathF.Sqrt(cx * cx + cy * cy);
                float a = MathF.Atan2(cy, cx);
                float edge = 6.5f + 3.5f * MathF.Cos(5f * a);
                return r < edge ? 0.8f : 1f;
            }
            case NotePrint.Stripes:
                return (x + y) % 22 < 7 ? 0.84f : 1f;
            case NotePrint.Diamonds:
            {
                int dx = Math.Abs(x % 24 - 12);
                int dy = Math.Abs(y % 24 - 12);
                return dx + dy is > 6 and < 10 ? 0.8f : 1f;
            }
            default:
            {
                // Fine guilloche: two crossing sine waves drawn as thin darker lines.
                float wave1 = MathF.Sin(x * 0.19f + MathF.Sin(y * 0.11f) * 2.4f);
                float wave2 = MathF.Sin(y * 0.23f + MathF.Sin(x * 0.07f) * 3.1f);
                return MathF.Abs(wave1 * wave2) < 0.08f ? 0.86f : 1f;
            }
        }
    }

    private static Texture2D PaintEdges(NoteLook look)
    {
        Color32 paper = look.Paper, inkMid = look.InkMid, billBase = look.Base, billEdge = look.Edge;
        const int size = 64;
        var tex = new Texture2D(size, size, "money-edge");
        for (int y = 0; y < size; y++)
        {
            // Sheets four pixels apart: a light paper line, then green shades of the next bill.
            int phase = y % 4;
            Color32 c = phase == 0 ? paper : phase == 1 ? billBase : phase == 2 ? billEdge : inkMid;
            for (int x = 0; x < size; x++)
            {
                float grain = 0.94f + 0.06f * MathF.Sin(x * 0.9f + y * 2.3f);
                tex.SetPixel(x, y, Scale(c, grain));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static Color32 Scale(Color32 c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255),
        (byte)Math.Clamp((int)(c.G * k), 0, 255),
        (byte)Math.Clamp((int)(c.B * k), 0, 255),
        c.A);

    private static void StrokeRect(Texture2D tex, int x0, int y0, int w, int h, int thickness, Color32 c)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                bool edge = x < x0 + thickness || x >= x0 + w - thickness || y < y0 + thickness || y >= y0 + h - thickness;
                if (edge)
                {
                    tex.SetPixel(x, y, c);
                }
            }
        }
    }

    private static void FillCircle(Texture2D tex, int cx, int cy, int r, Color32 c)
    {
        for (int y = Math.Max(0, cy - r); y <= Math.Min(tex.Height - 1, cy + r); y++)
        {
            for (int x = Math.Max(0, cx - r); x <= Math.Min(tex.Width - 1, cx + r); x++)
            {
                int dx = x - cx;
                int dy = y - cy;
                if (dx * dx + dy * dy <= r * r)
                {
                    tex.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>Draws text from a 5 × 7 pixel font, each font pixel <paramref name="scale"/> texels wide; (x, y) is the bottom-left.</summary>
    private static void DrawText(Texture2D tex, string text, int x, int y, int scale, Color32 c)
    {
        int penX = x;
        foreach (char ch in text)
        {
            string[] glyph = Glyph(ch);
            for (int row = 0; row < 7; row++)
            {
                // Glyph rows are written top first; texture rows count from the bottom.
                string bits = glyph[row];
                int py = y + (6 - row) * scale;
                for (int col = 0; col < 5; col++)
                {
                    if (bits[col] != '#')
                    {
                        continue;
                    }
                    for (int sy = 0; sy < scale; sy++)
                    {
                        for (int sx = 0; sx < scale; sx++)
                        {
                            int px = penX + col * scale + sx;
                            int qy = py + sy;
                            if (px >= 0 && px < tex.Width && qy >= 0 && qy < tex.Height)
                            {
                                tex.SetPixel(px, qy, c);
                            }
                        }
                    }
                }
            }
            penX += 6 * scale;
        }
    }

    private static string[] Glyph(char ch) => ch switch
    {
        '$' => new[] { "..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.." },
        '0' => new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        '1' => new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        _ => new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };
}
