namespace Vantor.Art;

/// <summary>What fills a world's sky besides the sun or the moon.</summary>
public enum SkyDetail
{
    Clouds,
    Stars,
}
