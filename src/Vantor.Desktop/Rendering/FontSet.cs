using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The bundled font rasterised at a few sizes, each with mipmaps and trilinear filtering, so a
/// label drawn at any size scales down from the nearest larger atlas and stays crisp on any
/// window. Falls back to raylib's built-in font when the file is missing (the game still runs).
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 32, 64, 128 };

    private readonly Font[] _fonts;
    private readonly bool _owned;

    public FontSet(string path)
    {
        int[] codepoints = Codepoints();
        _fonts = new Font[Sizes.Length];
        _owned = File.Exists(path);
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_owned)
            {
                fixed (int* cps = codepoints)
                {
                    using var name = new NativeText(path);
                    _fonts[i] = LoadFontEx(name.Pointer, Sizes[i], cps, codepoints.Length);
                }
                Texture2D atlas = _fonts[i].Texture;
                GenTextureMipmaps(&atlas);
                _fonts[i].Texture = atlas;
                SetTextureFilter(_fonts[i].Texture, TextureFilter.Trilinear);
            }
            else
            {
                _fonts[i] = GetFontDefault();
            }
        }
    }

    public bool FromFile => _owned;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> framebuffer pixels with.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                return _fonts[i];
            }
        }
        return _fonts[^1];
    }

    public void Dispose()
    {
        if (_owned)
        {
            foreach (Font f in _fonts)
            {
                UnloadFont(f);
            }
        }
    }

    /// <summary>Printable ASCII and the few extra signs the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0xD7 /* × */, 0x2022 /* • */, 0x2026 /* … */, 0x2019 /* ’ */, 0x20AC /* € */, 0xA3 /* £ */, 0x2713 /* ✓ */, 0x2717 /* ✗ */, 0xB7 /* · */, 0x2014 /* — */ });
        return list.ToArray();
    }
}
