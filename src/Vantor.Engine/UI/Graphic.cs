using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// Base of everything the host draws on a canvas. Graphics are drawn in hierarchy order, so a
/// later sibling (or a child) covers an earlier one; <see cref="RaycastTarget"/> graphics also
/// catch the pointer for the <see cref="UIEventSystem"/>, the topmost one winning. A graphic is
/// laid out by the <see cref="UI.RectTransform"/> on its object (one is added on first use if the
/// object has none). Inactive objects and disabled graphics are neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches the pointer (and so shields what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.Owner != Owner)
            {
                _rect = GetComponent<RectTransform>() ?? Owner.AddComponent(new RectTransform());
            }
            return _rect;
        }
    }

    /// <summary>The canvas above this graphic, or null when it lives in the 3D world.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Node? n = Node; n != null; n = n.Parent)
            {
                Canvas? c = n.Owner.GetComponent<Canvas>();
                if (c != null)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Where to draw, in canvas units: the laid-out rectangle, shrunk around the pivot of every
    /// pressed <see cref="Button"/> on this object or above it by that button's visual scale.
    /// Hit tests use the laid-out rectangle, so a press never slips off a shrinking button.
    /// </summary>
    public Rect GetDrawRect()
    {
        Rect rect = RectTransform.GetWorldRect();
        for (Node? n = Node; n != null; n = n.Parent)
        {
            Button? button = n.Owner.GetComponent<Button>();
            if (button != null && button.VisualScale != 1f)
            {
                RectTransform? around = n.Owner.GetComponent<RectTransform>();
                if (around != null)
                {
                    Rect b = around.GetWorldRect();
                    Vector2 p = b.Min + b.Size * around.Pivot;
                    float s = button.VisualScale;
                    rect = Rect.FromCorners(p + (rect.Min - p) * s, p + (rect.Max - p) * s);
                }
            }
            if (n.Owner.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return rect;
    }
}
