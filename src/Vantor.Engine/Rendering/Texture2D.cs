namespace Vantor.Engine.Rendering;

/// <summary>
/// A texture whose pixels live on the CPU (row 0 at the bottom, so UV (0,0) is pixel (0,0)).
/// <see cref="Version"/> rises on every <see cref="MarkChanged"/>; the host uploads changed textures.
/// Whoever writes <see cref="Pixels"/> directly calls <see cref="MarkChanged"/> afterwards.
/// A <see cref="Clone"/> shares its source's pixels until either side's <see cref="Pixels"/> is
/// asked for, which copies them first: a level builds hundreds of ticket covers from one image
/// and paints only the few a hand reaches.
/// </summary>
public sealed partial class Texture2D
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
        _pixels = new Color32[width * height];
    }

    private Texture2D(Texture2D source, string name)
    {
        Width = source.Width;
        Height = source.Height;
        Name = name;
        Smooth = source.Smooth;
        Wrap = source.Wrap;
        _pixels = source._pixels;
        _shared = true;
        source._shared = true;
    }

    private Color32[] _pixels;

    /// <summary>The array may be another texture's too: it is copied before anyone can write to it.</summary>
    private bool _shared;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the bottom: pixel (x, y) is at <c>y * Width + x</c>. This texture's own array, to read or write.</summary>
    public Color32[] Pixels
    {
        get
        {
            if (_shared)
            {
                _pixels = (Color32[])_pixels.Clone();
                _shared = false;
            }
            return _pixels;
        }
    }

    /// <summary>Bilinear filtering when true, nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>How reads past the edge resolve, here and in the host's sampler; tiles by default.</summary>
    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// The pixel at (x, y); coordinates past the edge follow <see cref="Wrap"/>, so a UV of exactly
    /// 1 scaled by the size reads column 0 (repeat) or the last column (clamp), never a neighbour row.
    /// </summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            x = WrapCoordinate(x, Width, Wrap);
            y = WrapCoordinate(y, Height, Wrap);
        }
        // A read: a shared array serves as well as an own one.
        return _pixels[y * Width + x];
    }

    /// <summary>Writes one pixel; throws for coordinates outside the texture rather than writing a wrong one.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside a {Width} × {Height} texture.");
        }
        Pixels[y * Width + x] = c;
    }

    /// <summary>Nearest-pixel read at a UV (0..1 across), following <see cref="Wrap"/>.</summary>
    public Color32 GetPixelAtUV(Vector2 uv) => GetPixel((int)MathF.Floor(uv.X * Width), (int)MathF.Floor(uv.Y * Height));

    public void Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
        MarkChanged();
    }

    /// <summary>A new texture with the same pixels and settings; later changes to either stay apart.</summary>
    public Texture2D Clone(string? name = null) => new(this, name ?? Name);

    /// <summary>Copies the pixels of a texture of the same size into this one (no allocation).</summary>
    public void CopyFrom(Texture2D source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"Cannot copy a {source.Width} × {source.Height} texture into a {Width} × {Height} one.", nameof(source));
        }
        if (_shared)
        {
            // About to be overwritten whole: an own array, without copying what it held.
            _pixels = new Color32[_pixels.Length];
            _shared = false;
        }
        source._pixels.AsSpan().CopyTo(_pixels);
        MarkChanged();
    }

    internal static int WrapCoordinate(int value, int size, TextureWrapMode wrap)
    {
        if (wrap == TextureWrapMode.Clamp)
        {
            return value < 0 ? 0 : value >= size ? size - 1 : value;
        }
        int m = value % size;
        return m < 0 ? m + size : m;
    }
}
