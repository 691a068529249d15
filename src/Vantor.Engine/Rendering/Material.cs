namespace Vantor.Engine.Rendering;

/// <summary>How a mesh is shaded: colour, optional texture with scale and offset, lit or unlit, opaque or transparent.</summary>
public sealed class Material
{
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Texture2D? MainTexture { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; }

    public bool Lit { get; set; } = true;

    public bool Transparent { get; set; }

    /// <summary>False for what stands beyond the fog (the sun, the moon, clouds and stars): drawn in its own colour at any distance.</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Added to the lit colour (glow); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A separate instance with the same settings (per-object changes without touching shared ones).</summary>
    public Material Clone(string? name = null) => new(Color, name ?? Name)
    {
        MainTexture = MainTexture,
        MainTextureScale = MainTextureScale,
        MainTextureOffset = MainTextureOffset,
        Lit = Lit,
        Transparent = Transparent,
        Fogged = Fogged,
        Emission = Emission,
    };
}
