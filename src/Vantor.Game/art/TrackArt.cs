using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The look of the track and the ground: a road texture with kerbs of two colours on each edge,
/// soft lane dashes and faint slab seams, and a ground plane painted in its world's pattern.
/// Painted once per colour set and shared.
/// </summary>
public static class TrackArt
{
    private static readonly Dictionary<(Color, Color, Color, Color), Texture2D> s_roads = new();
    private static readonly Dictionary<(Color, Color, GroundPattern), Texture2D> s_grounds = new();

    public static Material RoadMaterial(Color road, Color edge) => RoadMaterial(road, edge, Color.White, Color.Lerp(road, Color.White, 0.55f));

    public static Material RoadMaterial(WorldLook world) => RoadMaterial(world.Track, world.TrackEdge, world.TrackKerb, Color.Lerp(world.Track, world.TrackDash, 0.6f));

    public static Material RoadMaterial(Color road, Color edge, Color kerb, Color dash) => new(Color.White, "track")
    {
        MainTexture = RoadTexture(road, edge, kerb, dash),
    };

    public static Material GroundMaterial(Color ground) => GroundMaterial(ground, Shade(ground, 0.93f), GroundPattern.Checker);

    public static Material GroundMaterial(WorldLook world) => GroundMaterial(world.Ground, world.GroundAlt, world.Pattern);

    public static Material GroundMaterial(Color ground, Color alt, GroundPattern pattern) => new(Color.White, "ground")
    {
        MainTexture = GroundTexture(ground, alt, pattern),
        MainTextureScale = new Vec2(40f, 40f),
    };

    /// <summary>One width of road (the ribbon repeats it once per width along the track).</summary>
    public static Texture2D RoadTexture(Color road, Color edge) => RoadTexture(road, edge, Color.White, Color.Lerp(road, Color.White, 0.55f));

    public static Texture2D RoadTexture(Color road, Color edge, Color kerb, Color dash)
    {
        lock (s_roads)
        {
            if (s_roads.TryGetValue((road, edge, kerb, dash), out Texture2D? cached))
            {
                return cached;
            }
            Color32 roadLight = road.ToColor32();
            Color32 roadDark = Shade(road, 0.9f).ToColor32();
            Color32 kerbA = edge.ToColor32();
            Color32 kerbB = kerb.ToColor32();
            Color32 dashInk = dash.ToColor32();
            Texture2D texture = Texture2D.FromFunction(64, 64, (x, y) =>
            {
                // Kerbs: blocks of the two colours on the outer 7 % of each side.
                if (x < 5 || x >= 59)
                {
                    return (y / 16) % 2 == 0 ? kerbA : kerbB;
                }
                // Two soft lane dashes at a third and two thirds of the width.
                if ((Math.Abs(x - 21) <= 1 || Math.Abs(x - 42) <= 1) && y % 32 < 16)
                {
                    return dashInk;
                }
                // Faint seams between road slabs.
                return y % 32 == 0 ? roadDark : roadLight;
            }, "road");
            s_roads[(road, edge, kerb, dash)] = texture;
            return texture;
        }
    }

    /// <summary>One tile of ground (the plane repeats it 40 times a side), seamless at its edges.</summary>
    public static Texture2D GroundTexture(Color ground, Color alt, GroundPattern pattern)
    {
        lock (s_grounds)
        {
            if (s_grounds.TryGetValue((ground, alt, pattern), out Texture2D? cached))
            {
                return cached;
            }
            Color32 a = ground.ToColor32();
            Color32 b = alt.ToColor32();
            Color32 joint = Shade(alt, 0.8f).ToColor32();
            Texture2D texture = pattern switch
            {
                GroundPattern.Ripples => Texture2D.FromFunction(64, 64, (x, y) =>
                {
                    // Two waves a tile along x, so the bands meet themselves at the tile's edge.
                    float wave = 6f * MathF.Sin(x / 64f * MathF.Tau * 2f);
                    return ((int)MathF.Floor((y + wave + 64f) / 8f) % 2 == 0) ? a : b;
                }, "ground-ripples"),
                GroundPattern.Speckle => Texture2D.FromFunction(64, 64, (x, y) => Hash(x, y) % 23 == 0 ? b : a, "ground-speckle"),
                GroundPattern.Tiles => Texture2D.FromFunction(64, 64, (x, y) =>
                {
                    if (x % 32 == 0 || y % 32 == 0)
                    {
                        return joint;
                    }
                    return ((x / 32) + (y / 32)) % 2 == 0 ? a : b;
                }, "ground-tiles"),
                _ => Texture2D.Checker(64, 64, 32, ground, alt, "ground-checker"),
            };
            s_grounds[(ground, alt, pattern)] = texture;
            return texture;
        }
    }

    private static uint Hash(int x, int y)
    {
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
