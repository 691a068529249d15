using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

public partial class MoneyLabelAnchor
{
    /// <summary>Width of one character of the label, as a share of its line height.</summary>
    private const float CharacterAdvance = 0.64f;

    /// <summary>
    /// Share of the label's height by which it is kept clear of a price sign: the label is gone
    /// before the two touch, so one frame's movement of the camera never shows them overlapping.
    /// </summary>
    public float signPadding = 0.15f;

    /// <summary>Share of the label's height over which it fades as a price sign comes near it on screen.</summary>
    public float fadeBand = 0.6f;

    private readonly List<Sign> _signs = new();
    private Vantor.Level? _signsOf;
    private Color _ink;
    private Color _outline;
    private bool _inkKept;

    /// <summary>How much of the label shows now: 1 clear of every price sign, 0 over one.</summary>
    public float Visibility { get; private set; } = 1f;

    private readonly record struct Sign(Node Node, Vec3 Min, Vec3 Max);

    /// <summary>
    /// Fades the label while a gate's price sign passes across it on screen: as a gate comes in,
    /// its signs sweep down the view through where the label floats, and the two figures must
    /// never be read as one. The fade follows the gap on screen, so it is as smooth as the run.
    /// </summary>
    private void KeepClearOfPrices()
    {
        TextLabel label = hand.moneyText;
        if (!_inkKept)
        {
            _ink = label.Color;
            _outline = label.OutlineColor;
            _inkKept = true;
        }
        float shown = 1f;
        Camera? camera = Camera.Main;
        if (camera != null && label.Enabled && label.Text.Length > 0)
        {
            GatherSigns();
            shown = Clearance(camera, label);
        }
        if (shown != Visibility)
        {
            Visibility = shown;
            label.Color = _ink.WithAlpha(_ink.A * shown);
            label.OutlineColor = _outline.WithAlpha(_outline.A * shown);
        }
    }

    private float Clearance(Camera camera, TextLabel label)
    {
        float size = label.WorldFontSize;
        Node view = camera.Node;
        Vec3 centre = label.WorldPosition;
        Vec3 across = view.Right * (label.Text.Length * CharacterAdvance * size * 0.5f);
        Vec3 up = view.Up * (size * 0.5f);
        Vec3 a = camera.WorldToScreenPoint(centre - across - up);
        Vec3 b = camera.WorldToScreenPoint(centre + across + up);
        if (a.Z <= 0f || b.Z <= 0f)
        {
            return 1f;
        }
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float height = y1 - y0;
        if (!(height > 0f))
        {
            return 1f;
        }
        float pad = height * signPadding;
        float gap = float.MaxValue;
        for (int i = 0; i < _signs.Count; i++)
        {
            Sign sign = _signs[i];
            if (!SceneObject.IsAlive(sign.Node.Owner) || !sign.Node.Owner.ActiveInHierarchy)
            {
                continue;
            }
            if (!SignOnScreen(camera, sign, out float sx0, out float sy0, out float sx1, out float sy1))
            {
                continue;
            }
            // Negative on an axis where the two overlap; they overlap when both are.
            float dx = MathF.Max(sx0 - x1, x0 - sx1);
            float dy = MathF.Max(sy0 - y1, y0 - sy1);
            gap = MathF.Min(gap, MathF.Max(dx, dy) - pad);
        }
        return Math.Clamp(gap / (height * fadeBand), 0f, 1f);
    }

    private static bool SignOnScreen(Camera camera, Sign sign, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        Matrix4x4 toWorld = sign.Node.WorldMatrix;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? sign.Min.X : sign.Max.X, (i & 2) == 0 ? sign.Min.Y : sign.Max.Y, (i & 4) == 0 ? sign.Min.Z : sign.Max.Z);
            Vec3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, toWorld));
            if (s.Z <= 0f)
            {
                return false;
            }
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }
        return true;
    }

    /// <summary>The price signs of the level being played, gathered once per level.</summary>
    private void GatherSigns()
    {
        Vantor.Level? level = LevelManager.CurrentLevel;
        if (ReferenceEquals(level, _signsOf))
        {
            return;
        }
        _signsOf = level;
        _signs.Clear();
        if (level == null || !SceneObject.IsAlive(level.Owner))
        {
            return;
        }
        var gates = new List<GateSpeaks>();
        level.Owner.GetComponentsInChildren(gates);
        foreach (GateSpeaks gate in gates)
        {
            AddSign(gate.leftSign);
            AddSign(gate.rightSign);
        }
    }

    private void AddSign(Node? node)
    {
        Mesh? mesh = node?.Owner.GetComponent<MeshRenderer>()?.Mesh;
        if (node != null && mesh != null)
        {
            (Vec3 min, Vec3 max) = mesh.Bounds();
            _signs.Add(new Sign(node, min, max));
        }
    }
}
