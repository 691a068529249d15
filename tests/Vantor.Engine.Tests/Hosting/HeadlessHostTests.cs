/*
 * Drives the headless host's scripted input and stepping helpers and checks the outcome as game
 * code sees it. PointerReader turns the pointer state of each Update into a line such as "down
 * held (100, 200)" and skips frames without any, so a test can compare a whole sequence at once.
 * The stepping tests read Time.FrameCount instead.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Hosting;

/// <summary>The headless host: stepping helpers and scripted pointer input as game code reads it.</summary>
public sealed class HeadlessHostTests
{
    [Fact]
    public void Tap_GivesDownThenUpEdgesOnConsecutiveFrames()
    {
        using var t = new TestScene();
        var reader = t.Create("R").AddComponent<PointerReader>();

        // Tap steps the host itself: two frames are recorded with no Step call after it.
        t.Host.Tap(new Vector2(100, 200));

        Assert.Equal(new[] { "down held (100, 200)", "up (100, 200)" }, reader.Frames);
    }

    [Fact]
    public void PointerDownAndUpWithinOneFrame_StillGiveBothEdges()
    {
        using var t = new TestScene();
        var reader = t.Create("R").AddComponent<PointerReader>();

        t.Host.PointerDown(new Vector2(1, 1));
        t.Host.PointerUp(new Vector2(2, 2));
        t.Step(2);

        // Both edges land in the first frame. The button is already released, so "held" is missing
        // and the position is that of the release; the second frame adds no line.
        Assert.Equal(new[] { "down up (2, 2)" }, reader.Frames);
    }

    [Fact]
    public void KeyPress_IsDownForExactlyOneFrame()
    {
        using var t = new TestScene();
        var reader = t.Create("R").AddComponent<PointerReader>();

        t.Engine.Input.PressKey(Key.Space);
        // Runs past the press, so a key edge that was not cleared would be counted more than once.
        t.Step(3);

        Assert.Equal(1, reader.SpaceDownFrames);
    }

    [Fact]
    public void StepUntil_StopsAtTheConditionOrTheLimit()
    {
        using var t = new TestScene();

        Assert.True(t.Host.StepUntil(() => t.Time.FrameCount == 5));
        Assert.Equal(5, t.Time.FrameCount);
        // The condition never holds, so the limit ends the run after 10 frames and the count goes
        // from 5 to 15.
        Assert.False(t.Host.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(15, t.Time.FrameCount);
    }

    [Fact]
    public void StepSeconds_RunsWholeFramesCoveringThatTime()
    {
        using var t = new TestScene(0.25f);

        t.Host.StepSeconds(1f);
        Assert.Equal(4, t.Time.FrameCount);
        t.Host.StepSeconds(0.3f);
        // At 0.25 s a frame, 0.3 s needs 1.2 frames, which is rounded up to 2, so the count goes
        // from 4 to 6.
        Assert.Equal(6, t.Time.FrameCount);
    }

    private sealed class PointerReader : Behaviour
    {
        public List<string> Frames { get; } = new();

        public int SpaceDownFrames { get; private set; }

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space))
            {
                SpaceDownFrames++;
            }
            // The order of the checks below fixes the word order the tests expect: down, up, held.
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0))
            {
                parts.Add("down");
            }
            if (Input.GetMouseButtonUp(0))
            {
                parts.Add("up");
            }
            if (Input.GetMouseButton(0))
            {
                parts.Add("held");
            }
            if (parts.Count > 0)
            {
                Vector2 p = Input.MousePosition;
                Frames.Add(string.Join(' ', parts) + $" ({p.X}, {p.Y})");
            }
        }
    }
}
