namespace Vantor.Engine.Rendering;

/// <summary>What a pixel read or a texture sample past the edge of a <see cref="Texture2D"/> gives.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture tiles: column <c>Width</c> is column 0 again.</summary>
    Repeat,

    /// <summary>The nearest edge pixel.</summary>
    Clamp,
}
