/*
 * Feeds damaged recordings to ReplayRecording.Read and checks that it refuses them with a
 * ReplayException whose message is short, escaped and on one line. Most cases start from a small
 * valid recording, put together by Recording from a header, two frames and an end line, with one
 * part swapped for a faulty one. Other tests damage single bytes, pass paths that are not regular
 * files, and run the real executable on an incomplete recording. Each test works in its own
 * temporary folder, deleted afterwards.
 */
using System.Text;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Recordings that are broken, cut short or hostile: each is refused with one line naming the
/// file, the place (the line, the field) and the rule, with outside text escaped and cut, never
/// with a trace, a hang or a replay that runs for ever.
/// </summary>
public sealed class ReplayFileFaultTests : IDisposable
{
    /// <summary>
    /// The header faults are made by replacing exact pieces of this text. If a field is respelled
    /// or respaced here, the matching Replace does nothing and its case turns into a valid
    /// recording.
    /// </summary>
    private const string Header = "H {\"format\":1,\"build\":\"b\",\"content\":\"c\",\"levelsDirectory\":\"/l\",\"seed\":3,\"width\":540,\"height\":960,\"autoplay\":false,\"preferences\":{\"Currency\":5}}";
    /// <summary>
    /// In order: frame time, screen width and height, time scale, pointer x and y, flags, steering,
    /// then two more numbers. The frame faults change one of these at a time.
    /// </summary>
    private const string Frame = "F 0.016666668 540 960 1 270 480 0 0 0 0";
    /// <summary>
    /// The frame count must match the two frames that Recording writes, or the file is refused as
    /// incomplete.
    /// </summary>
    private const string End = "E {\"frames\":2,\"analytics\":[\"Start Level-1\"],\"currency\":5}";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-replay-faults-" + Guid.NewGuid().ToString("N"));

    public ReplayFileFaultTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The expected messages begin with this bare file name, so the random folder does not matter
    /// to them.
    /// </summary>
    private string File1 => Path.Combine(_dir, "run.rec");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Recording(string header = Header, string frame2 = Frame, string end = End) =>
        string.Join('\n', header, Frame, frame2, end) + "\n";

    public static TheoryData<string, string> Faults() => new()
    {
        // Cut short.
        { string.Join('\n', Header, Frame, Frame) + "\n", "run.rec: incomplete recording: it has no end line" },
        { Recording(end: "E {\"frames\":3,\"analytics\":[],\"currency\":5}"), "run.rec: incomplete recording: its end line counts 3 frames, the file holds 2" },
        { Recording() + "F 0.01 540 960 1 0 0 0 0 0 0\n", "run.rec: line 5: after the end line" },
        // Frames out of bounds.
        { Recording(frame2: "F 0.016666668 540 960 1e40 270 480 0 0 0 0"), "run.rec: line 3: time scale: must be a number from 0 to 10, got 1e40" },
        { Recording(frame2: "F 0.016666668 540 960 NaN 270 480 0 0 0 0"), "run.rec: line 3: time scale: must be a number from 0 to 10, got NaN" },
        { Recording(frame2: "F Infinity 540 960 1 270 480 0 0 0 0"), "run.rec: line 3: frame time: must be a number of 0 or more, got Infinity" },
        { Recording(frame2: "F 0.016666668 0 960 1 270 480 0 0 0 0"), "run.rec: line 3: screen width: must be a whole number from 1 to 16384, got 0" },
        { Recording(frame2: "F 0.016666668 540 1000000000 1 270 480 0 0 0 0"), "run.rec: line 3: screen height: must be a whole number from 1 to 16384, got 1000000000" },
        { Recording(frame2: "F 0.016666668 540 960 1 NaN 480 0 0 0 0"), "run.rec: line 3: pointer: must be two finite numbers, got NaN 480" },
        { Recording(frame2: "F 0.016666668 540 960 1 270 480 99 0 0 0"), "run.rec: line 3: flags: must be a whole number from 0 to 15, got 99" },
        { Recording(frame2: "F 0.016666668 540 960 1 270 480 0 7 0 0"), "run.rec: line 3: steering: must be a number from -1 to 1, got 7" },
        // Header faults name their field.
        { Recording(header: Header.Replace(",\"seed\":3", "", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"seed\": missing" },
        { Recording(header: Header.Replace("\"width\":540", "\"width\":0", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"width\": must be a whole number from 160 to 16384, got 0" },
        { Recording(header: Header.Replace("\"height\":960", "\"height\":1000000000", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"height\": must be a whole number from 160 to 16384, got 1000000000" },
        { Recording(header: Header.Replace("\"seed\":3", "\"seed\":3,\"seed\":4", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"seed\": given twice" },
        { Recording(header: Header.Replace("\"seed\":3", "\"seed\":\"3\"", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"seed\": must be a whole number from -2147483648 to 2147483647, got \"3\"" },
        { Recording(header: Header.Replace("\"autoplay\":false", "\"autoplay\":1", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"autoplay\": must be true or false, got 1" },
        { Recording(header: Header.Replace("\"Currency\":5", "\"Currency\":2147483648", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"preferences.Currency\": must be a whole number from -2147483648 to 2147483647, got 2147483648" },
        { Recording(header: Header.Replace("\"Currency\":5", "\"Currency\":5,\"Currency\":6", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"preferences.Currency\": given twice" },
        // Hostile text: lone surrogates, escapes, huge keys.
        { Recording(header: Header.Replace("\"build\":\"b\"", "\"build\":\"\\ud800\"", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"build\": must be readable text, got \"\\ud800\"" },
        { Recording(header: Header.Replace("{\"format\":1,", "{\"format\":1,\"\\udfff\":1,", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: a field's name is not readable text" },
        { Recording(header: Header.Replace("{\"format\":1,", "{\"format\":1,\"\\u001b[2J\\u0007\\n\":1,", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"\\x1b[2J\\x07\\n\": not a field of this line" },
        { Recording(header: Header.Replace("{\"format\":1,", "{\"format\":1,\"" + new string('k', 10_000_000) + "\":1,", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"" + new string('k', 80) + "... (10,000,000 characters)\": not a field of this line" },
        { Recording(end: "E {\"frames\":2,\"analytics\":[\"\\udc00\"],\"currency\":5}"), "run.rec: line 4: unreadable end line: \"analytics[0]\": must be readable text" },
        { Recording(end: "E {\"frames\":2,\"analytics\":[],\"currency\":5,\"currency\":900}"), "run.rec: line 4: unreadable end line: \"currency\": given twice" },
        { Recording(header: "H {\"format\":1,\"build\":\"b\"") , "run.rec: line 1: unreadable header: not valid JSON: " },
        { Recording(header: Header.Replace("\"levelsDirectory\":\"/l\"", "\"levelsDirectory\":\"/l\\u0000x\"", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"levelsDirectory\": must be a folder's path, got \"/l\\x00x\"" },
        { Recording(header: Header.Replace("\"levelsDirectory\":\"/l\"", "\"levelsDirectory\":\"\"", StringComparison.Ordinal)), "run.rec: line 1: unreadable header: \"levelsDirectory\": must be a folder's path, got \"\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_IsRefusedInOneEscapedLine_NamingWhereAndTheRule(string text, string message)
    {
        File.WriteAllText(File1, text);

        // Assert.Throws accepts this exact type only, so a parser or I/O exception that leaks out
        // of Read fails the case.
        var e = Assert.Throws<ReplayException>(() => ReplayRecording.Read(File1));

        // Only the start is compared, since the message for invalid JSON goes on with detail that
        // the table leaves out.
        Assert.StartsWith(message, e.Message);
        AssertOneSafeLine(e.Message);
    }

    /// <summary>Every kind of one-byte damage, a few hundred with a fixed seed: read, or refused in one safe line; nothing else.</summary>
    [Fact]
    public void OneByteCorruptions_AreReadOrRefused_NeverThrowAnythingElse()
    {
        byte[] whole = Encoding.UTF8.GetBytes(Recording());
        // The fixed seed gives the same 300 damaged files on each run, so a failure can be
        // repeated.
        var random = new Random(31);
        int read = 0;
        int refused = 0;
        for (int n = 0; n < 300; n++)
        {
            // Starts again from the whole recording, so damage never adds up over the rounds.
            byte[] bytes = (byte[])whole.Clone();
            int at = random.Next(bytes.Length);
            // Next(1, 256) gives 1 to 255, never 0, so the XOR always changes the byte: 0x46 with
            // 1 becomes 0x47.
            bytes[at] = (byte)(bytes[at] ^ random.Next(1, 256));
            File.WriteAllBytes(File1, bytes);
            try
            {
                // Only ReplayException is caught below; anything else escapes and fails the test.
                ReplayRecording.Read(File1);
                read++;
            }
            catch (ReplayException e)
            {
                refused++;
                AssertOneSafeLine(e.Message);
            }
        }
        // Both outcomes must occur, or the loop would have tried only one of the two paths.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    /// <summary>
    /// The control case: the unchanged recording is valid, so a refusal in the table comes from the
    /// part that was swapped.
    /// </summary>
    [Fact]
    public void WholeRecording_IsRead()
    {
        File.WriteAllText(File1, Recording());

        ReplayRecording read = ReplayRecording.Read(File1);

        Assert.Equal(2, read.Frames.Count);
        Assert.Equal(5, read.Outcome.Currency);
    }

    [Fact]
    public void NotUtf8_IsRefusedNamingTheByte()
    {
        byte[] bytes = Encoding.UTF8.GetBytes(Recording());
        // 0xFF cannot occur in UTF-8. The text is plain ASCII, so index 20 is also the byte offset
        // in the message, counted from zero. The byte replaces a quote in the header, yet the
        // message expected is about the encoding, not the JSON.
        bytes[20] = 0xFF;
        File.WriteAllBytes(File1, bytes);

        var e = Assert.Throws<ReplayException>(() => ReplayRecording.Read(File1));

        Assert.Equal("run.rec: not valid UTF-8 at byte 20", e.Message);
    }

    [Fact]
    public void FolderPipeOrMissingFile_IsRefusedWithoutWaiting()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder.rec"));
        Assert.Equal("folder.rec: is a folder, not a replay file", Assert.Throws<ReplayException>(() => ReplayRecording.Read(Path.Combine(_dir, "folder.rec"))).Message);
        Assert.Equal("gone.rec: cannot be read: there is no such file", Assert.Throws<ReplayException>(() => ReplayRecording.Read(Path.Combine(_dir, "gone.rec"))).Message);
        // The pipe case runs only on Linux with mkfifo on the path; elsewhere the test ends after
        // the folder and the missing file.
        if (OperatingSystem.IsLinux() && DesktopProcess.OnPath("mkfifo") is string mkfifo)
        {
            string pipe = Path.Combine(_dir, "pipe.rec");
            using (var make = System.Diagnostics.Process.Start(mkfifo, pipe))
            {
                // The pipe must exist before Read is called, or the result would be the
                // missing-file message.
                make.WaitForExit();
            }
            // Nothing ever writes to this pipe. A plain blocking open for reading would wait for a
            // writer for ever, so a hang here means Read has begun to wait.
            var e = Assert.Throws<ReplayException>(() => ReplayRecording.Read(pipe));
            Assert.StartsWith("pipe.rec: not a replay file (no header line); it is empty, or not a regular file", e.Message);
        }
    }

    [Fact]
    public void IncompleteRecording_TheExecutableSaysSoAndExits1()
    {
        // One frame and no end line, as when a run is stopped midway.
        File.WriteAllText(File1, string.Join('\n', Header, Frame) + "\n");

        (int code, string output) = DesktopProcess.RunWithoutDisplay("--headless", "--replay", File1);

        Assert.Equal(1, code);
        // Assert.Single also fails on a second non-empty line, so a stack trace after the error
        // would be caught.
        Assert.StartsWith("error: run.rec: incomplete recording", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// The three characters looked for are the ones the table's hostile field name carries: a line
    /// feed, an escape and a bell. Raw, they could break the line or control a terminal.
    /// </summary>
    private static void AssertOneSafeLine(string message)
    {
        Assert.DoesNotContain('\n', message);
        Assert.DoesNotContain('\u001b', message);
        Assert.DoesNotContain('\u0007', message);
        // The ten-million-character key shows why length is checked: cut to 80 characters, its
        // message comes to about 170.
        Assert.True(message.Length < 400, $"{message.Length} characters");
    }
}
