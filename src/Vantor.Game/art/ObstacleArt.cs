using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// Obstacles that read as danger at a glance: red and white hazard stripes, dark posts with
/// glowing red lamps, and a toothed steel saw blade with a red hub. Meshes of a given width are
/// built once and shared; stripes keep the same density on every width.
/// </summary>
public static class ObstacleArt
{
    public static readonly Color HazardRed = Color.FromHex("#E53935");
    public static readonly Color HazardWhite = Color.FromHex("#FAFAFA");
    public static readonly Color PostDark = Color.FromHex("#37474F");
    public static readonly Color Lamp = Color.FromHex("#FF3D3D");
    public static readonly Color Steel = Color.FromHex("#CFD8DC");
    public static readonly Color SteelEdge = Color.FromHex("#90A4AE");
    public static readonly Color Warning = Color.FromHex("#FFC107");

    /// <summary>Height of a barrier wall: it catches the lowest notes of the stack.</summary>
    public const float BlockHeight = 0.8f;

    public const float BlockDepth = 0.26f;

    /// <summary>Bottom and top of the boom bar: it catches notes of a tall stack only.</summary>
    public const float BarBottom = 1.05f;

    public const float BarTop = 1.27f;

    public const float PostHeight = 1.55f;

    /// <summary>Radius of a bar's post.</summary>
    public const float PostRadius = 0.07f;

    public const float BladeRadius = 0.55f;

    /// <summary>Height of the blade's centre above the track.</summary>
    public const float BladeCentre = 0.62f;

    /// <summary>World units of track per stripe repeat (one red and one white band).</summary>
    private const float StripeRepeat = 0.5f;

    private static readonly Lazy<Texture2D> s_stripes = new(PaintStripes);
    private static readonly Lazy<Material> s_striped = new(() => new Material(Color.White, "hazard stripes") { MainTexture = s_stripes.Value });
    private static readonly Lazy<Material> s_vertexColored = new(() => new Material(Color.White, "obstacle"));
    private static readonly Lazy<Material> s_lamp = new(() => new Material(Lamp, "hazard lamp") { Emission = new Color(0.9f, 0.1f, 0.1f) });
    private static readonly Lazy<Mesh> s_post = new(BuildPost);
    private static readonly Lazy<Mesh> s_lampMesh = new(() => MeshBuilder.Sphere(0.09f, 14, 10));
    private static readonly Lazy<Mesh> s_blade = new(BuildBlade);
    private static readonly Lazy<Mesh> s_hub = new(BuildHub);
    private static readonly Dictionary<(float, float, float), Mesh> s_stripedBoxes = new();
    private static readonly Dictionary<(Color, Color), Material> s_stripedByColours = new();

    public static Texture2D StripeTexture => s_stripes.Value;

    /// <summary>Textured with the diagonal hazard stripes.</summary>
    public static Material StripedMaterial => s_striped.Value;

    /// <summary>The hazard stripes in a world's own pair of colours; the red and white pair is <see cref="StripedMaterial"/>.</summary>
    public static Material StripedMaterialFor(Color a, Color b)
    {
        if (a == HazardRed && b == HazardWhite)
        {
            return StripedMaterial;
        }
        lock (s_stripedByColours)
        {
            if (!s_stripedByColours.TryGetValue((a, b), out Material? material))
            {
                material = new Material(Color.White, "hazard stripes") { MainTexture = PaintStripes(a, b) };
                s_stripedByColours[(a, b)] = material;
            }
            return material;
        }
    }

    /// <summary>White: the meshes below carry their colours per vertex.</summary>
    public static Material VertexColoredMaterial => s_vertexColored.Value;

    public static Material LampMaterial => s_lamp.Value;

    /// <summary>A dark post of <see cref="PostHeight"/> with a yellow collar, standing on its base (origin at the bottom).</summary>
    public static Mesh Post => s_post.Value;

    public static Mesh LampMesh => s_lampMesh.Value;

    /// <summary>The steel saw disc with its teeth, facing −Z, centred on the origin.</summary>
    public static Mesh Blade => s_blade.Value;

    /// <summary>The red hub with its bolts, facing −Z.</summary>
    public static Mesh Hub => s_hub.Value;

    /// <summary>A box of <paramref name="size"/> whose faces repeat the stripes every <see cref="StripeRepeat"/> units.</summary>
    public static Mesh StripedBox(Vec3 size)
    {
        var key = (size.X, size.Y, size.Z);
        lock (s_stripedBoxes)
        {
            if (s_stripedBoxes.TryGetValue(key, out Mesh? cached))
            {
                return cached;
            }
            Mesh box = MeshBuilder.Box(size);
            Vec3[] normals = box.Normals;
            Vec2[] uvs = box.UVs;
            for (int i = 0; i < uvs.Length; i++)
            {
                // Each face's u runs along its own right: the longest horizontal side of the box.
                float across = MathF.Abs(normals[i].X) > 0.5f ? size.Z : size.X;
                float up = MathF.Abs(normals[i].Y) > 0.5f ? size.Z : size.Y;
                uvs[i] = new Vec2(uvs[i].X * across / StripeRepeat, uvs[i].Y * up / StripeRepeat);
            }
            box.UVs = uvs;
            box.MarkChanged();
            s_stripedBoxes[key] = box;
            return box;
        }
    }

    private static Texture2D PaintStripes() => PaintStripes(HazardRed, HazardWhite);

    private static Texture2D PaintStripes(Color a, Color b)
    {
        const int size = 64;
        Color32 red = a.ToColor32();
        Color32 white = b.ToColor32();
        // Diagonal bands: half the tile red, half white; the tile repeats seamlessly.
        return Texture2D.FromFunction(size, size, (x, y) => ((x + y) % size) < size / 2 ? red : white, "hazard stripes");
    }

    private static Mesh BuildPost()
    {
        Mesh pole = MeshBuilder.Cylinder(PostRadius, PostHeight, 16, true, PostDark);
        Mesh foot = MeshBuilder.Cylinder(0.16f, 0.08f, 20, true, PostDark);
        Mesh collar = MeshBuilder.Cylinder(0.085f, 0.12f, 16, true, Warning);
        return MeshBuilder.Merge("post",
            (pole, Matrix4x4.CreateTranslation(0f, PostHeight * 0.5f, 0f)),
            (foot, Matrix4x4.CreateTranslation(0f, 0.04f, 0f)),
            (collar, Matrix4x4.CreateTranslation(0f, PostHeight * 0.62f, 0f)));
    }

    private static Mesh BuildBlade()
    {
        const int teeth = 18;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.DiscSector(BladeRadius * 0.9f, 0f, 360f, 48, 0.05f, Steel), Matrix4x4.Identity),
            (MeshBuilder.DiscSector(BladeRadius * 0.62f, 0f, 360f, 40, 0.06f, SteelEdge), Matrix4x4.Identity),
        };
        // Hooked teeth: narrow slices past the rim, each leaning forward in the turning direction.
        float step = 360f / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            Mesh tooth = MeshBuilder.DiscSector(BladeRadius, a, a + step * 0.45f, 3, 0.04f, SteelEdge);
            parts.Add((tooth, Matrix4x4.Identity));
        }
        return MeshBuilder.Merge("saw blade", parts.ToArray());
    }

    private static Mesh BuildHub()
    {
        Matrix4x4 facing = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(0.17f, 0.12f, 24, true, HazardRed), facing),
        };
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            Mesh bolt = MeshBuilder.Sphere(0.025f, 8, 6, HazardWhite);
            parts.Add((bolt, Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.1f, MathF.Sin(a) * 0.1f, -0.065f)));
        }
        return MeshBuilder.Merge("blade hub", parts.ToArray());
    }
}
