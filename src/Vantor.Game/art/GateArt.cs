using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The mini-game gate: a white and gold arch across the track whose two halves are see-through
/// panels in two distinct colours, each under a solid sign in its colour that carries the price.
/// The halves also differ without colour: the left is the darker, the right panel is striped.
/// Everything stands on the gate's origin and fits within 3 units of height, so the sunk gate
/// vanishes below the track.
/// </summary>
public static class GateArt
{
    public static readonly Color LeftColor = Color.FromHex("#1E5BD8");
    public static readonly Color RightColor = Color.FromHex("#FF7A1A");
    public static readonly Color Frame = Color.FromHex("#F7F9FC");
    public static readonly Color Trim = Color.FromHex("#F6C343");
    public static readonly Color PriceInk = Color.FromHex("#FFFFFF");
    public static readonly Color PriceOutline = Color.FromHex("#17203A");
    public static readonly Color TitleInk = Color.FromHex("#FFD54F");

    /// <summary>The banner on the beam, telling what the gate opens.</summary>
    public const string Title = "SCRATCH & WIN";

    public const float PillarHeight = 2.55f;
    public const float PillarWidth = 0.28f;
    public const float BeamHeight = 0.3f;
    public const float PanelHeight = 2.15f;

    /// <summary>Height of the price signs' centre (and of the price labels) above the track.</summary>
    public const float SignHeight = 1.92f;

    public const float SignTall = 0.62f;

    private static readonly Lazy<Material> s_vertexColored = new(() => new Material(Color.White, "gate"));
    private static readonly Lazy<Material> s_leftPanel = new(() => PanelMaterial(LeftColor, "gate left panel"));
    private static readonly Lazy<Material> s_rightPanel = new(() => StripedPanelMaterial(RightColor, "gate right panel"));
    private static readonly Lazy<Mesh> s_pillar = new(() => BuildPillar(Frame));
    private static readonly Dictionary<(float, bool), Mesh> s_signs = new();
    private static readonly Dictionary<Color, Mesh> s_pillars = new();

    public static Material VertexColoredMaterial => s_vertexColored.Value;

    public static Mesh Pillar => s_pillar.Value;

    /// <summary>A pillar in a world's frame colour (<see cref="Pillar"/> for the white one).</summary>
    public static Mesh PillarOf(Color frame)
    {
        if (frame == Frame)
        {
            return Pillar;
        }
        lock (s_pillars)
        {
            if (!s_pillars.TryGetValue(frame, out Mesh? pillar))
            {
                pillar = BuildPillar(frame);
                s_pillars[frame] = pillar;
            }
            return pillar;
        }
    }

    public static Material PanelMaterialOf(bool right) => right ? s_rightPanel.Value : s_leftPanel.Value;

    /// <summary>The top beam across <paramref name="span"/> (between the pillars' outsides), gold-trimmed.</summary>
    public static Mesh Beam(float span) => Beam(span, Frame);

    public static Mesh Beam(float span, Color frame)
    {
        Mesh body = MeshBuilder.RoundedBox(new Vec3(span, BeamHeight, 0.34f), 0.06f, 3, frame);
        Mesh trim = MeshBuilder.Box(new Vec3(span - 0.1f, 0.06f, 0.36f), Trim);
        return MeshBuilder.Merge("gate beam",
            (body, Matrix4x4.Identity),
            (trim, Matrix4x4.CreateTranslation(0f, -BeamHeight * 0.5f + 0.05f, 0f)));
    }

    /// <summary>A see-through panel filling one half, <paramref name="width"/> wide, standing on the origin.</summary>
    public static Mesh Panel(float width) => MeshBuilder.Box(new Vec3(width, PanelHeight, 0.04f));

    /// <summary>The solid price sign of one half, <paramref name="width"/> wide, with a white rim.</summary>
    public static Mesh Sign(float width, bool right)
    {
        lock (s_signs)
        {
            if (s_signs.TryGetValue((width, right), out Mesh? cached))
            {
                return cached;
            }
            Color color = right ? RightColor : LeftColor;
            Mesh rim = MeshBuilder.RoundedBox(new Vec3(width, SignTall, 0.1f), 0.08f, 3, Frame);
            Mesh face = MeshBuilder.RoundedBox(new Vec3(width - 0.1f, SignTall - 0.1f, 0.12f), 0.06f, 3, color);
            Mesh sign = MeshBuilder.Merge("gate sign", (rim, Matrix4x4.Identity), (face, Matrix4x4.Identity));
            s_signs[(width, right)] = sign;
            return sign;
        }
    }

    private static Material PanelMaterial(Color color, string name) => new(color.WithAlpha(0.5f), name)
    {
        Transparent = true,
        Emission = new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f),
    };

    // Diagonal bands of more and less opacity: the right half reads apart from the left in grey too.
    private static Material StripedPanelMaterial(Color color, string name)
    {
        Material material = PanelMaterial(color, name);
        material.MainTexture = Texture2D.FromFunction(64, 64, (x, y) =>
            ((x + y) / 8) % 2 == 0 ? new Color(1f, 1f, 1f, 1f).ToColor32() : new Color(1f, 1f, 1f, 0.12f).ToColor32(), "gate stripes");
        material.MainTextureScale = new Vector2(1.5f, 3f);
        return material;
    }

    private static Mesh BuildPillar(Color frame)
    {
        Mesh shaft = MeshBuilder.RoundedBox(new Vec3(PillarWidth, PillarHeight, PillarWidth), 0.06f, 3, frame);
        Mesh foot = MeshBuilder.RoundedBox(new Vec3(PillarWidth + 0.12f, 0.16f, PillarWidth + 0.12f), 0.04f, 2, Trim);
        Mesh band = MeshBuilder.Box(new Vec3(PillarWidth + 0.03f, 0.08f, PillarWidth + 0.03f), Trim);
        return MeshBuilder.Merge("gate pillar",
            (shaft, Matrix4x4.CreateTranslation(0f, PillarHeight * 0.5f, 0f)),
            (foot, Matrix4x4.CreateTranslation(0f, 0.08f, 0f)),
            (band, Matrix4x4.CreateTranslation(0f, PillarHeight * 0.7f, 0f)));
    }
}
