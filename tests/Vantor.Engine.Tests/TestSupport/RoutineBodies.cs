/*
 * Supplies iterator bodies that report their progress through lists and callbacks passed in by the
 * test. Nothing in a body runs until the routine is first advanced, and each yield hands control
 * back to the scheduler.
 */
using System.Collections;

namespace Vantor.Engine.Tests.TestSupport;

/// <summary>Small routine bodies the routine tests share.</summary>
internal static class RoutineBodies
{
    public static IEnumerator Marks(List<string> marks)
    {
        marks.Add("before");
        yield return null;
        marks.Add("after");
    }

    public static IEnumerator ResumeFrame(object wait, EngineTime time, Action<int> resumed)
    {
        yield return wait;
        // The frame is read after the wait, so the callback receives the frame of resumption.
        resumed(time.FrameCount);
    }

    public static IEnumerator Loop(WaitForSeconds wait, EngineTime time, List<int> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Recording comes before the wait, so a final wait follows the last entry.
            frames.Add(time.FrameCount);
            yield return wait;
        }
    }

    public static IEnumerator Frames(int count, Action ended)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
        ended();
    }

    public static IEnumerator WaitFor(Routine other, Action resumed)
    {
        yield return other;
        resumed();
    }

    public static IEnumerator Tagged(string tag, List<string> order)
    {
        // Never ends by itself; the routine must be stopped from outside.
        while (true)
        {
            order.Add(tag);
            yield return null;
        }
    }
}
