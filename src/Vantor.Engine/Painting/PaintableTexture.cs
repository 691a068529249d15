using Vantor.Engine.Rendering;

namespace Vantor.Engine.Painting;

/// <summary>
/// A cover image that brushes erase. <see cref="Texture"/> is the live painted image (a copy of
/// <see cref="Cover"/> to begin with); erasing lowers its alpha towards 0 and leaves colour alone,
/// so alpha is the erased mask. The paintable rectangle is the local bounds of the object's mesh
/// (<see cref="AreaMesh"/>, or the <see cref="MeshRenderer"/>'s): a flat mesh such as a grid plane,
/// whose UVs run 0..1 across it. Paint reaches it only with an enabled <see cref="PaintReceiver"/>
/// on the same object. The renderer on the object gets its own transparent material instance that
/// shows <see cref="Texture"/>. Main thread only.
/// </summary>
public sealed partial class PaintableTexture : Component
{
    private Texture2D? _cover;
    private Texture2D? _texture;
    private PaintReceiver? _receiver;
    private MeshRenderer? _renderer;
    private Material? _ownMaterial;

    /// <summary>The image painting starts from and <see cref="Clear"/> returns to. Setting it restarts the painting.</summary>
    public Texture2D? Cover
    {
        get => _cover;
        set
        {
            _cover = value;
            if (value == null)
            {
                _texture = null;
            }
            else if (_texture == null || _texture.Width != value.Width || _texture.Height != value.Height)
            {
                _texture = value.Clone(value.Name + " (painted)");
            }
            else
            {
                _texture.Wrap = value.Wrap;
                _texture.Smooth = value.Smooth;
                _texture.CopyFrom(value);
            }
            _geometryMesh = null;
            if (Awoken)
            {
                BindRenderer();
            }
        }
    }

    /// <summary>The live painted image the host draws; null until a cover is set.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>The mesh whose bounds give the paintable rectangle; the renderer's mesh when unset.</summary>
    public Mesh? AreaMesh
    {
        get => _areaMesh;
        set
        {
            _areaMesh = value;
            _geometryMesh = null;
        }
    }

    private Mesh? _areaMesh;

    public int Width => _texture?.Width ?? 0;

    public int Height => _texture?.Height ?? 0;

    /// <summary>True while a brush may paint here: active, enabled, with a cover and an active, enabled receiver.</summary>
    public bool CanReceivePaint => IsActiveAndEnabled && _texture != null && _receiver != null && _receiver.IsActiveAndEnabled;

    /// <summary>A pixel of the painted image; coordinates past the edge wrap round (repeat) unless the cover clamps.</summary>
    public Color32 GetPixel(int x, int y) => RequireTexture().GetPixel(x, y);

    /// <summary>A new image holding the painted pixels as they are now; later painting does not touch it.</summary>
    public Texture2D GetReadableCopy() => RequireTexture().Clone(RequireTexture().Name + " (copy)");

    /// <summary>Restores the cover over the whole image.</summary>
    public void Clear()
    {
        if (_cover != null && _texture != null)
        {
            _texture.CopyFrom(_cover);
        }
    }

    /// <summary>Share of pixels whose alpha is below <paramref name="alphaBelow"/> (0..1).</summary>
    public float ErasedFraction(float alphaBelow = 0.2f)
    {
        Texture2D texture = RequireTexture();
        int limit = (int)MathF.Ceiling(alphaBelow * 255f);
        int erased = 0;
        foreach (Color32 c in texture.Pixels)
        {
            if (c.A < limit)
            {
                erased++;
            }
        }
        return erased / (float)texture.Pixels.Length;
    }

    internal void AttachReceiver(PaintReceiver receiver) => _receiver = receiver;

    protected override void Awake()
    {
        _receiver ??= GetComponent<PaintReceiver>();
        BindRenderer();
    }

    protected override void OnEnable() => PaintRegistry.For(Owner.Scene.Engine).Areas.Add(this);

    protected override void OnDisable() => PaintRegistry.For(Owner.Scene.Engine).Areas.Remove(this);

    private Texture2D RequireTexture() =>
        _texture ?? throw new InvalidOperationException($"Paintable texture on '{Name}' has no cover image.");

    /// <summary>Shows the painted image on the object's renderer through a material of its own.</summary>
    private void BindRenderer()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer?.Material == null || _texture == null)
        {
            return;
        }
        if (_ownMaterial == null || _renderer.Material != _ownMaterial)
        {
            _ownMaterial = _renderer.Material.Clone(_renderer.Material.Name + " (paintable)");
            _ownMaterial.Transparent = true;
            _renderer.Material = _ownMaterial;
        }
        _ownMaterial.MainTexture = _texture;
    }
}
