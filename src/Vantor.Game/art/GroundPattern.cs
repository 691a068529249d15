namespace Vantor.Art;

/// <summary>The pattern painted on a world's ground in its two colours.</summary>
public enum GroundPattern
{
    /// <summary>Large soft squares, like mown grass.</summary>
    Checker,

    /// <summary>Wavy bands, like wind ripples in sand.</summary>
    Ripples,

    /// <summary>Scattered flecks, like sparkling snow.</summary>
    Speckle,

    /// <summary>Paving slabs with dark joints, like a city square.</summary>
    Tiles,
}
