/*
 * Builds four fixed looks once, when the type is first initialised, and publishes them as single
 * fields, as an ordered list and as a list of names. Static fields initialise in textual order, so
 * the list has to stay below the four worlds, or it would capture nulls, and the names below the
 * list they are drawn from. A new world is reachable through the list and the names only once it
 * is added to the list. Properties a world leaves out take the initialisers in WorldLook, so
 * editing those changes such worlds too.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The built-in worlds, by the name a level file gives in its <c>world</c> field. A level that
/// names none plays in <see cref="Default"/>. Each look keeps the obstacles' stripes and the
/// gate's frame apart from its ground in colour and in brightness.
/// </summary>
public static class Worlds
{
    /// <summary>
    /// Has to equal the Name of one entry in All; renaming that world means changing both strings,
    /// as nothing ties them together at compile time.
    /// </summary>
    public const string Default = "meadow";

    /// <summary>
    /// Leans most on WorldLook's initialisers: fog range and density, kerb, dash, hazard stripes
    /// and gate frame all come from there. Fog and horizon share one colour, so distant ground
    /// fades into the sky without a visible band.
    /// </summary>
    public static readonly WorldLook Meadow = new()
    {
        Name = "meadow",
        SkyTop = Hex("#5EA8F2"),
        SkyHorizon = Hex("#D8EEFF"),
        SkyBody = Hex("#FFF1A8"),
        SkyBodySize = 3.2f,
        Detail = SkyDetail.Clouds,
        DetailCount = 9,
        LightDirection = new Vec3(-0.35f, -0.85f, 0.4f),
        LightColor = new Color(0.62f, 0.6f, 0.56f),
        SkyAmbient = new Color(0.44f, 0.47f, 0.54f),
        GroundAmbient = new Color(0.3f, 0.27f, 0.26f),
        FogColor = Hex("#D8EEFF"),
        Ground = Hex("#7BC96F"),
        GroundAlt = Hex("#72BC67"),
        Pattern = GroundPattern.Checker,
        Track = Hex("#9AA7C7"),
        TrackEdge = Hex("#E84855"),
        Decor = DecorStyle.TreesAndRocks,
        DecorMain = Hex("#3FA34D"),
        DecorSecond = Hex("#7A5234"),
        DecorThird = Hex("#A3A7AE"),
        DecorSpacing = 4.5f,
        Music = WorldMusic.Meadow,
    };

    /// <summary>
    /// Sets a dark gate frame because the default near-white one would be hard to read against pale
    /// sand. The dash colour is not painted as given: TrackArt blends it 60% over the track, so red
    /// goes from 185 towards 255 and lands at 227.
    /// </summary>
    public static readonly WorldLook Desert = new()
    {
        Name = "desert",
        SkyTop = Hex("#3F8FD9"),
        SkyHorizon = Hex("#FFE2AE"),
        SkyBody = Hex("#FFD36E"),
        SkyBodySize = 4.2f,
        Detail = SkyDetail.Clouds,
        DetailColor = Hex("#FFF6E6"),
        DetailCount = 4,
        LightDirection = new Vec3(0.55f, -0.6f, 0.5f),
        LightColor = new Color(0.74f, 0.62f, 0.46f),
        SkyAmbient = new Color(0.46f, 0.45f, 0.48f),
        GroundAmbient = new Color(0.36f, 0.3f, 0.24f),
        FogColor = Hex("#F6DDB0"),
        FogStart = 28f,
        FogEnd = 85f,
        Ground = Hex("#E6BF78"),
        GroundAlt = Hex("#DEB46C"),
        Pattern = GroundPattern.Ripples,
        Track = Hex("#B9825B"),
        TrackEdge = Hex("#1E6FD9"),
        TrackKerb = Hex("#FFF6E0"),
        TrackDash = Hex("#FFF1D0"),
        Decor = DecorStyle.DunesAndCacti,
        DecorMain = Hex("#3C8C47"),
        DecorSecond = Hex("#DDB36C"),
        DecorThird = Hex("#B5653E"),
        DecorSpacing = 6f,
        HazardA = Hex("#C62828"),
        HazardB = Hex("#FFFFFF"),
        GateFrame = Hex("#37474F"),
        Music = WorldMusic.Desert,
    };

    /// <summary>
    /// The ground is almost white, so the second hazard stripe and the gate frame are dark here.
    /// With the speckle pattern, GroundAlt colours only the pixels whose hash divides by 23,
    /// roughly one in 23, so it needs clear contrast to show.
    /// </summary>
    public static readonly WorldLook Snow = new()
    {
        Name = "snow",
        SkyTop = Hex("#7FA9DE"),
        SkyHorizon = Hex("#EEF4FC"),
        SkyBody = Hex("#FFFBEA"),
        SkyBodySize = 2.6f,
        Detail = SkyDetail.Clouds,
        DetailColor = Hex("#F7FAFF"),
        DetailCount = 12,
        LightDirection = new Vec3(-0.3f, -0.75f, 0.55f),
        LightColor = new Color(0.58f, 0.6f, 0.66f),
        SkyAmbient = new Color(0.46f, 0.5f, 0.58f),
        GroundAmbient = new Color(0.32f, 0.33f, 0.38f),
        FogColor = Hex("#E8F0FA"),
        FogStart = 26f,
        FogEnd = 80f,
        Ground = Hex("#F2F6FB"),
        GroundAlt = Hex("#D9E4F0"),
        Pattern = GroundPattern.Speckle,
        Track = Hex("#7E9FC2"),
        TrackEdge = Hex("#1646A0"),
        TrackKerb = Hex("#FFFFFF"),
        TrackDash = Hex("#E3EEFA"),
        Decor = DecorStyle.PinesAndSnow,
        DecorMain = Hex("#24614A"),
        DecorSecond = Hex("#6B4A35"),
        DecorThird = Hex("#FFFFFF"),
        DecorSpacing = 4.5f,
        HazardA = Hex("#D32F2F"),
        HazardB = Hex("#263238"),
        GateFrame = Hex("#2B3A67"),
        Music = WorldMusic.Snow,
    };

    /// <summary>
    /// With the tiles pattern GroundAlt does two jobs: it fills alternate tiles and, at 80%
    /// brightness, draws the joints, so red 44 becomes about 35. Changing it moves both.
    /// </summary>
    public static readonly WorldLook City = new()
    {
        Name = "city",
        SkyTop = Hex("#080C22"),
        SkyHorizon = Hex("#3B3A78"),
        SkyBody = Hex("#EEF2FF"),
        SkyBodySize = 2.8f,
        Moon = true,
        Detail = SkyDetail.Stars,
        DetailColor = Hex("#FFFFFF"),
        DetailCount = 140,
        LightDirection = new Vec3(0.3f, -0.8f, 0.5f),
        LightColor = new Color(0.46f, 0.48f, 0.62f),
        SkyAmbient = new Color(0.44f, 0.44f, 0.62f),
        GroundAmbient = new Color(0.26f, 0.22f, 0.34f),
        FogColor = Hex("#2A2B5C"),
        FogStart = 30f,
        FogEnd = 95f,
        FogDensity = 0.8f,
        Ground = Hex("#3A3F63"),
        GroundAlt = Hex("#2C3050"),
        Pattern = GroundPattern.Tiles,
        Track = Hex("#5A6190"),
        TrackEdge = Hex("#FFC400"),
        TrackKerb = Hex("#1E2238"),
        TrackDash = Hex("#FFE38A"),
        Decor = DecorStyle.TowersAndLamps,
        DecorMain = Hex("#464C80"),
        DecorSecond = Hex("#FFD76A"),
        DecorThird = Hex("#262A40"),
        DecorSpacing = 7f,
        HazardA = Hex("#FF4A4A"),
        HazardB = Hex("#FFFFFF"),
        GateFrame = Hex("#F7F9FC"),
        Music = WorldMusic.City,
    };

    /// <summary>Every built-in world, in the order the bundled levels visit them.</summary>
    public static readonly IReadOnlyList<WorldLook> All = new[] { Meadow, Desert, Snow, City };

    /// <summary>The names a level file may give, in <see cref="All"/>'s order.</summary>
    public static readonly string[] Names = All.Select(w => w.Name).ToArray();

    /// <summary>
    /// Runs inside the static initialisers, so an exception thrown for one colour would surface as
    /// a TypeInitializationException and make all the worlds unusable, not just the one that holds
    /// it.
    /// </summary>
    private static Color Hex(string hex) => Color.FromHex(hex);
}
