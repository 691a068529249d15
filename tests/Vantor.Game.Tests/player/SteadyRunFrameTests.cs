using Vantor.Levels;
using Vantor.Tests.Shared;

namespace Vantor.Game.Tests.Player;

public class SteadyRunFrameTests
{
    [Fact]
    public void Run_SteadyFrames_AllocateNothing()
    {
        // Notes and obstacles lie far ahead: the frames measured create and destroy nothing.
        LevelFile level = TestLevels.Straight(
            length: 400f,
            notes: new[] { new NoteBlock(300f, 0f, 20, 3, 1.2f, 0.9f) },
            obstacles: new[] { new ObstacleEntry(350f, 0f, "blade", 3.6f), new ObstacleEntry(360f, 0f, "block", 1.4f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 6f);
        run.StartRun();
        float w = run.Screen.Width;
        float h = run.Screen.Height;
        run.Press(new Vec2(w * 0.5f, h * 0.4f));
        // Warm up: the first frames of every path fill caches and pools.
        for (int i = 0; i < 240; i++)
        {
            run.MoveTo(new Vec2(w * (0.5f + 0.2f * MathF.Sin(i * 0.05f)), h * 0.4f));
            run.Step();
        }

        // Each window is four seconds of the run, 30 units at the default speed: three stay short of the notes.
        long allocated = SteadyAllocation.Measure(window =>
        {
            for (int i = 240 * (window + 1); i < 240 * (window + 2); i++)
            {
                run.MoveTo(new Vec2(w * (0.5f + 0.2f * MathF.Sin(i * 0.05f)), h * 0.4f));
                run.Step();
            }
        }).Bytes;

        Assert.True(run.Movement.distTravaled < 250f);
        Assert.Equal(0L, allocated);
    }
}
