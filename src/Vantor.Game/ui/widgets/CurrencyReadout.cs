using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>A label that shows the stored currency each time it is shown (the end screens' total).</summary>
public class CurrencyReadout : Behaviour
{
    public TextLabel label = null!;

    protected override void OnEnable()
    {
        int currency = EngineInstance.Current.Preferences.GetInt(PrefsManager.CurrencyKey, 0);
        label.Text = currency.ToString(CultureInfo.InvariantCulture);
    }
}
