namespace Vantor.Engine.Painting;

/// <summary>
/// The switch that lets brushes paint the <see cref="PaintableTexture"/> on the same object: paint
/// reaches it only while this component is active and enabled. Turning it off keeps what was
/// painted so far.
/// </summary>
public sealed class PaintReceiver : Component
{
    protected override void Awake() => GetComponent<PaintableTexture>()?.AttachReceiver(this);
}
