namespace Vantor.Art;

/// <summary>The kind of props a world stands along its track.</summary>
public enum DecorStyle
{
    /// <summary>Round trees, bushes and rocks.</summary>
    TreesAndRocks,

    /// <summary>Cacti, sand dunes and red rocks.</summary>
    DunesAndCacti,

    /// <summary>Pines with snow on them and snowy rocks.</summary>
    PinesAndSnow,

    /// <summary>Towers with lit windows and street lamps.</summary>
    TowersAndLamps,
}
