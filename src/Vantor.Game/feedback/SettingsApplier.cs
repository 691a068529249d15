using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor;

/// <summary>
/// Puts the player's settings into effect on the running engine: the master volume and the
/// music's share of it, the share
/// of particles under reduced motion, and the camera rigs' noise (no shake at all under reduced
/// motion). Haptics and steering read their settings as they act, so they need nothing here.
/// Called when a scene is built and after every change in the drawer.
/// </summary>
public static class SettingsApplier
{
    /// <summary>The share of confetti, sparks and bursts left under reduced motion.</summary>
    public const float ReducedParticleDensity = 0.3f;

    public static void Apply(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Sound.MasterVolume = SettingsPrefs.Volume;
        engine.Sound.MusicVolume = SettingsPrefs.MusicOn ? 1f : 0f;
        bool reduced = SettingsPrefs.ReduceMotion;
        engine.ParticleDensity = reduced ? ReducedParticleDensity : 1f;
        if (RunFeedback.Instance is { } feedback)
        {
            // The run's pops, flashes and beats shortened and calmed.
            feedback.Timing.ReduceMotion = reduced;
        }
        // Called at a build and on a drawer change, never per frame: a list of its own is cheap.
        var rigs = new List<VirtualCameraRig>();
        engine.Scene.FindAll(rigs, includeInactive: true);
        for (int i = 0; i < rigs.Count; i++)
        {
            rigs[i].Noise.Enabled = !reduced;
        }
    }
}
