using Vantor.Engine.Rendering;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The look of the 3D pass: sky gradient, sun, ambient, rim and fog. Defaults give a bright
/// daytime look; a camera's <see cref="Atmosphere"/> (the game's world) replaces them each frame.
/// </summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromHex("#5EA8F2");

    public Color SkyHorizon { get; set; } = Color.FromHex("#D8EEFF");

    /// <summary>Direction the sunlight travels, world space (normalised when used).</summary>
    public Vector3 LightDirection { get; set; } = new(-0.35f, -0.85f, 0.4f);

    public Color LightColor { get; set; } = new(0.62f, 0.6f, 0.56f);

    public Color SkyAmbient { get; set; } = new(0.44f, 0.47f, 0.54f);

    public Color GroundAmbient { get; set; } = new(0.3f, 0.27f, 0.26f);

    public float RimStrength { get; set; } = 0.35f;

    /// <summary>Fog colour; defaults to the horizon so far objects melt into the sky.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where fog reaches <see cref="FogDensity"/>.</summary>
    public float FogEnd { get; set; } = 90f;

    /// <summary>Strongest share of fog colour, 0..1; below 1 keeps a hint of the far objects.</summary>
    public float FogDensity { get; set; } = 0.85f;

    /// <summary>Takes the look of a camera's atmosphere (the game's world), field by field.</summary>
    public void Take(Atmosphere air)
    {
        SkyTop = air.SkyTop;
        SkyHorizon = air.SkyHorizon;
        LightDirection = air.LightDirection;
        LightColor = air.LightColor;
        SkyAmbient = air.SkyAmbient;
        GroundAmbient = air.GroundAmbient;
        FogColor = air.FogColor;
        FogStart = air.FogStart;
        FogEnd = air.FogEnd;
        FogDensity = air.FogDensity;
    }
}
