/*
 * Checks that an EngineLocal keeps a separate value for each engine, and one for each thread that
 * has no engine current. Value follows the engine made current on the calling thread, while Get
 * and Set name the engine and need none current. The two fields are static and shared by the
 * tests, so each test makes its own engines.
 */
namespace Vantor.Engine.Tests.Hosting;

public class EngineLocalTests
{
    private static readonly EngineLocal<int> s_counter = new();
    /// <summary>
    /// The factory has to return a new list each time; a shared one would show one engine's
    /// additions in another.
    /// </summary>
    private static readonly EngineLocal<List<string>> s_names = new(static () => new List<string>());

    [Fact]
    public void TwoEngines_EachHoldItsOwnValue_AndANewEngineStartsFromTheInitialOne()
    {
        var a = new EngineInstance();
        var b = new EngineInstance();
        a.MakeCurrent();
        s_counter.Value = 5;
        s_names.Value.Add("a");
        b.MakeCurrent();
        Assert.Equal(0, s_counter.Value);
        Assert.Empty(s_names.Value);
        s_counter.Value = 9;

        Assert.Equal(5, s_counter.Get(a));
        Assert.Equal(["a"], s_names.Get(a));
        Assert.Equal(9, s_counter.Get(b));
        s_counter.Set(a, 6);
        a.MakeCurrent();
        Assert.Equal(6, s_counter.Value);

        Assert.Equal(0, s_counter.Get(new EngineInstance()));
        a.Release();
    }

    [Fact]
    public void ClearLocals_ReturnsEveryValueToItsInitialOne_OnThatEngineOnly()
    {
        var a = new EngineInstance();
        var b = new EngineInstance();
        s_counter.Set(a, 3);
        s_counter.Set(b, 4);
        s_names.Get(a).Add("kept?");

        a.ClearLocals();

        Assert.Equal(0, s_counter.Get(a));
        Assert.Empty(s_names.Get(a));
        Assert.Equal(4, s_counter.Get(b));
    }

    [Fact]
    public void ThreadsWithoutAnEngine_AndThreadsWithOne_NeverShareAValue()
    {
        var engine = new EngineInstance();
        var seen = new int[2];
        var t1 = new Thread(() =>
        {
            s_counter.Value = 1; // no engine current: this thread's own value
            engine.MakeCurrent();
            s_counter.Value = 100;
            engine.Release();
            // With the engine released, the thread sees its own 1 again, not the engine's 100.
            seen[0] = s_counter.Value;
        });
        var t2 = new Thread(() => seen[1] = s_counter.Value);
        t1.Start();
        // Joining before t2 starts ensures that t1's values are already written when t2 reads.
        t1.Join();
        t2.Start();
        t2.Join();

        Assert.Equal(1, seen[0]);
        Assert.Equal(0, seen[1]);
        Assert.Equal(100, s_counter.Get(engine));
    }
}
