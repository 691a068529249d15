namespace Vantor.Engine.Rendering;

/// <summary>
/// A texture whose pixels live on the CPU (row 0 at the bottom, so UV (0,0) is pixel (0,0)).
/// <see cref="Version"/> rises on every <see cref="MarkChanged"/>; the host uploads changed textures.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Bilinear filtering when true, nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    public void Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
        MarkChanged();
    }
}
