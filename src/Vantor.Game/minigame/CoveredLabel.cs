using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

/// <summary>
/// Sits on a scratch area and keeps the reward label under it from being drawn while the area
/// is in place: world labels are drawn over the scene, so the cover alone would not hide it.
/// When the area goes (it counts as scratched) the label pops up where it was.
/// </summary>
public sealed class CoveredLabel : Component
{
    public const float PopDuration = 0.35f;

    public TextLabel label = null!;

    protected override void OnEnable() => label.Enabled = false;

    protected override void OnDisable()
    {
        label.Enabled = true;
        if (label.Owner.ActiveInHierarchy)
        {
            label.Node.LocalScale = new Vec3(0.35f);
            label.Node.DoScale(Vec3.One, PopDuration).SetEase(Ease.OutBack);
        }
    }
}
