using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The trail's texture: along its length (u) from the hand (full colour) to the tail (clear),
/// across its width (v) the look's bands, brightest in the middle and soft at both edges.
/// One texture and material per look, painted on first use.
/// </summary>
public static class TrailArt
{
    /// <summary>The share of the texture's length a trail uses; the rest stays clear, so the repeat never shows.</summary>
    public const float UsedLength = 0.98f;

    private static readonly Dictionary<TrailLook, Material> s_materials = new();

    /// <summary>A fresh material for one trail, on <paramref name="look"/>'s shared texture (its texture scale is the trail's own to set).</summary>
    public static Material MaterialFor(TrailLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Material shared;
        lock (s_materials)
        {
            if (!s_materials.TryGetValue(look, out shared!))
            {
                shared = new Material(Color.White, "trail") { MainTexture = Paint(look), Lit = false, Transparent = true };
                s_materials[look] = shared;
            }
        }
        return shared.Clone("trail");
    }

    private static Texture2D Paint(TrailLook look)
    {
        const int w = 128;
        const int h = 32;
        var tex = new Texture2D(w, h, "trail") { Wrap = TextureWrapMode.Clamp, Smooth = true };
        int bands = Math.Max(1, look.Bands.Length);
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            Color band = look.Bands.Length == 0 ? Color.White : look.Bands[Math.Min(bands - 1, (int)(v * bands))];
            // Soft at the edges, a pale core down the middle.
            float across = 1f - MathF.Abs(v * 2f - 1f);
            Color c = Color.Lerp(band, Color.White, MathF.Max(0f, across - 0.75f) * 1.6f);
            for (int x = 0; x < w; x++)
            {
                float fade = 1f - (float)x / (w - 1);
                float alpha = MathF.Min(1f, across * 2.2f) * fade * fade;
                tex.SetPixel(x, y, new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha * 0.9f)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
