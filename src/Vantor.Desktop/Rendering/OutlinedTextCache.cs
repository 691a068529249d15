using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Outlined text drawn once into a texture of its own and then copied to the screen each frame,
/// instead of nine times (eight outline offsets and the fill) every frame: on a software
/// rasteriser the big outlined titles cost several times the rest of their screen. A text is
/// cached once it has been drawn the same (bytes, size, colours, outline and the fraction of a
/// pixel it sits at) two frames running, so text that changes every frame (a count-up, a label
/// the camera is moving) is drawn directly, as before, with no texture in between.
/// </summary>
/// <remarks>
/// The texture holds the text with premultiplied alpha, drawn at the same fraction of a pixel
/// as on the screen, and is copied texel for pixel at a whole-pixel offset, so the glyphs'
/// coverage is the same; only the rounding of the blend differs (a level at the glyphs' soft
/// edges). Owned by the renderer; main thread only; textures not used for a while are freed.
/// </remarks>
internal sealed class OutlinedTextCache : IDisposable
{
    private const int ForgetAfterFrames = 300;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<NativeText, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Cached { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        Cached = 0;
        if (_frame % 60 != 0)
        {
            return;
        }
        foreach (KeyValuePair<NativeText, Entry> pair in _entries)
        {
            if (_frame - pair.Value.LastUsed > ForgetAfterFrames)
            {
                pair.Value.Release();
                _entries.Remove(pair.Key);
            }
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> from its texture when it is the same as last frame (making the
    /// texture the first time) and returns true; false when the caller should draw it directly.
    /// </summary>
    public bool TryDraw(NativeText text, Vector2 topLeft, Vector2 extent, float margin, in TextStyle style, Action<NativeText, Vector2, TextStyle> draw)
    {
        Vector2 whole = new(MathF.Floor(topLeft.X), MathF.Floor(topLeft.Y));
        var key = new Key(text.Version, style, topLeft - whole);
        if (!_entries.TryGetValue(text, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(text, entry);
        }
        entry.LastUsed = _frame;
        if (!entry.Ready || entry.Key != key)
        {
            bool steady = entry.Seen && entry.Key == key;
            entry.Key = key;
            entry.Seen = true;
            entry.Ready = false;
            if (!steady)
            {
                return false;
            }
            int pad = (int)MathF.Ceiling(margin);
            int width = (int)MathF.Ceiling(extent.X) + 2 * pad + 1;
            int height = (int)MathF.Ceiling(extent.Y) + 2 * pad + 1;
            entry.Render(text, key.Fraction + new Vector2(pad, pad), width, height, style, draw);
            entry.Pad = pad;
        }
        // Render textures are stored bottom-up, the drawing at the top of a texture that may be taller:
        // a negative source height from its top rows turns it upright.
        var source = new Rectangle(0f, entry.Target.Texture.Height - entry.Height, entry.Width, -entry.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTextureRec(entry.Target.Texture, source, whole - new Vector2(entry.Pad, entry.Pad), Color.White);
        EndBlendMode();
        Cached++;
        return true;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            e.Release();
        }
        _entries.Clear();
    }

    private readonly record struct Key(int Version, TextStyle Style, Vector2 Fraction);

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public Key Key;
        public bool Seen;
        public bool Ready;
        public int Width;
        public int Height;
        public int Pad;
        public int LastUsed;

        public void Render(NativeText text, Vector2 at, int width, int height, in TextStyle style, Action<NativeText, Vector2, TextStyle> draw)
        {
            if (Target.Id == 0 || Target.Texture.Width < width || Target.Texture.Height < height)
            {
                Release();
                // Some slack, so a label that grows a little keeps its texture.
                Target = LoadRenderTexture(width + 16, height + 8);
                SetTextureFilter(Target.Texture, TextureFilter.Point);
            }
            Width = width;
            Height = height;
            BeginTextureMode(Target);
            ClearBackground(new Color(0, 0, 0, 0));
            // Colour blended as on the screen; alpha accumulated, so the texture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            draw(text, at, style);
            EndBlendMode();
            EndTextureMode();
            Ready = true;
        }

        public void Release()
        {
            if (Target.Id != 0)
            {
                UnloadRenderTexture(Target);
                Target = default;
            }
            Ready = false;
        }
    }
}
