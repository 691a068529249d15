/*
 * Checks how rolling recordings are pruned as runs start, and which runs get one at all. The first
 * test calls Start for five runs against a real temporary folder and compares what List finds
 * there with the paths Start handed out; the second asks Applies about one option at a time.
 */
using Vantor.Desktop;

namespace Vantor.Desktop.Tests;

/// <summary>The rolling recordings of windowed runs: a run that starts leaves room for itself among the last three, and the runs that record on their own are left alone.</summary>
public class RollingRecordingsTests
{
    [Fact]
    public void EachStart_KeepsTheTwoNewestBesideItsOwn_AndDeletesTheRest()
    {
        string data = Path.Combine(Path.GetTempPath(), "vantor-rolling-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
            var made = new List<string>();
            for (int run = 0; run < 5; run++)
            {
                DesktopOptions options = RollingRecordings.Start(new DesktopOptions(), data, start.AddMinutes(run));
                Assert.True(options.RollingRecord);
                // Writes the recording that the run would have made, so the next Start has a file
                // to count.
                File.WriteAllText(options.Record!, "H {}\n");
                made.Add(options.Record!);
            }
            string folder = Path.Combine(data, RollingRecordings.FolderName);
            // List gives the newest first, hence the Reverse: with three kept, runs 2, 3 and 4 are
            // expected as 4, 3, 2.
            Assert.Equal(made.TakeLast(RollingRecordings.Kept).Reverse(), RollingRecordings.List(folder));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("--headless", false)]
    [InlineData("--record", false)]
    [InlineData("--replay", false)]
    [InlineData("--watch", false)]
    [InlineData("", true)]
    public void OnlyAPlainWindowedRun_RecordsItself(string option, bool records)
    {
        var options = new DesktopOptions();
        options = option switch
        {
            "--headless" => options with { Headless = true },
            "--record" => options with { Record = "mine.replay" },
            "--replay" => options with { Replay = "theirs.replay" },
            "--watch" => options with { Watch = true },
            _ => options,
        };
        Assert.Equal(records, RollingRecordings.Applies(options));
    }
}
