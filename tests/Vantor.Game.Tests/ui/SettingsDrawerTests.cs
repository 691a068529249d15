/*
 * Checks player settings from both ends: by tapping rows in the drawer, and by starting a scene
 * over preferences that already hold values. Row finds a control in the drawer, the harness taps
 * it, and the assertions read the store, the label and the engine or camera state the setting
 * governs. Tests that tap hide the home screen and open the drawer first. Several results are read
 * through static accessors such as SettingsPrefs and CameraManager.Instance, which answer for the
 * running game.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The drawer's settings in the real scene: each row, tapped, stores its value under its own key;
/// a new scene reads it back; and the value is in effect at once (volume, steering, camera noise,
/// particles). Haptics have their own tests beside the switch.
/// </summary>
public class SettingsDrawerTests
{
    /// <summary>
    /// Finds a row by its path under the drawer, so names must match the scene's objects exactly.
    /// </summary>
    private static SettingControl Row(GameHarness game, string name) =>
        game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/" + name)!.Owner.GetComponent<SettingControl>()!;

    /// <summary>
    /// Rows cycle and wrap. The volume row starts at 2, so one tap gives 0 (LOW) and two give 1
    /// (MID); steering starts at 1, so one tap gives 2 and two give 0.
    /// </summary>
    [Theory]
    [InlineData("SoundToggle", SettingsPrefs.SoundKey, 1, 0, "OFF")]
    [InlineData("SoundToggle", SettingsPrefs.SoundKey, 2, 1, "ON")]
    [InlineData("VolumeStep", SettingsPrefs.VolumeKey, 1, 0, "LOW")]
    [InlineData("VolumeStep", SettingsPrefs.VolumeKey, 2, 1, "MID")]
    [InlineData("HapticsToggle", SettingsPrefs.HapticsKey, 1, 0, "OFF")]
    [InlineData("ReduceMotionToggle", SettingsPrefs.ReduceMotionKey, 1, 1, "ON")]
    [InlineData("SteeringStep", SettingsPrefs.SteeringKey, 1, 2, "HIGH")]
    [InlineData("SteeringStep", SettingsPrefs.SteeringKey, 2, 0, "LOW")]
    public void TappedRow_StoresItsValueUnderItsKey_AndANewSceneReadsItBack(string row, string key, int taps, int expected, string words)
    {
        var stored = new Dictionary<string, int>();
        // The block disposes the first game before the second starts, so only the copied value
        // links them.
        using (GameHarness game = GameHarness.Start(TestLevels.Plain(1)))
        {
            UIManager.HomeUI.Hide();
            game.OpenSettings();
            SettingControl control = Row(game, row);
            for (int i = 0; i < taps; i++)
            {
                game.Tap(control);
            }
            // The -1 default tells a key that was never written apart from a stored 0.
            Assert.Equal(expected, game.Prefs.GetInt(key, -1));
            Assert.Equal(words, control.valueLabel.Text);
            stored[key] = game.Prefs.GetInt(key);
        }

        using GameHarness next = GameHarness.Start(TestLevels.Plain(1), stored);
        next.OpenSettings();
        SettingControl again = Row(next, row);
        // This game was given only the one saved key and no taps, so a match proves that the row
        // was filled from the store.
        Assert.Equal(expected, again.Value);
        Assert.Equal(words, again.valueLabel.Text);
    }

    /// <summary>
    /// The volume steps 0, 1 and 2 give 0.3, 0.6 and 1, and sound off gives 0 whatever the step. A
    /// stored 99 acts as step 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1f)]
    [InlineData(1, 1, 0.6f)]
    [InlineData(1, 0, 0.3f)]
    [InlineData(0, 2, 0f)]
    [InlineData(1, 99, 1f)] // an edited file's value out of range reads as the nearest step
    public void StoredSound_SetsTheMasterVolumeOfANewScene(int sound, int volume, float master)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int>
        {
            [SettingsPrefs.SoundKey] = sound,
            [SettingsPrefs.VolumeKey] = volume,
        });
        Assert.Equal(master, game.Engine.Sound.MasterVolume, 4);
    }

    [Fact]
    public void VolumeRow_ChangesTheMasterVolumeAtOnce_AndASceneBuiltAfterOnTheSameEngineStartsFromTheStore()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        game.OpenSettings();
        // One tap wraps the volume from its highest step to its lowest, hence 0.3.
        game.Tap(Row(game, "VolumeStep"));
        Assert.Equal(0.3f, game.Engine.Sound.MasterVolume, 4);
        game.Tap(Row(game, "SoundToggle"));
        Assert.Equal(0f, game.Engine.Sound.MasterVolume);

        // The same engine, a new scene over a store where sound is on: the old scene's silence is gone.
        var fresh = new MemoryPreferences();
        // The engine is at volume 0 from the tap above, so reading 1 afterwards requires the new
        // scene to apply its own preferences while it is built.
        GameSceneBuilder.Build(game.Engine, new GameSceneOptions { Content = TestLevels.Plain(1), Preferences = fresh });
        Assert.Equal(1f, game.Engine.Sound.MasterVolume);
    }

    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.4f)]
    public void StoredSteering_ScalesTheTunedSensitivity_TheMiddleStepBeingTheTunedValue(int step, float factor)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { [SettingsPrefs.SteeringKey] = step });
        // The level is started so that the hand is moved in a running game.
        LevelManager.StartLevel();
        game.Step();
        PlayerMovement movement = LevelManager.Instance.playerController.playerMovement;
        Node hand = movement.hand;
        // Puts the hand at X = 0 so that its position after the move is the distance travelled; Y
        // and Z are kept.
        hand.LocalPosition = new Vec3(0f, hand.LocalPosition.Y, hand.LocalPosition.Z);

        // Calls the movement directly, which leaves pointer handling out of the figure.
        movement.MoveHand(new Vec2(0.05f, 0f));

        // The base sensitivity is read from the settings, so retuning it does not break the test.
        // With step 2 the hand travels 0.05 × 1.4 = 0.07 times that value.
        Assert.Equal(0.05f * GameManager.PlayerSettings.MovementSensitivity * factor, hand.LocalPosition.X, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReduceMotion_StillsTheCameraShake_ShortensTheRunsFeedback_AndThinsParticles(bool reduced)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { [SettingsPrefs.ReduceMotionKey] = reduced ? 1 : 0 });
        // Lets the camera settle first; leftover motion would otherwise be counted as shake.
        game.Step(90);
        Vec3 still = game.Parts.MainCamera.Node.Position;

        CameraManager.Instance.StartShakeCamera(3f, 1f);
        game.Step(20);
        float moved = (game.Parts.MainCamera.Node.Position - still).Length();

        if (reduced)
        {
            // Exactly zero: reduced motion has to remove the shake, not merely soften it.
            Assert.Equal(0f, moved);
            Assert.Equal(SettingsApplier.ReducedParticleDensity, game.Engine.ParticleDensity);
        }
        else
        {
            Assert.True(moved > 0.01f, $"the shake moved the camera {moved}");
            Assert.Equal(1f, game.Engine.ParticleDensity);
        }
        Assert.Equal(reduced, Vantor.Utility.RunFeedback.Current.ReduceMotion);
        SceneObject burst = game.Engine.Scene.CreateObject("Burst");
        // The capacity of 100 leaves room for all 70 particles, the 5 second lifetime keeps them
        // alive for the count, and PlayOnAwake is off so that only the Play call emits.
        ParticleEffect effect = burst.AddComponent(new ParticleEffect { BurstCount = 70, PlayOnAwake = false, Capacity = 100, LifetimeMin = 5f, LifetimeMax = 5f });
        effect.Play();
        // Density scales the burst: 21 is 0.3 of 70.
        Assert.Equal(reduced ? 21 : 70, effect.LiveCount);
    }

    /// <summary>
    /// Flips the setting in a live scene, where cameras already exist, so the tap itself must reach
    /// them without a rebuild.
    /// </summary>
    [Fact]
    public void ReduceMotionRow_TurnsTheNoiseOffAtOnce_AndBackOn()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();
        game.OpenSettings();
        SettingControl row = Row(game, "ReduceMotionToggle");

        game.Tap(row);
        Assert.True(SettingsPrefs.ReduceMotion);
        Assert.All(CameraManager.Instance.VirtualCameras, c => Assert.False(c.Rig.Noise.Enabled));
        // The spin camera is checked through its own reference in addition to the manager's list.
        Assert.False(game.Parts.SpinCam.VirtualCamera.Noise.Enabled);

        game.Tap(row);
        Assert.All(CameraManager.Instance.VirtualCameras, c => Assert.True(c.Rig.Noise.Enabled));
    }
}
