using System.Runtime;
using Vantor.Engine;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>
/// A game asking for quiet runs holds a region without collections from shortly after each load,
/// and lets it go when its keeper goes; a scene built without asking never starts one.
/// </summary>
// The region without collections is the whole process's: another test's allocation or collection meanwhile ends it.
[Collection(WholeHeapCollection.Name)]
public class QuietRunsTests
{
    [Fact]
    public void AfterALoad_ARegionWithoutCollectionsHolds_UntilTheKeeperGoes()
    {
        using (GameHarness plain = GameHarness.Start(TestLevels.Plain(1)))
        {
            plain.Step(QuietRuns.FramesAfterLoad + 2);
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }

        using GameHarness run = GameHarness.Start(TestLevels.Plain(1), quietRuns: true);
        SceneObject keeper = run.Host.Scene.Find("QuietRuns")!;
        try
        {
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            run.Step(QuietRuns.FramesAfterLoad + 1);

            Assert.True(keeper.GetComponent<QuietRuns>()!.Granted);
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            int collections = GC.CollectionCount(0);
            run.StartRun();
            run.StepSeconds(2f);
            Assert.Equal(collections, GC.CollectionCount(0));
        }
        finally
        {
            keeper.SetActive(false);
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
