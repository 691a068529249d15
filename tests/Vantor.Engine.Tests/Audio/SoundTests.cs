/*
 * Checks that the static Sound class passes effects to the player of the engine that is current,
 * and that players and their volume belong to one engine. TestScene supplies an engine per test
 * and makes it current, so Sound.Player reads and writes that engine's Sound. Chime plays its
 * effect from Update, which ties the recorded calls to frames.
 */
using Vantor.Engine.Audio;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Audio;

/// <summary>The sound facade and the engine's player: each engine plays, and keeps its volume, on its own.</summary>
public sealed class SoundTests
{
    [Fact]
    public void SoundFacade_DefaultsToSilent_AndRoutesToTheInstalledPlayer()
    {
        using var t = new TestScene();
        Assert.IsType<SilentSoundPlayer>(Sound.Player);

        // Assigning null puts the silent player back, so Play can still be called afterwards.
        Sound.Player = null!;
        Assert.IsType<SilentSoundPlayer>(Sound.Player);
        Sound.Play(SoundEffect.WheelTick);

        var recorder = new RecordingSoundPlayer();
        Sound.Player = recorder;
        Sound.Play(SoundEffect.GatePaid);
        Sound.Play(SoundEffect.LevelComplete);

        Assert.Equal(new[] { SoundEffect.GatePaid, SoundEffect.LevelComplete }, recorder.Played);
        Assert.Same(recorder, t.Engine.Sound);
    }

    [Fact]
    public void TwoEnginesOnOneThread_EachFrameReachesItsOwnPlayer()
    {
        var a = new RecordingSoundPlayer();
        var b = new RecordingSoundPlayer();
        using var first = new TestScene(services: new EngineServices { Sound = a });
        first.Create("A").AddComponent(new Chime(SoundEffect.NoteCollected));
        using var second = new TestScene(services: new EngineServices { Sound = b });
        second.Create("B").AddComponent(new Chime(SoundEffect.NoteLost));

        // The frames interleave, and the second engine was created last. Both recorders still end
        // with two effects: one plus one for the first, two in a single call for the second.
        first.Step();
        second.Step(2);
        first.Step();

        Assert.Equal(new[] { SoundEffect.NoteCollected, SoundEffect.NoteCollected }, a.Played);
        Assert.Equal(new[] { SoundEffect.NoteLost, SoundEffect.NoteLost }, b.Played);
    }

    [Fact]
    public void MutedInOneEngine_ANewEngineStartsAtFullVolume()
    {
        using (var muted = new TestScene())
        {
            Sound.Player.MasterVolume = 0f;
            Assert.Equal(0f, muted.Engine.Sound.MasterVolume);
        }

        using var fresh = new TestScene();

        Assert.Equal(1f, Sound.Player.MasterVolume);
    }

    [Fact]
    public void Play_WithNoEngineRunning_DoesNothing()
    {
        // Creating and disposing a scene leaves the thread without a current engine. Play then
        // returns quietly, while reading Player throws.
        using (new TestScene())
        {
        }
        Assert.Null(EngineInstance.TryCurrent);

        Sound.Play(SoundEffect.LevelFailed);

        Assert.Throws<InvalidOperationException>(() => Sound.Player);
    }

    private sealed class Chime : Behaviour
    {
        private readonly SoundEffect _effect;

        public Chime(SoundEffect effect)
        {
            _effect = effect;
        }

        protected internal override void Update() => Sound.Play(_effect);
    }
}
