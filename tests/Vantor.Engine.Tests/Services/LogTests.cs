/*
 * Checks where the static Log sends its messages: to the engine current on the thread, or nowhere
 * when there is none. A TestScene makes its engine current, and disposing it ends that.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>The error log reaches the sink of the engine running on this thread.</summary>
public sealed class LogTests
{
    [Fact]
    public void Error_GoesToTheCurrentEnginesSink()
    {
        using var t = new TestScene();

        Log.Error("Check the tag!: Money");
        Log.Warning("careful");
        Log.Info("fyi");

        Assert.Equal(new[] { "Check the tag!: Money" }, t.Engine.Log.Errors);
        // All keeps every severity in call order, while Errors holds only the error.
        Assert.Equal(new[] { "Check the tag!: Money", "careful", "fyi" }, t.Engine.Log.All);
        t.Engine.Log.Clear();
        Assert.Empty(t.Engine.Log.All);
    }

    [Fact]
    public void Error_FromARoutineOrCallback_LandsInTheRightEngine()
    {
        using var a = new TestScene();
        using var b = new TestScene();
        a.CreateProbe("A").OnUpdate = _ => Log.Error("from a");

        // Scene b was created last, so stepping a must make a's engine current before its
        // callbacks run.
        a.Step();

        Assert.Equal(new[] { "from a" }, a.Engine.Log.Errors);
        Assert.Empty(b.Engine.Log.Errors);
    }

    [Fact]
    public void Error_WithNoEngine_DoesNotThrow()
    {
        var t = new TestScene();
        t.Dispose();

        Log.Error("nobody listens");

        Assert.Empty(t.Engine.Log.Errors);
    }
}
