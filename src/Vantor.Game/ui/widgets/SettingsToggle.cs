using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor;

namespace Vantor.UI;

/// <summary>
/// A switch of the settings drawer: sound on or off (the sound player's master volume), or
/// haptics on or off. Its face dims while off. The choice lasts for the session.
/// </summary>
public class SettingsToggle : Behaviour
{
    public enum Setting
    {
        Sound,
        Haptics,
    }

    public Setting setting;

    public Image face = null!;

    public Color onColor = Color.White;

    public Color offColor = new(0.55f, 0.57f, 0.62f);

    private Action? _onClick;

    public bool IsOn => setting == Setting.Sound ? Sound.Player.MasterVolume > 0f : HapticsSwitch.On;

    protected override void Awake()
    {
        Button button = Owner.GetComponent<Button>() ?? Owner.AddComponent(new Button());
        _onClick = Toggle;
        button.OnClick += _onClick;
    }

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        if (setting == Setting.Sound)
        {
            Sound.Player.MasterVolume = IsOn ? 0f : 1f;
        }
        else
        {
            HapticsSwitch.On = !HapticsSwitch.On;
        }
        Refresh();
    }

    private void Refresh() => face.Color = IsOn ? onColor : offColor;
}
