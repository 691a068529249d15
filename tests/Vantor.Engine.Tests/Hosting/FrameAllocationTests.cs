/*
 * Measures the bytes allocated by running frames and requires zero. One test steps a thousand
 * updating behaviours; the other combines two hundred endless routines with a small tree that is
 * switched on and off. Both create their objects and run 200 frames before SteadyAllocation
 * measures, so that one-off allocations fall outside the reading.
 */
using System.Collections;
using Vantor.Engine.Tests.TestSupport;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Hosting;

/// <summary>
/// A steady frame allocates nothing: the loop itself, behaviours and routines with cached waits.
/// Counts bytes, not time.
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void Step_ThousandBehaviours_AllocatesNothingAfterWarmUp()
    {
        using var t = new TestScene(1f / 60f);
        for (int i = 0; i < 1000; i++)
        {
            t.Create("B" + i).AddComponent<Counter>();
        }
        t.Step(200);

        AllocationReading reading = SteadyAllocation.Measure(_ => t.Step(1000));

        Assert.Equal(0, reading.Bytes);
        // Proves that the measured frames did real work. Each window adds 1000 updates to the 200
        // of the warm-up, so two windows would give 2200.
        Assert.Equal(200 + 1000 * reading.Windows, t.Scene.GetRoot(0).GetComponent<Counter>()!.Updates);
    }

    [Fact]
    public void Step_RoutinesWithCachedWaitsAndToggledObjects_AllocatesNothingAfterWarmUp()
    {
        using var t = new TestScene(1f / 60f);
        // One wait object is shared by all the routines, so yielding it creates nothing per loop.
        var wait = new WaitForSeconds(0.05f);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            SceneObject obj = t.Create("R" + i);
            obj.AddComponent<Counter>().StartRoutine(Waits(wait));
            objects.Add(obj);
        }
        SceneObject toggled = t.Create("Toggled");
        toggled.AddComponent<Counter>();
        toggled.CreateChild("Child").AddComponent<Counter>();
        t.Step(200);

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int frame = 0; frame < 1000; frame++)
            {
                // Activation changes leave holes in the registry that the end of frame compacts.
                toggled.SetActive(frame % 2 == 0);
                t.Step();
            }
        });

        Assert.Equal(0, allocated);
        // The routines never finish, so all 200 must still be registered; fewer would mean the
        // zero was measured on less work.
        Assert.Equal(200, t.Engine.Routines.Count);
    }

    private static IEnumerator Waits(WaitForSeconds wait)
    {
        // Both yielded values exist beforehand, so resuming the iterator needs no new object.
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
