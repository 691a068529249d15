using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The HUD's level progress bar: the share of the track the player has travelled, with a mark
/// for each gate and one for the finish at their track distances. Shown from the level's start
/// until the player has stood at the finish for a moment (the wheel then needs the screen); any
/// other screen of the canvas that is up (home, the end screens, the pause card) takes it down. The marks are laid out once per level;
/// a frame only moves the fill's end, and only when it moved by a visible amount.
/// </summary>
/// <remarks>
/// The fill is a pill that always shows its rounded start, and the centre of its leading cap is
/// where the player is: share s sits at <c>cap/2 + s × (span − cap)</c> from the fill's left edge.
/// The marks hang from that edge (which stays put as the fill grows) under the fill, so they draw
/// over it and use the same mapping. The finish flag stands just past the fill's full end, so a
/// gate right before the finish keeps its own mark.
/// </remarks>
public class LevelProgressBar : Behaviour
{
    /// <summary>The visible part, shown while the run is on.</summary>
    public SceneObject bar = null!;

    /// <summary>The fill, anchored and pivoted at its left edge inside the track.</summary>
    public RectTransform fill = null!;

    /// <summary>The finish's mark, a child of <see cref="fill"/>, standing just past the fill's full end.</summary>
    public RectTransform finishMark = null!;

    /// <summary>The fill's width at share 1, in canvas units.</summary>
    public float span = 500f;

    public float gateMarkSize = 34f;

    public Color gateInk = Color.White;

    public Color gateOutline = Color.Black;

    /// <summary>A gate's mark once the player has gone through it.</summary>
    public Color passedInk = Color.White;

    /// <summary>
    /// Gate marks made up front, as many as a level file may hold gates: a level's load then
    /// only places and shows them, and the scene is the same size after every load.
    /// </summary>
    public int markPool = 50;

    /// <summary>Seconds the full bar stays up once the track's end is reached.</summary>
    public float finishHold = 0.3f;

    /// <summary>
    /// In a window wider than tall: track units before the end where the bar starts to fade, and
    /// where it is gone. The wide view is shallow, so over that last stretch the finish (its arch,
    /// then the wheel rising behind it) stands high on the screen, right where the bar is drawn;
    /// the finish itself then shows how near it is. The fill still runs on underneath. A tall
    /// window keeps the bar at full strength until the wheel takes over.
    /// </summary>
    public float fadeFrom = 36f;

    public float fadeTo = 30f;

    private const float FlagGap = 4f;
    private const int Samples = 256;
    private const int RefineSteps = 20;

    private readonly List<Image> _marks = new();
    private readonly List<float> _markShares = new();
    private readonly List<MiniGameBase> _gates = new();
    private readonly List<UI> _otherScreens = new();
    private readonly List<Image> _images = new();
    private readonly List<float> _alphas = new();
    private readonly List<float> _outlineAlphas = new();
    private int _passed;
    private Level? _level;
    private bool _running;
    private float _fullFor;
    private float _shownShare = -1f;
    private Action? _onLevelLoaded;
    private Action? _onLevelStarted;
    private Action<bool>? _onLevelStopped;

    /// <summary>The share of the track travelled, 0 to 1, as the bar shows it now.</summary>
    public float Share { get; private set; }

    /// <summary>How strongly the bar is drawn, 0 to 1: it fades out over the finish stretch.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Whether the bar is up (the run is on).</summary>
    public bool Shown => bar.ActiveSelf;

    /// <summary>The gates' marks of the current level, as shares of the track in the order of the track.</summary>
    public IReadOnlyList<float> GateShares => _markShares;

    /// <summary>The gates' mark images, in the order of <see cref="GateShares"/> (spare marks beyond them are hidden).</summary>
    public IReadOnlyList<Image> GateMarks => _marks;

    /// <summary>Gate marks the player has gone through.</summary>
    public int Passed => _passed;

    /// <summary>The fill's height, which is also the width of its rounded cap.</summary>
    private float Cap => fill.SizeDelta.Y;

    /// <summary>Where share <paramref name="share"/> sits, in canvas units from the fill's left edge.</summary>
    public float OffsetOf(float share) => Cap * 0.5f + Math.Clamp(share, 0f, 1f) * (span - Cap);

    protected override void Awake()
    {
        for (int i = _marks.Count; i < markPool; i++)
        {
            Image mark = NewMark(i);
            mark.Owner.SetActive(false);
            _marks.Add(mark);
        }
        bar.GetComponentsInChildren(_images, includeInactive: true);
        for (int i = 0; i < _images.Count; i++)
        {
            _alphas.Add(_images[i].Color.A);
            _outlineAlphas.Add(_images[i].OutlineColor.A);
        }
    }

    /// <summary>Draws every piece of the bar at <paramref name="opacity"/> of its own strength; only when that changed visibly.</summary>
    private void Fade(float opacity)
    {
        if (MathF.Abs(opacity - Opacity) < 0.004f && (opacity > 0f || Opacity == 0f) && (opacity < 1f || Opacity == 1f))
        {
            return;
        }
        Opacity = opacity;
        for (int i = 0; i < _images.Count; i++)
        {
            Image image = _images[i];
            image.Color = image.Color.WithAlpha(_alphas[i] * opacity);
            image.OutlineColor = image.OutlineColor.WithAlpha(_outlineAlphas[i] * opacity);
        }
    }

    private Color Ink(Color ink) => ink.WithAlpha(ink.A * Opacity);

    /// <summary>The bar's strength with <paramref name="left"/> track units to go: full but in a wide window's finish stretch.</summary>
    private float WideOpacity(float left)
    {
        Canvas? canvas = fill.Canvas;
        if (canvas == null || canvas.Size.X <= canvas.Size.Y || left >= fadeFrom)
        {
            return 1f;
        }
        return fadeFrom > fadeTo ? Math.Clamp((left - fadeTo) / (fadeFrom - fadeTo), 0f, 1f) : 0f;
    }

    protected override void OnEnable()
    {
        _onLevelLoaded ??= LevelLoaded;
        _onLevelStarted ??= LevelStarted;
        _onLevelStopped ??= LevelStopped;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnLevelStarted += _onLevelStarted;
        LevelManager.OnLevelStopped += _onLevelStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnLevelStarted -= _onLevelStarted;
        LevelManager.OnLevelStopped -= _onLevelStopped;
    }

    protected override void Start()
    {
        Canvas? canvas = Owner.GetComponentInParent<Canvas>();
        canvas?.Owner.GetComponentsInChildren(_otherScreens, includeInactive: true);
        for (int i = _otherScreens.Count - 1; i >= 0; i--)
        {
            if (_otherScreens[i] is GameUI)
            {
                _otherScreens.RemoveAt(i);
            }
        }
        bar.SetActive(_running && !OtherScreenUp());
    }

    private bool OtherScreenUp()
    {
        for (int i = 0; i < _otherScreens.Count; i++)
        {
            if (_otherScreens[i].Owner.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private void LevelLoaded() => _running = false;

    private void LevelStarted()
    {
        _running = true;
        _fullFor = 0f;
        Fade(1f);
    }

    private void LevelStopped(bool success) => _running = false;

    protected override void LateUpdate()
    {
        bool up = _running && _fullFor < finishHold && !OtherScreenUp();
        if (bar.ActiveSelf != up)
        {
            bar.SetActive(up);
        }
        if (!up)
        {
            return;
        }
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        Level? level = LevelManager.CurrentLevel;
        if (player == null || !SceneObject.IsAlive(player.Owner) || level == null || !SceneObject.IsAlive(level.Owner))
        {
            return;
        }
        if (!ReferenceEquals(level, _level))
        {
            LayOut(level);
        }
        float length = level.splinePath.Length;
        float travelled = player.playerMovement.distTravaled;
        Share = length > 0f ? Math.Clamp(travelled / length, 0f, 1f) : 1f;
        Fade(WideOpacity(length - travelled));
        // Half a canvas unit is below what any window shows; the fill stays still in between.
        if (MathF.Abs(Share - _shownShare) * span >= 0.5f || (Share >= 1f && _shownShare < 1f))
        {
            _shownShare = Share;
            fill.SizeDelta = new Vec2(OffsetOf(Share) + Cap * 0.5f, fill.SizeDelta.Y);
        }
        if (Share >= 1f)
        {
            _fullFor += Time.DeltaTime;
        }
        while (_passed < _markShares.Count && _markShares[_passed] <= Share)
        {
            _marks[_passed].Color = Ink(passedInk);
            _passed++;
        }
    }

    /// <summary>Places a mark at each gate's track distance and the finish at the end; once per level.</summary>
    private void LayOut(Level level)
    {
        _level = level;
        _passed = 0;
        _shownShare = -1f;
        _gates.Clear();
        _markShares.Clear();
        level.Owner.GetComponentsInChildren(_gates, includeInactive: true);
        SplinePath path = level.splinePath;
        float length = path.Length;
        int count = Math.Min(_gates.Count, _marks.Count);
        for (int i = 0; i < count; i++)
        {
            _markShares.Add(length > 0f ? NearestShare(path, _gates[i].Node.Position) : 1f);
        }
        _markShares.Sort();
        _gates.Clear();
        for (int i = 0; i < _marks.Count; i++)
        {
            Image mark = _marks[i];
            bool used = i < _markShares.Count;
            mark.Owner.SetActive(used);
            if (used)
            {
                mark.Color = Ink(gateInk);
                mark.RectTransform.AnchoredPosition = new Vec2(OffsetOf(_markShares[i]), 0f);
            }
        }
        finishMark.AnchoredPosition = new Vec2(span + finishMark.SizeDelta.X * 0.5f + FlagGap, 0f);
        // The finish is drawn last, over a gate that stands right at the end of the track.
        finishMark.Node.SetSiblingIndex(int.MaxValue);
    }

    private Image NewMark(int index)
    {
        SceneObject obj = fill.Owner.CreateChild("GateMark" + index);
        var rect = obj.AddComponent(new RectTransform());
        var edge = new Vec2(0f, 0.5f);
        rect.SetAnchors(edge, edge, new Vec2(0.5f, 0.5f));
        rect.SizeDelta = new Vec2(gateMarkSize, gateMarkSize);
        return obj.AddComponent(new Image
        {
            Color = gateInk,
            CornerRadius = gateMarkSize * 0.5f,
            OutlineWidth = 5f,
            OutlineColor = gateOutline,
            RaycastTarget = false,
        });
    }

    /// <summary>The share of the track nearest to <paramref name="point"/>: sampled, then narrowed around the best sample.</summary>
    private static float NearestShare(SplinePath path, Vec3 point)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= Samples; i++)
        {
            float d = Vec3.DistanceSquared(path.EvaluatePosition(i / (float)Samples), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        float lo = Math.Max(0, best - 1) / (float)Samples;
        float hi = Math.Min(Samples, best + 1) / (float)Samples;
        for (int step = 0; step < RefineSteps; step++)
        {
            float a = lo + (hi - lo) / 3f;
            float b = hi - (hi - lo) / 3f;
            if (Vec3.DistanceSquared(path.EvaluatePosition(a), point) < Vec3.DistanceSquared(path.EvaluatePosition(b), point))
            {
                hi = b;
            }
            else
            {
                lo = a;
            }
        }
        return (lo + hi) * 0.5f;
    }
}
