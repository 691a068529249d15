using System.Diagnostics;
using Vantor.Autoplay;
using Vantor.Manager;
using Xunit.Abstractions;

namespace Vantor.Game.Tests;

/// <summary>
/// A short soak: the bundled levels played by the bot, 50 completed in a row in one scene. Every
/// level's objects must go when the next loads, so the managed heap after a full collection at
/// the end stays within 5 % of the heap once every bundled level has been played once (each
/// level's shared meshes are built at its first load and kept for the next). (The benchmark's <c>soak</c> mode
/// runs the same for a thousand levels, with the progress in real files.)
/// </summary>
// Weighs the whole managed heap after full collections: no other test may allocate meanwhile.
[Collection(WholeHeapCollection.Name)]
public class SoakTests
{
    private const int Levels = 50;

    // Coarse frames keep it quick; the physics still steps at its own fixed 1/50 s.
    private const float FrameTime = 1f / 30f;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void FiftyLevels_TheHeapStaysFlat_AndProgressCountsEveryLevel()
    {
        // The designed ten, round and round: every level of the lap is met again, so a heap that
        // still grows after the first lap is a leak (a set of a hundred distinct levels would build
        // each one's art for the first time across the whole soak).
        using GameHarness game = GameHarness.Start(TestLevels.Designed);
        game.FrameTime = FrameTime;
        AutoplayBot bot = game.AttachBot(18);
        long heapTenth = 0;
        int reference = Math.Max(Levels / 10, TestLevels.Designed.Levels.Count);
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (bot.LevelsCompleted < Levels || !game.Parts.Home.Owner.ActiveSelf)
        {
            game.Step();
            frames++;
            if (heapTenth == 0 && bot.LevelsCompleted >= reference && game.Parts.Home.Owner.ActiveSelf)
            {
                heapTenth = SettledHeap();
            }
            Assert.True(frames < Levels * 120 * 30, $"only {bot.LevelsCompleted} levels completed in {frames} frames");
        }
        long heapEnd = SettledHeap();
        double growth = (double)(heapEnd - heapTenth) / heapTenth;
        _output.WriteLine($"{Levels} levels ({bot.LevelsFailed} failed on the way), {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s; " +
            $"heap {heapTenth / 1e6:0.00} MB after {reference} levels, {heapEnd / 1e6:0.00} MB at the end ({growth * 100:+0.0;-0.0} %)");

        Assert.True(growth <= 0.05, $"the heap grew {growth * 100:0.0} %: {heapTenth} B after {reference} levels, {heapEnd} B after {Levels}");
        Assert.Equal(Levels, PrefsManager.Instance.GetLevelIndex());
        Assert.True(game.Prefs.GetInt("Currency") > 0);
        Assert.Empty(game.Errors);
    }

    private static long SettledHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
