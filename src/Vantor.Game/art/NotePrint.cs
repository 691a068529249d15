namespace Vantor.Art;

/// <summary>The pattern printed across a bill's face behind its medallion.</summary>
public enum NotePrint
{
    /// <summary>Fine crossing waves, as on a real bill.</summary>
    Waves,
    Stars,
    Stripes,
    Diamonds,
}
