using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Vantor.Engine.Rendering.Texture2D;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// One engine texture on the GPU. The engine keeps row 0 at the bottom and GL samples row 0 at
/// v = 0, so the pixels go up as they are and mesh UVs need no flip. Same-size changes update the
/// existing texture in place.
/// </summary>
internal sealed unsafe class GpuTexture
{
    public GpuTexture(EngineTexture source)
    {
        Load(source);
    }

    public Texture2D Texture { get; private set; }

    public int Version { get; private set; }

    public bool Smooth { get; private set; }

    /// <summary>Every texel is fully opaque: drawn on an opaque material, blending would change nothing.</summary>
    public bool Opaque { get; private set; }

    public Vantor.Engine.Rendering.TextureWrapMode Wrap { get; private set; }

    public int LastUsed { get; set; }

    public void Update(EngineTexture source)
    {
        if (source.Width != Texture.Width || source.Height != Texture.Height)
        {
            Release();
            Load(source);
            return;
        }
        fixed (Vantor.Engine.Rendering.Color32* pixels = source.Pixels)
        {
            UpdateTexture(Texture, pixels);
        }
        ApplyFilter(source);
        Version = source.Version;
        Opaque = AllOpaque(source.Pixels);
    }

    public void Release()
    {
        if (Texture.Id != 0)
        {
            UnloadTexture(Texture);
            Texture = default;
        }
    }

    private void Load(EngineTexture source)
    {
        fixed (Vantor.Engine.Rendering.Color32* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = LoadTextureFromImage(image);
        }
        ApplyFilter(source);
        Version = source.Version;
        Opaque = AllOpaque(source.Pixels);
    }

    private static bool AllOpaque(Vantor.Engine.Rendering.Color32[] pixels)
    {
        foreach (Vantor.Engine.Rendering.Color32 p in pixels)
        {
            if (p.A != 255)
            {
                return false;
            }
        }
        return true;
    }

    private void ApplyFilter(EngineTexture source)
    {
        Smooth = source.Smooth;
        Wrap = source.Wrap;
        SetTextureFilter(Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(Texture, source.Wrap == Vantor.Engine.Rendering.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}
