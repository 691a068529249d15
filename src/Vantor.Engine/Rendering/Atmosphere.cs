namespace Vantor.Engine.Rendering;

/// <summary>
/// The air a camera looks through: the sky's gradient (top and horizon colours), the sunlight's
/// direction and colour, the ambient of the sky and of the ground, and the distance fog. A camera
/// without one is drawn in the host's default look. Plain data: the host reads it every frame, so
/// a change shows on the next frame.
/// </summary>
public sealed class Atmosphere
{
    public Color SkyTop { get; set; } = Color.FromHex("#5EA8F2");

    public Color SkyHorizon { get; set; } = Color.FromHex("#D8EEFF");

    /// <summary>Direction the light travels, world space; need not be normalised.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.35f, -0.85f, 0.4f);

    public Color LightColor { get; set; } = new(0.62f, 0.6f, 0.56f);

    public Color SkyAmbient { get; set; } = new(0.44f, 0.47f, 0.54f);

    public Color GroundAmbient { get; set; } = new(0.3f, 0.27f, 0.26f);

    public Color FogColor { get; set; } = Color.FromHex("#D8EEFF");

    /// <summary>Distance from the camera where fog begins, world units.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where fog reaches <see cref="FogDensity"/>.</summary>
    public float FogEnd { get; set; } = 90f;

    /// <summary>Strongest share of the fog colour, 0 to 1.</summary>
    public float FogDensity { get; set; } = 0.85f;
}
