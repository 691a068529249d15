namespace Vantor.Engine.Tweening;

public partial class Tween
{
    // The value the caller asked for (an end, or an offset when relative); floats and 2D values use X (and Y).
    private Vector3 _endValue;
    private Quaternion _endRotation = Quaternion.Identity;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Quaternion _toRotation = Quaternion.Identity;

    internal void SetEndValue(Vector3 value) => _endValue = value;

    internal void SetEndRotation(Quaternion value) => _endRotation = Quaternion.Normalize(value);

    /// <summary>Reads the start values from the target; called once, when the tween first plays.</summary>
    internal virtual void StartPlaying()
    {
        Started = true;
        State = TweenState.Playing;
        switch (Kind)
        {
            case TweenKind.Move:
                CaptureVector(_node!.Position);
                break;
            case TweenKind.LocalMove:
                CaptureVector(_node!.LocalPosition);
                break;
            case TweenKind.LocalMoveY:
                CaptureVector(new Vector3(_node!.LocalPosition.Y, 0f, 0f));
                break;
            case TweenKind.Scale:
                CaptureVector(_node!.LocalScale);
                break;
            case TweenKind.AnchorPos:
            case TweenKind.SizeDelta:
            {
                Vector2 v = Kind == TweenKind.AnchorPos ? _rect!.AnchoredPosition : _rect!.SizeDelta;
                CaptureVector(new Vector3(v, 0f));
                break;
            }
            case TweenKind.AnchorPosX:
                CaptureVector(new Vector3(_rect!.AnchoredPosition.X, 0f, 0f));
                break;
            case TweenKind.Float:
                CaptureVector(new Vector3(_getter!(), 0f, 0f));
                break;
            case TweenKind.Rotate:
                CaptureRotation(_node!.Rotation);
                break;
            case TweenKind.LocalRotate:
                CaptureRotation(_node!.LocalRotation);
                break;
            case TweenKind.LocalPath:
                _path!.Begin(_node!.LocalPosition, Relative);
                break;
        }
    }

    /// <summary>Sets the target to the value at eased progress <paramref name="e"/> (0 start, 1 end; may overshoot).</summary>
    internal void ApplyValue(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                _node!.Position = Lerp(_from, _to, e);
                break;
            case TweenKind.LocalMove:
                _node!.LocalPosition = Lerp(_from, _to, e);
                break;
            case TweenKind.LocalMoveY:
            {
                // Only Y: drags or other tweens may move X and Z meanwhile.
                Vector3 p = _node!.LocalPosition;
                p.Y = Lerp(_from.X, _to.X, e);
                _node.LocalPosition = p;
                break;
            }
            case TweenKind.Scale:
                _node!.LocalScale = Lerp(_from, _to, e);
                break;
            case TweenKind.AnchorPos:
            {
                Vector3 v = Lerp(_from, _to, e);
                _rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.SizeDelta:
            {
                Vector3 v = Lerp(_from, _to, e);
                _rect!.SizeDelta = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.AnchorPosX:
            {
                Vector2 a = _rect!.AnchoredPosition;
                a.X = Lerp(_from.X, _to.X, e);
                _rect.AnchoredPosition = a;
                break;
            }
            case TweenKind.Float:
                _setter!(Lerp(_from.X, _to.X, e));
                break;
            case TweenKind.Rotate:
                _node!.Rotation = Slerp(_fromRotation, _toRotation, e);
                break;
            case TweenKind.LocalRotate:
                _node!.LocalRotation = Slerp(_fromRotation, _toRotation, e);
                break;
            case TweenKind.LocalPath:
                _node!.LocalPosition = _path!.PositionAt(e);
                break;
        }
    }

    private void CaptureVector(Vector3 start)
    {
        _from = start;
        _to = Relative ? start + _endValue : _endValue;
    }

    private void CaptureRotation(Quaternion start)
    {
        _fromRotation = start;
        // Relative: the offset turns the target about its own axes, after its current rotation.
        _toRotation = Relative ? Quaternion.Normalize(start * _endRotation) : _endRotation;
    }

    // Weighted form: exact at both ends, so a finished tween sits on its end value to the bit.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => a * (1f - e) + b * e;

    private static float Lerp(float a, float b, float e) => a * (1f - e) + b * e;

    private static Quaternion Slerp(Quaternion a, Quaternion b, float e)
    {
        if (e == 1f)
        {
            return b;
        }
        if (e == 0f)
        {
            return a;
        }
        return Quaternion.Slerp(a, b, e);
    }
}
