using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor;

/// <summary>
/// Puts the player's settings into effect on the running engine: the master volume, the share
/// of particles under reduced motion, and the camera rigs' noise (no shake at all under reduced
/// motion). Haptics and steering read their settings as they act, so they need nothing here.
/// Called when a scene is built and after every change in the drawer.
/// </summary>
public static class SettingsApplier
{
    /// <summary>The share of confetti, sparks and bursts left under reduced motion.</summary>
    public const float ReducedParticleDensity = 0.3f;

    private static readonly List<VirtualCameraRig> s_rigs = new();

    public static void Apply(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Sound.MasterVolume = SettingsPrefs.Volume;
        bool reduced = SettingsPrefs.ReduceMotion;
        engine.ParticleDensity = reduced ? ReducedParticleDensity : 1f;
        if (RunFeedback.Instance is { } feedback)
        {
            // The run's pops, flashes and beats shortened and calmed.
            feedback.Timing.ReduceMotion = reduced;
        }
        s_rigs.Clear();
        engine.Scene.FindAll(s_rigs, includeInactive: true);
        for (int i = 0; i < s_rigs.Count; i++)
        {
            s_rigs[i].Noise.Enabled = !reduced;
        }
        s_rigs.Clear();
    }
}
