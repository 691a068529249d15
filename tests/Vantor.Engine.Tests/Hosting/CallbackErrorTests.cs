/*
 * Tests what the engine does when a behaviour's callback throws: with RethrowCallbackErrors off
 * the error is counted and logged while other behaviours carry on, and by default it leaves Step.
 * Faulty throws in the callback named by FailIn, and Counter shows whether a neighbour still gets
 * its updates. The tests that expect logged errors switch off the static Log.WriteToStandardError
 * and must restore it in a finally block, because the setting outlives the scene.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Hosting;

public class CallbackErrorTests
{
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Matched against literal callback names. The default makes a Faulty created by the
        /// parameterless AddComponent throw on every Update.
        /// </summary>
        public string FailIn { get; init; } = "Update";

        public int Updates { get; private set; }

        protected override void Start()
        {
            if (FailIn == "Start")
            {
                throw new InvalidOperationException("start broke");
            }
        }

        protected internal override void Update()
        {
            Updates++;
            if (FailIn == "Update")
            {
                throw new InvalidOperationException("update broke");
            }
        }

        protected internal override void LateUpdate()
        {
            if (FailIn == "LateUpdate")
            {
                throw new InvalidOperationException("late broke");
            }
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void FaultyCallback_WhenNotRethrown_IsLoggedAndTheOthersGoOn(string failIn)
    {
        Log.WriteToStandardError = false;
        try
        {
            using var scene = new TestScene();
            scene.Engine.RethrowCallbackErrors = false;
            scene.Create("bad").AddComponent(new Faulty { FailIn = failIn });
            // Added after the faulty behaviour, so a loop that stopped at the exception would
            // leave this count short of 3.
            Counter after = scene.Create("good").AddComponent<Counter>();

            scene.Step(3);

            Assert.Equal(3, after.Updates);
            // For the Start row the text sought is "Start of Faulty on 'bad' failed". The word
            // "broke" occurs in each thrown message, so finding it shows that the exception's own
            // text reaches the log.
            Assert.Contains(scene.Engine.Log.Errors, e => e.Contains(failIn + " of Faulty on 'bad' failed") && e.Contains("broke"));
        }
        finally
        {
            Log.WriteToStandardError = true;
        }
    }

    [Fact]
    public void FaultyUpdate_EveryFrame_LogsACappedNumberOfErrors()
    {
        Log.WriteToStandardError = false;
        try
        {
            using var scene = new TestScene();
            scene.Engine.RethrowCallbackErrors = false;
            scene.Create("bad").AddComponent<Faulty>();

            scene.Step(100);

            Assert.Equal(100, scene.Engine.CallbackErrorCount);
            // The log stops one entry past the cap, while CallbackErrorCount goes on to count all
            // 100 failures.
            Assert.Equal(EngineInstance.MaxLoggedCallbackErrors + 1, scene.Engine.Log.Errors.Count);
        }
        finally
        {
            Log.WriteToStandardError = true;
        }
    }

    [Fact]
    public void FaultyUpdate_ByDefault_PropagatesOutOfTheFrame()
    {
        using var scene = new TestScene();
        scene.Create("bad").AddComponent<Faulty>();

        Assert.Throws<InvalidOperationException>(() => scene.Step());
    }
}
