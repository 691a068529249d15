namespace Vantor.Engine.Tweening;

/// <summary>
/// A reference to a tween that stays safe after the tween ended: the runner recycles tween
/// objects, and a handle remembers which life of the object it was taken from. Keep a handle,
/// not the <see cref="Tween"/>, when a field outlives the tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>True while the tween this handle was taken from is still playing or waiting to play.</summary>
    public bool IsActive => _tween != null && _tween.Generation == _generation && _tween.IsActive;

    /// <summary>Kills the tween if it is still the one this handle was taken from; otherwise does nothing.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            _tween!.Kill(complete);
        }
    }
}
