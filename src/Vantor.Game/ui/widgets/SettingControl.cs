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
    private TextLabel? _caption;
    private Color _valueInk;
    private Color _captionInk;

    public int Value => SettingsPrefs.Get(setting);

    /// <summary>Whether the row is held at off for this run (sound muted by the host).</summary>
    public bool Locked => setting == SettingsPrefs.Setting.Sound && SettingsPrefs.SoundMuted;

    /// <summary>Whether the row has nothing to do now: the volume while the sound is off (or muted). It is greyed and takes no press.</summary>
    public bool Inert => setting == SettingsPrefs.Setting.Volume
        && (SettingsPrefs.SoundMuted || SettingsPrefs.Get(SettingsPrefs.Setting.Sound) == 0);

    protected override void Awake()
    {
        _button = Owner.GetComponent<Button>() ?? Owner.AddComponent(new Button());
        _valueInk = valueLabel.Color;
        _caption = Node.Find("Caption")?.Owner.GetComponent<TextLabel>();
        _captionInk = _caption?.Color ?? _valueInk;
        _onClick = Advance;
        _button.OnClick += _onClick;
    }

    protected override void OnEnable() => Refresh();

    public void Advance()
    {
        if (Locked || Inert)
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
        // A row's value can change what another may do (sound off greys the volume).
        Node? rows = Node.Parent;
        if (rows == null)
        {
            Refresh();
            return;
        }
        foreach (SettingControl row in rows.Owner.GetComponentsInChildren<SettingControl>())
        {
            row.Refresh();
        }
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
        bool inert = Inert;
        int value = locked ? 0 : Value;
        _button.Interactable = !locked && !inert;
        valueLabel.Text = ValueText(setting, value);
        // Greyed: the ink fades on the dimmed face.
        valueLabel.Color = inert ? _valueInk.WithAlpha(0.4f) : _valueInk;
        if (_caption != null)
        {
            _caption.Color = inert ? _captionInk.WithAlpha(0.4f) : _captionInk;
        }
        bool isSwitch = SettingsPrefs.ValueCount(setting) == 2;
        face.Color = (isSwitch && value == 0) || inert ? offColor : onColor;
        for (int i = 0; i < pips.Count; i++)
        {
            // Greyed, the pips still show the stored step, faintly.
            pips[i].Color = i <= value ? (inert ? pipOn.WithAlpha(0.35f) : pipOn) : pipOff;
        }
    }
}
