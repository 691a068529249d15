using Vantor.Engine.Audio;
using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// Everything that makes one world look and sound like itself: the sky (gradient, a sun or a
/// moon, clouds or stars), the light and the fog, the ground's colours and pattern, the track's
/// surface and kerbs, the decor along the track, the hazard stripes of the obstacles and the
/// gate's frame (chosen to stay readable on that ground), and the music bed. Built-in looks live
/// in <see cref="Worlds"/>; the scene's settings file may tune any of them.
/// </summary>
public sealed record WorldLook
{
    public required string Name { get; init; }

    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }

    /// <summary>The sun's or the moon's disc; its glow ring is the same colour over the sky.</summary>
    public Color SkyBody { get; init; }

    /// <summary>The disc's radius in degrees of the sky.</summary>
    public float SkyBodySize { get; init; } = 3f;

    /// <summary>A moon (with its darker seas) instead of a sun.</summary>
    public bool Moon { get; init; }

    public SkyDetail Detail { get; init; }
    public Color DetailColor { get; init; } = Color.White;

    /// <summary>How many clouds or stars.</summary>
    public int DetailCount { get; init; } = 10;

    public Vec3 LightDirection { get; init; } = new(-0.35f, -0.85f, 0.4f);
    public Color LightColor { get; init; }
    public Color SkyAmbient { get; init; }
    public Color GroundAmbient { get; init; }

    public Color FogColor { get; init; }
    public float FogStart { get; init; } = 30f;
    public float FogEnd { get; init; } = 90f;
    public float FogDensity { get; init; } = 0.85f;

    public Color Ground { get; init; }
    public Color GroundAlt { get; init; }
    public GroundPattern Pattern { get; init; }

    public Color Track { get; init; }
    public Color TrackEdge { get; init; }

    /// <summary>The kerb blocks between the edge colour's.</summary>
    public Color TrackKerb { get; init; } = Color.White;

    public Color TrackDash { get; init; } = Color.White;

    public DecorStyle Decor { get; init; }

    /// <summary>The decor's main colour (leaves, cactus, tower), its second (trunks, sand, windows) and its third (rocks, caps, poles).</summary>
    public Color DecorMain { get; init; }
    public Color DecorSecond { get; init; }
    public Color DecorThird { get; init; }

    /// <summary>Track units between props in the row nearest the track; the outer rows are sparser.</summary>
    public float DecorSpacing { get; init; } = 5f;

    public Color HazardA { get; init; } = Color.FromHex("#E53935");
    public Color HazardB { get; init; } = Color.FromHex("#FAFAFA");

    /// <summary>The gate's pillars and beam.</summary>
    public Color GateFrame { get; init; } = Color.FromHex("#F7F9FC");

    public required MusicBed Music { get; init; }

    /// <summary>The camera's atmosphere for this world.</summary>
    public Atmosphere ToAtmosphere() => new()
    {
        SkyTop = SkyTop,
        SkyHorizon = SkyHorizon,
        LightDirection = LightDirection,
        LightColor = LightColor,
        SkyAmbient = SkyAmbient,
        GroundAmbient = GroundAmbient,
        FogColor = FogColor,
        FogStart = FogStart,
        FogEnd = FogEnd,
        FogDensity = FogDensity,
    };
}
