using Vantor.Engine;
using Vantor.Engine.Audio;

namespace Vantor.UI;

/// <summary>Plays one effect each time its screen is shown.</summary>
public class ScreenSound : Behaviour
{
    public SoundEffect effect;

    protected override void OnEnable() => Sound.Play(effect);
}
