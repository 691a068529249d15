/*
 * Checks how --watch, --record and --replay parse, alone and combined. Accepted lines must land in
 * the options; refused ones must give an error containing the expected rule. Nothing is recorded
 * or replayed, so run.rec need not exist.
 */
namespace Vantor.Desktop.Tests;

/// <summary>The command line's <c>--watch</c>, <c>--record</c> and <c>--replay</c>: what they set and the combinations refused.</summary>
public sealed class ReplayWatchOptionsTests
{
    [Fact]
    public void Parse_SetsWatchRecordAndReplay()
    {
        DesktopOptions watch = CommandLine.Parse(new[] { "--watch" }).Options;
        DesktopOptions record = CommandLine.Parse(new[] { "--record", "run.rec", "--autoplay", "--seed", "3" }).Options;
        // A replay may run headless without --frames, whereas a headless recording may not, as the
        // last row of the theory below shows.
        CommandLineResult replay = CommandLine.Parse(new[] { "--replay=run.rec", "--headless" });

        Assert.True(watch.Watch);
        Assert.Equal("run.rec", record.Record);
        // The parser's error is passed as the message, so a failure says why the line was refused.
        Assert.False(replay.IsError, replay.Error);
        Assert.Equal("run.rec", replay.Options.Replay);
    }

    /// <summary>
    /// A replay refuses the bot, seed, level and reset options because its file supplies them.
    /// Recording with --autoplay and --seed is accepted above.
    /// </summary>
    [Theory]
    [InlineData("--replay a.rec --record b.rec", "--replay cannot be used with --record")]
    [InlineData("--replay a.rec --autoplay", "--replay cannot be used with --autoplay: the bot's input is in the file")]
    [InlineData("--replay a.rec --seed 2", "--replay takes the seed and the progress from its file")]
    [InlineData("--replay a.rec --level 2", "--replay takes the seed and the progress from its file")]
    [InlineData("--replay a.rec --reset-progress", "--replay takes the seed and the progress from its file")]
    [InlineData("--replay a.rec --watch", "--replay cannot be used with --watch")]
    [InlineData("--record a.rec --watch", "--record cannot be used with --watch")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--headless --record a.rec", "--headless needs --frames N")]
    public void Parse_RefusedCombination_ReportsOneLine(string line, string expected)
    {
        CommandLineResult r = CommandLine.Parse(line.Split(' '));

        // Checked first, so a line that is wrongly accepted fails here before its error text is
        // examined.
        Assert.True(r.IsError);
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void Usage_ListsTheThreeOptions()
    {
        Assert.Contains("--watch", CommandLine.Usage);
        Assert.Contains("--record FILE", CommandLine.Usage);
        Assert.Contains("--replay FILE", CommandLine.Usage);
    }
}
