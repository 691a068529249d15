using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Shows only the children of a drawer that fit inside it: as the drawer's rectangle shrinks or
/// grows (the settings drawer's size tween), children whose bottom edge falls outside are hidden.
/// A child's own scale is left out of that edge (the settings card grows with the text size past
/// the drawer's foot, and is still the drawer's while its unscaled self fits). The UI has no
/// clipping of its own, so this stands in for a mask.
/// </summary>
public class DrawerClip : Behaviour
{
    public RectTransform drawer = null!;

    protected override void LateUpdate() => Clip();

    /// <summary>Shows the children that fit and hides the rest, now.</summary>
    public void Clip()
    {
        Rect bounds = drawer.GetWorldRect();
        Node node = drawer.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject child = node.GetChild(i).Owner;
            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect == null)
            {
                continue;
            }
            // Measured whether shown or not: the layout of an inactive child is still known.
            Rect r = rect.GetWorldRect();
            float scale = MathF.Abs(rect.LocalScale.Y);
            float bottom = scale > 1e-6f ? r.YMax - r.Height / scale : r.Y;
            bool fits = bottom >= bounds.Y - 0.5f;
            if (child.ActiveSelf != fits)
            {
                child.SetActive(fits);
            }
        }
    }
}
