using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The look of the track and the ground: a road texture with red and white kerbs on each edge,
/// soft lane dashes and faint slab seams, and a grass-like ground plane. Painted once per colour set and shared.
/// </summary>
public static class TrackArt
{
    private static readonly Dictionary<(Color, Color), Texture2D> s_roads = new();

    public static Material RoadMaterial(Color road, Color edge) => new(Color.White, "track")
    {
        MainTexture = RoadTexture(road, edge),
    };

    public static Material GroundMaterial(Color ground) => new(Color.White, "ground")
    {
        MainTexture = Texture2D.Checker(64, 64, 32, ground, Shade(ground, 0.93f), "ground-checker"),
        MainTextureScale = new Vec2(40f, 40f),
    };

    /// <summary>One width of road (the ribbon repeats it once per width along the track).</summary>
    public static Texture2D RoadTexture(Color road, Color edge)
    {
        lock (s_roads)
        {
            if (s_roads.TryGetValue((road, edge), out Texture2D? cached))
            {
                return cached;
            }
            Color32 roadLight = road.ToColor32();
            Color32 roadDark = Shade(road, 0.9f).ToColor32();
            Color32 kerbA = edge.ToColor32();
            Color32 kerbB = Color.White.ToColor32();
            Color32 dash = Color.Lerp(road, Color.White, 0.55f).ToColor32();
            Texture2D texture = Texture2D.FromFunction(64, 64, (x, y) =>
            {
                // Kerbs: red and white blocks on the outer 7 % of each side.
                if (x < 5 || x >= 59)
                {
                    return (y / 16) % 2 == 0 ? kerbA : kerbB;
                }
                // Two soft lane dashes at a third and two thirds of the width.
                if ((Math.Abs(x - 21) <= 1 || Math.Abs(x - 42) <= 1) && y % 32 < 16)
                {
                    return dash;
                }
                // Faint seams between road slabs.
                return y % 32 == 0 ? roadDark : roadLight;
            }, "road");
            s_roads[(road, edge)] = texture;
            return texture;
        }
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
