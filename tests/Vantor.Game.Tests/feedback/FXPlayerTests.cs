/*
 * Checks where FXPlayer puts the copies it spawns and how long they live. Each test starts a
 * one-level game, because the copies hang under LevelManager.Thrash, which needs a loaded level.
 * That node may already have children, so the tests note its child count first or look at its last
 * child. The final test takes the confetti from the game settings and checks that it emits
 * particles.
 */
using Vantor.Engine;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>Effects spawned under the level's disposable node.</summary>
public class FXPlayerTests
{
    /// <summary>
    /// The template's build step does nothing, so a copy is a bare object known by its name;
    /// placement can be tested without any particles.
    /// </summary>
    private static readonly ObjectTemplate Spark = new("Spark", _ => { });

    [Fact]
    public void PlayFXAtATarget_TakesItsPlaceAndRotation_UnderThrash()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        SceneObject target = game.Scene.CreateObject("Target");
        target.Node.Position = new Vector3(1f, 2f, 3f);
        target.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // New copies are appended, so the child count before the call is also the index of the
        // first copy made after it.
        int before = LevelManager.Thrash.ChildCount;

        new FXPlayer(Spark).PlayFX(target.Node);

        Node copy = LevelManager.Thrash.GetChild(before);
        Assert.Equal("Spark", copy.Owner.Name);
        Assert.True(Vector3.Distance(target.Node.Position, copy.Position) < 1e-5f);
        Assert.True(VectorMath.Angle(target.Node.Rotation, copy.Rotation) < 0.01f);
    }

    [Fact]
    public void PlayFXAtAPosition_IgnoresRotation_AndEmptyTemplatesDoNothing()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int before = LevelManager.Thrash.ChildCount;

        new FXPlayer(Spark).PlayFX(new Vector3(0f, 1f, 0f));
        // A player without a template must add nothing, which is why two calls raise the count by
        // just one.
        new FXPlayer(null).PlayFX(new Vector3(0f, 1f, 0f));

        Assert.Equal(before + 1, LevelManager.Thrash.ChildCount);
        Assert.Equal(Quaternion.Identity, LevelManager.Thrash.GetChild(before).Rotation);
    }

    [Fact]
    public void SpawnedEffects_GoWithTheLevelOnTheNextLoad()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        new FXPlayer(Spark).PlayFX(Vector3.Zero);
        // The copy is held through its object, since after the load it can no longer be looked up
        // under the node.
        SceneObject copy = LevelManager.Thrash.GetChild(LevelManager.Thrash.ChildCount - 1).Owner;

        LevelManager.Instance.LoadLevel(false);
        game.Step();

        Assert.False(SceneObject.IsAlive(copy));
    }

    [Fact]
    public void ConfettiOfTheGameSettings_IsAParticleBurst()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int before = LevelManager.Thrash.ChildCount;

        GameManager.GameSettings.Confetti.PlayFX(Vector3.Zero);
        // Particles are counted only after two frames, which gives the burst time to emit.
        game.Step(2);

        var effect = LevelManager.Thrash.GetChild(before).Owner.GetComponent<Engine.Rendering.ParticleEffect>();
        Assert.NotNull(effect);
        Assert.True(effect!.LiveCount > 0);
    }
}
