using Vantor.Engine.UI;

namespace Vantor.Engine.Tweening;

/// <summary>
/// One animation of a value over time: a node's position, rotation or scale, a UI rectangle's
/// anchored position or size, a float through a setter, or a node along a path. Made by the
/// factories in <see cref="TweenExtensions"/> and <see cref="Tweens"/>, set up fluently with
/// <see cref="TweenOptions"/>, advanced by the engine's <see cref="TweenRunner"/> at the tween
/// step of each frame.
/// </summary>
/// <remarks>
/// Lifetime: the runner owns and recycles tween objects. A tween reference is valid until the
/// tween completes or is killed; after that the object may already animate something else.
/// Keep a <see cref="Handle"/> in fields that outlive the tween.
/// Timing: start values are read when the tween first plays, at the first tween step after it
/// was made. A tween made before a frame's tween step (in <c>Update</c>, a routine, or between
/// frames) plays that step with the frame's full delta time; one made during the tween step (in
/// a completion action) or in <c>LateUpdate</c> first plays in the next frame. So a tween of
/// duration d made between frames lands on its end value after d seconds of frames.
/// A tween dies, without completing, as soon as its target's object is destroyed or inactive in
/// the hierarchy. Main thread only.
/// </remarks>
public partial class Tween
{
    private Node? _node;
    private RectTransform? _rect;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private PathTweenData? _path;
    private Action? _onComplete;

    internal Tween()
    {
    }

    /// <summary>Seconds of one pass (one loop).</summary>
    public float Duration { get; internal set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive => State is TweenState.Waiting or TweenState.Playing;

    /// <summary>True once the tween has read its start values and is moving its target.</summary>
    public bool IsPlaying => State == TweenState.Playing;

    /// <summary>A stale-safe reference to this life of the tween.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>The object whose death ends the tween (null for a free float tween).</summary>
    public SceneObject? Target { get; private set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    internal TweenRunner? Runner { get; private set; }

    /// <summary>Raised every time the object is recycled, so handles can tell lives apart.</summary>
    internal int Generation { get; private set; }

    internal TweenState State { get; set; } = TweenState.Pooled;

    internal TweenKind Kind { get; private set; }

    internal bool Relative { get; set; }

    internal bool Unscaled { get; set; }

    internal Action? CompleteAction
    {
        get => _onComplete;
        set => _onComplete = value;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the target keeps the value it has now
    /// and the completion action does not run; with it the target jumps to the end of the last
    /// loop (the end value for endless loops) and the completion action runs. Does nothing to a
    /// tween that already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            CompleteNow();
        }
        End();
    }

    internal void Init(TweenRunner runner, TweenKind kind, SceneObject? target, float duration)
    {
        Runner = runner;
        Kind = kind;
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        State = TweenState.Waiting;
        Ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Relative = false;
        Unscaled = false;
        Started = false;
        Elapsed = 0.0;
        LastTime = -1f;
        Parent = null;
    }

    internal void SetNodeTarget(Node node) => _node = node;

    internal void SetRectTarget(RectTransform rect) => _rect = rect;

    internal void SetAccessors(Func<float> getter, Action<float> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    internal PathTweenData PathData => _path ??= new PathTweenData();

    /// <summary>Drops every reference the last life held, so pooled objects keep nothing alive.</summary>
    internal virtual void ResetForPool()
    {
        _node = null;
        _rect = null;
        _getter = null;
        _setter = null;
        _onComplete = null;
        Target = null;
        Parent = null;
        Kind = TweenKind.None;
        State = TweenState.Pooled;
        Generation++;
    }

    /// <summary>Marks the tween (and, for a sequence, its children) as over; the runner recycles it at its next pass.</summary>
    internal virtual void End() => State = TweenState.Done;

    internal bool IsTargetAlive()
    {
        SceneObject? target = Target;
        return target == null || (SceneObject.IsAlive(target) && target.ActiveInHierarchy);
    }

    internal void InvokeComplete()
    {
        Action? action = _onComplete;
        if (action == null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"A tween's completion action failed: {ex}");
        }
    }
}
