using Vantor.Engine.UI;

namespace Vantor;

/// <summary>A pooled money icon of the HUD (pool tag "moneyUI"), flown by the money fly effect.</summary>
public class MoneyUI : PoolObject
{
    public RectTransform rectTransform = null!;

    public RectTransform RectTransform => rectTransform;
}
