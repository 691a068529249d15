/*
 * Plays the game headless into a record file, then replays that file, or checks it, and compares
 * the result with what was recorded. Record makes the file and reads it back; Replay passes the
 * recording through RunReplayer.Check, which yields the options for the second run, and captures
 * the console. The refusal cases call Check or Read directly and expect a ReplayException, so no
 * replay starts there. The file lives in a temporary folder that the constructor makes and Dispose
 * deletes, and the static log switch is turned off and on again around each case.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--record</c> and <c>--replay</c> through the desktop's headless run: a bot's run and a
/// scripted finger's run replay to the same analytics lines and currency without the bot or the
/// script; a file from another build, on other content, or altered is refused or reported.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each case, so the random name gives each case
    /// its own folder and record file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests()
    {
        Directory.CreateDirectory(_dir);
        Log.WriteToStandardError = false;
    }

    private string RecordFile => Path.Combine(_dir, "run.rec");

    private static void ScriptedRun(EngineInstance engine, DesktopOptions options)
    {
        GameScene.Build(engine, options);
        // Only the recording run has this object. Replay builds with plain GameScene.Build, so the
        // finger's effect can come back only through the recorded input.
        engine.Scene.CreateObject("Script").AddComponent(new ScriptedFinger());
    }

    public static TheoryData<string> Players => new() { "bot", "script" };

    [Theory]
    [MemberData(nameof(Players))]
    public void RecordedRun_ReplaysToTheSameAnalyticsAndCurrency(string who)
    {
        ReplayRecording recording = Record(who);
        ReplayOutcome recorded = recording.Outcome!;
        // Something was played: a level started and money was earned, so equal figures mean something.
        Assert.Contains("Start Level-1", recorded.Analytics);
        Assert.True(recorded.Currency > 0, $"currency {recorded.Currency}");
        // Equals the Frames option set in Record: one recorded frame for each frame played.
        Assert.Equal(2400, recording.Frames.Count);

        (int code, string output) = Replay(recording);

        Assert.True(code == 0, output);
        // The line break is part of the text searched for, so "Start Level-1" is not satisfied by
        // a line such as "Start Level-10". The currency check below ends the same way.
        foreach (string line in recorded.Analytics)
        {
            Assert.Contains("analytics: " + line + "\n", output);
        }
        Assert.Contains($"currency: {recorded.Currency}\n", output);
        Assert.Contains($"replay: same as the recording ({recorded.Analytics.Count} analytics lines, currency {recorded.Currency})", output);
        // The player's own data folder of the recording is not touched by the replay.
        Assert.Equal(recorded.Currency, new FilePreferences(Path.Combine(_dir, "data")).GetInt("Currency"));
    }

    [Fact]
    public void ReplayWhoseInputWasAltered_SaysItDiffersAndExitsOne()
    {
        Record("bot");
        string[] lines = File.ReadAllLines(RecordFile);
        // Every frame after the start tap without input: the level is started, never steered.
        for (int i = 200; i < lines.Length - 1; i++)
        {
            // The first number is 1/60 as a float, so time runs on as before while the input
            // fields are zero. The loop stops short of the last line, which stays as recorded.
            lines[i] = "F 0.016666668 1080 1920 1 0 0 0 0 0 0";
        }
        File.WriteAllLines(RecordFile, lines);

        (int code, string output) = Replay(ReplayRecording.Read(RecordFile));

        Assert.Equal(1, code);
        Assert.Contains("replay: DIFFERS from the recording: ", output);
    }

    [Fact]
    public void RecordingFromAnotherBuild_IsRefusedBeforeAnythingRuns()
    {
        Record("bot");
        // The build id is swapped in the file's text and the rest is left alone, so the id is the
        // only reason to refuse.
        string text = File.ReadAllText(RecordFile).Replace(BuildId.Current, "0123456789abcdef01234567", StringComparison.Ordinal);
        File.WriteAllText(RecordFile, text);

        var e = Assert.Throws<ReplayException>(() => RunReplayer.Check(ReplayRecording.Read(RecordFile), new DesktopOptions(), RecordFile));

        Assert.Equal($"run.rec: recorded by another build (0123456789abcdef01234567; this is {BuildId.Current}): it cannot be replayed exactly, so it is not replayed", e.Message);
    }

    [Fact]
    public void RecordingOnOtherLevelFiles_IsRefused()
    {
        string levels = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(levels);
        // The recording is made on a private copy of the level files, because one of them is
        // changed below and the shared ones must stay as they are.
        foreach (string file in Directory.GetFiles(ContentHash.LevelsDirectory(new DesktopOptions()), "*.json"))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }
        Record("bot", levels);
        string first = Directory.GetFiles(levels, "*.json")[0];
        // This has to come after Record: the recording then describes the files as they were
        // before the extra line.
        File.AppendAllText(first, "\n// tuned after the recording\n");

        var e = Assert.Throws<ReplayException>(() => RunReplayer.Check(ReplayRecording.Read(RecordFile), new DesktopOptions(), RecordFile));

        Assert.StartsWith("run.rec: recorded on other level or settings files (", e.Message);
    }

    [Theory]
    [InlineData("", "run.rec: not a replay file (no header line)")]
    [InlineData("H {\"format\":9}\n", "run.rec: replay format 9; this build reads format 1 only")]
    [InlineData("H {\"format\":1}\n", "run.rec: line 1: unreadable header: ")]
    public void UnreadableFile_IsRefusedWithOneLine(string text, string message)
    {
        // The texts cover an empty file, an unknown format number, and a known format whose header
        // lacks the rest. The last expected message is only a beginning, since the reader's detail
        // follows it.
        File.WriteAllText(RecordFile, text);

        var e = Assert.Throws<ReplayException>(() => ReplayRecording.Read(RecordFile));

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void WrittenFrames_ReadBackBitForBit()
    {
        var header = new ReplayHeader(ReplayWriter.Format, "b", "c", "/levels", -7, 960, 540, false, new Dictionary<string, int> { ["Currency"] = 40 });
        // Values that a rounded or narrowed text form would lose: 1e-7, the largest float, a
        // fraction with no exact decimal, and a mask of 24 set bits (ulong.MaxValue >> 40 is
        // 16777215). The second frame also differs in size and is paused.
        ReplayFrame[] frames =
        {
            new(1f / 60f, 960, 540, 1f, new InputFrame(new Vector2(0.1f, 1e-7f), false, true, true, -0.333333343f, 1UL << 3, ulong.MaxValue >> 40)),
            new(0.0331234f, 961, 541, 0f, new InputFrame(new Vector2(-12.5f, 3.4028235e38f), true, false, false, 1f, 0, 0), Paused: true),
        };
        // The block ends before the file is read, so the writer is disposed and its output
        // complete by then.
        using (var writer = new ReplayWriter(RecordFile, header))
        {
            foreach (ReplayFrame frame in frames)
            {
                writer.Add(frame);
            }
            writer.Finish(new ReplayOutcome(new[] { "Start Level-1" }, 40));
        }

        ReplayRecording read = ReplayRecording.Read(RecordFile);

        Assert.Equal(frames, read.Frames);
        Assert.Equal(-7, read.Header.Seed);
        Assert.Equal(40, read.Header.Preferences["Currency"]);
        Assert.Equal(new[] { "Start Level-1" }, read.Outcome!.Analytics);
    }

    [Fact]
    public void BadFrameLine_IsNamedByItsNumber()
    {
        Record("bot");
        string[] lines = File.ReadAllLines(RecordFile);
        lines[5] = "F 0.016 1080 1920 1 0 zero 0 0 0 0";
        File.WriteAllLines(RecordFile, lines);

        var e = Assert.Throws<ReplayException>(() => ReplayRecording.Read(RecordFile));

        Assert.Equal("run.rec: line 6: not a frame", e.Message);
    }

    /// <summary>
    /// Plays 2400 frames with a fixed seed and returns the recording as read from disk, so callers
    /// also test the file format. A run that exits with anything but 0 fails here, before a caller
    /// compares figures.
    /// </summary>
    private ReplayRecording Record(string who, string? levels = null)
    {
        var options = new DesktopOptions
        {
            Headless = true,
            Frames = 2400,
            Seed = 4,
            Autoplay = who == "bot",
            DataDir = Path.Combine(_dir, "data"),
            LevelsDir = levels,
            Record = RecordFile,
        };
        SceneBuilder build = who == "bot" ? GameScene.Build : ScriptedRun;
        Assert.Equal(0, DesktopApp.RunHeadless(options, build));
        return ReplayRecording.Read(RecordFile);
    }

    /// <summary>
    /// Uses the options Check returns, not the ones passed in. A recording that Check refuses
    /// throws before the console is captured.
    /// </summary>
    private (int Code, string Output) Replay(ReplayRecording recording)
    {
        DesktopOptions options = RunReplayer.Check(recording, new DesktopOptions { Headless = true, Replay = RecordFile }, RecordFile);
        var output = new StringWriter();
        using (ConsoleCapture.Out(output))
        {
            // Tuple elements are evaluated from left to right, so the text is taken after the run
            // has ended. Swapping them would return an empty output.
            return (DesktopApp.RunHeadless(options, GameScene.Build, recording), output.ToString());
        }
    }

    public void Dispose()
    {
        // The switch is static and outlives this instance, so it is set back before the folder is
        // deleted, whatever the deletion does.
        Log.WriteToStandardError = true;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no fault of the game.
        }
    }
}
