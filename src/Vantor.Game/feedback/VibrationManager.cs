using Vantor.Engine;

/// <summary>
/// The game's one entry point for haptic pulses. The first manager alive is the static
/// <see cref="instance"/>; a later one removes its whole object.
/// </summary>
public class VibrationManager : Behaviour
{
    // Kept per engine, as the managers' registrations are.
    private static readonly EngineLocal<VibrationManager?> s_instance = new();

    /// <summary>Empty until the running engine's first manager wakes; callers rely on the scene having one.</summary>
    public static VibrationManager instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    protected override void Awake()
    {
        EngineInstance engine = Owner.Scene.Engine;
        VibrationManager? first = s_instance.Get(engine);
        if (first != null && first != this && SceneObject.IsAlive(first.Owner))
        {
            Owner.Destroy();
            return;
        }
        s_instance.Set(engine, this);
    }

    // Desktop has no fallback vibration or gamepad rumble to choose: a pulse is one preset, nothing else.
    public void Soft() => Haptics.Play(HapticPreset.SoftImpact);

    public void Medium() => Haptics.Play(HapticPreset.MediumImpact);

    public void Heavy() => Haptics.Play(HapticPreset.HeavyImpact);

    private static IHaptics Haptics => EngineInstance.Current.Haptics;
}
