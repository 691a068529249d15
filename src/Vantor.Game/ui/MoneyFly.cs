using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.Utility;

/// <summary>
/// Shows earned money as a burst of HUD icons over a point of the world: they scatter around
/// it, then fly together to the money counter and vanish. Purely visual: it neither changes the
/// currency nor the counter text.
/// </summary>
public class MoneyFly : MonoSingleton<MoneyFly>
{
    public const string PoolTag = "moneyUI";

    /// <summary>Where the icons fly to; its parent is the rectangle the icons are placed under.</summary>
    public RectTransform moneyTargetPoint = null!;

    /// <summary>Scatter radius in canvas units.</summary>
    public float spreadRadius = 150f;

    public float spreadDuration = 0.1f;

    public float flyDuration = 0.6f;

    private Camera? _mainCamera;

    protected override void Awake()
    {
        base.Awake();
        _mainCamera = Camera.Main;
    }

    /// <summary>Starts one burst of <paramref name="count"/> icons at the screen position of <paramref name="worldPoint"/>; returns at once.</summary>
    public void Spawn(Vec3 worldPoint, int count)
    {
        if (count <= 0)
        {
            return;
        }
        // The main camera may have been created after this manager woke.
        _mainCamera ??= Camera.Main;
        Sequence scatter = Tweens.Sequence().SetEase(Ease.InOutSine);
        Sequence flight = Tweens.Sequence().SetEase(Ease.InOutSine);
        var icons = new List<MoneyUI>(count);
        var rects = new List<RectTransform>(count);
        Node iconParent = moneyTargetPoint.Node.Parent!;
        EngineInstance engine = EngineInstance.Current;
        for (int i = 0; i < count; i++)
        {
            Vec3 screen = _mainCamera != null ? _mainCamera.WorldToScreenPoint(worldPoint) : worldPoint;
            if (ObjectPooler.Instance.SpawnFromPool(PoolTag, screen, null) is not MoneyUI icon)
            {
                continue;
            }
            RectTransform rect = icon.RectTransform;
            rect.Node.SetParent(iconParent, keepWorld: true);
            rect.Node.LocalScale = Vec3.One;
            Vec2 offset = engine.Rng.InsideUnitCircle() * spreadRadius;
            scatter.Join(rect.DoAnchorPos(offset, spreadDuration).SetRelative());
            icons.Add(icon);
            rects.Add(rect);
        }
        for (int i = 0; i < rects.Count; i++)
        {
            flight.Join(rects[i].DoAnchorPos(moneyTargetPoint.AnchoredPosition, flyDuration));
        }
        scatter.Append(flight);
        scatter.OnComplete(() =>
        {
            for (int i = 0; i < icons.Count; i++)
            {
                icons[i].Deactivate();
            }
        });
    }
}
