using Vantor.Engine;

/// <summary>
/// The game's one entry point for haptic pulses. The first manager alive is the static
/// <see cref="instance"/>; a later one removes its whole object.
/// </summary>
public class VibrationManager : Behaviour
{
    /// <summary>Empty until the first manager wakes; callers rely on the scene having one.</summary>
    public static VibrationManager instance = null!;

    protected override void Awake()
    {
        if (instance != null && instance != this && SceneObject.IsAlive(instance.Owner))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
    }

    // Desktop has no fallback vibration or gamepad rumble to choose: a pulse is one preset, nothing else.
    public void Soft() => Haptics.Play(HapticPreset.SoftImpact);

    public void Medium() => Haptics.Play(HapticPreset.MediumImpact);

    public void Heavy() => Haptics.Play(HapticPreset.HeavyImpact);

    private static IHaptics Haptics => EngineInstance.Current.Haptics;
}
