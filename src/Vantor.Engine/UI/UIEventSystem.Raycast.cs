/*
 * Finds the topmost graphic under a pointer by testing in draw order and letting each later hit
 * replace the earlier one.
 */
namespace Vantor.Engine.UI;

public sealed partial class UIEventSystem
{
    /// <summary>The topmost active, enabled raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        Graphic? top = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            // Converted per canvas because scales can differ: at a scale factor of 2, pixel (200,
            // 100) is canvas point (100, 50).
            Vector2 point = canvas.ScreenToCanvas(screenPosition);
            Graphic? hit = RaycastIn(canvas.Node, point);
            if (hit != null)
            {
                top = hit;
            }
        }
        return top;
    }

    /// <summary>Depth-first in draw order; the last hit found is the topmost.</summary>
    private static Graphic? RaycastIn(Node node, Vector2 canvasPoint)
    {
        SceneObject obj = node.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        Graphic? top = null;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            // The rectangle test comes last because it syncs the layout up to the canvas and may
            // add a missing RectTransform.
            if (obj.GetComponentAt(i) is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.Contains(canvasPoint))
            {
                top = g;
            }
        }
        // Children are searched even when the point misses this object, so one reaching outside
        // its parent's rectangle still gets hit.
        for (int i = 0; i < node.ChildCount; i++)
        {
            Graphic? hit = RaycastIn(node.GetChild(i), canvasPoint);
            if (hit != null)
            {
                top = hit;
            }
        }
        return top;
    }
}
