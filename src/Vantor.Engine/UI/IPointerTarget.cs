namespace Vantor.Engine.UI;

/// <summary>A component the event system delivers pointer events to; an object with one stops the bubbling.</summary>
internal interface IPointerTarget
{
    void OnPointerEvent(PointerEventData data);
}
