using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// One row of the settings drawer: each click moves its setting to the next value (a switch
/// flips, a step goes low, middle, high and round again), stores it and puts it into effect at
/// once. The row says its value in words and with pips (filled up to the value), never by colour
/// alone; its face only dims while a switch is off. The Sound row of a muted run reads off and
/// takes no press (nor the keyboard's focus), leaving the stored setting for the next run.
/// </summary>
public class SettingControl : Behaviour
{
    public SettingsPrefs.Setting setting;

    public TextLabel valueLabel = null!;

    public Image face = null!;

    /// <summary>The step pips, lowest first; empty for a switch.</summary>
    public List<Image> pips = new();

    public Color onColor = Color.White;

    public Color offColor = new(0.62f, 0.64f, 0.7f);

    public Color pipOn = Color.FromHex("#17203A");

    public Color pipOff = new(0.09f, 0.13f, 0.23f, 0.18f);

    private Action? _onClick;
    private Button _button = null!;

    public int Value => SettingsPrefs.Get(setting);

    /// <summary>Whether the row is held at off for this run (sound muted by the host).</summary>
    public bool Locked => setting == SettingsPrefs.Setting.Sound && SettingsPrefs.SoundMuted;

    protected override void Awake()
    {
        _button = Owner.GetComponent<Button>() ?? Owner.AddComponent(new Button());
        _onClick = Advance;
        _button.OnClick += _onClick;
    }

    protected override void OnEnable() => Refresh();

    public void Advance()
    {
        if (Locked)
        {
            return;
        }
        SettingsPrefs.Set(setting, SettingsPrefs.Next(setting));
        SettingsApplier.Apply(EngineInstance.Current);
        if (setting == SettingsPrefs.Setting.TextSize)
        {
            // The screens' labels take the new size at once.
            EngineInstance.Current.Scene.FindFirst<TextSizer>()?.Apply();
        }
        Refresh();
    }

    /// <summary>The words a value reads as: "ON"/"OFF" for a switch, "LOW"/"MID"/"HIGH" for a step ("SMALL"/"MID"/"LARGE" for the text size).</summary>
    public static string ValueText(SettingsPrefs.Setting setting, int value)
    {
        if (SettingsPrefs.ValueCount(setting) == 2)
        {
            return value != 0 ? "ON" : "OFF";
        }
        if (setting == SettingsPrefs.Setting.TextSize)
        {
            return value switch
            {
                0 => "SMALL",
                1 => "MID",
                _ => "LARGE",
            };
        }
        return value switch
        {
            0 => "LOW",
            1 => "MID",
            _ => "HIGH",
        };
    }

    private void Refresh()
    {
        bool locked = Locked;
        int value = locked ? 0 : Value;
        _button.Interactable = !locked;
        valueLabel.Text = ValueText(setting, value);
        bool isSwitch = SettingsPrefs.ValueCount(setting) == 2;
        face.Color = isSwitch && value == 0 ? offColor : onColor;
        for (int i = 0; i < pips.Count; i++)
        {
            pips[i].Color = i <= value ? pipOn : pipOff;
        }
    }
}
