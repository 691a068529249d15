using System.Diagnostics;
using System.Text.Json;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable, headless with the bot, killed (SIGKILL, no chance to tidy up) at random
/// moments, ten times over one data folder: after every kill the save must parse, the currency
/// and the level must never have gone back, and every analytics line must be an event except a
/// line torn by a kill; the events read before stay as they were. Halfway a torn line is put at
/// the file's end as a kill mid-write leaves one, and the runs after it must write on past it.
/// In two runs the saves fail at first (a folder stands where the save's temporary file goes, as a
/// full disk refuses it) and are retried until the test frees the way, shortly before the kill:
/// the kill lands while saves are being retried or just after one went through.
/// The moments are counted in the processor time of the run's playing thread, not the wall
/// clock's, so they fall at the same point of its start-up or play however busy the machine is
/// (on an idle one the two agree: that thread is never idle in a headless run).
/// </summary>
// One run after another on one folder, the longest test here: a collection of its own, started first.
[Collection(TestCollections.TimedKills)]
public sealed class KillTests : IDisposable
{
    private const int Kills = 10;

    // Before this run the file gets a torn last line.
    private const int TornBefore = 4;

    private const string TornLine = "{\"time\":\"2026-";

    // In these runs the first saves fail and are retried.
    private static readonly int[] s_failingSaves = { 6, 7 };

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-kill-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task KilledAtRandomMoments_TheSaveAlwaysParses_AndProgressNeverGoesBack()
    {
        var random = new Random(18);
        long currency = 0;
        int level = 0;
        int completedRuns = 0;
        string analytics = Path.Combine(_data, JsonLinesAnalytics.FileName);
        IReadOnlyList<AnalyticsRecord> events = Array.Empty<AnalyticsRecord>();
        var tornLines = new HashSet<int>();
        int injectedLine = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            if (kill == TornBefore)
            {
                File.AppendAllText(analytics, TornLine);
                injectedLine = AnalyticsFile.Read(analytics).LineCount;
                tornLines.Add(injectedLine);
            }
            // From before the scene is built (start-up takes about half a second) to a few levels in
            // (a level takes under half a second here), in the run's processor time.
            int delay = random.Next(200, 2200);
            bool failing = Array.IndexOf(s_failingSaves, kill) >= 0;
            var launched = Stopwatch.StartNew();
            long wallMs;
            using (Process process = DesktopProcess.Launch(
                "--headless", "--frames", "10000000", "--autoplay", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _data))
            {
                Task<string> stderr = process.StandardError.ReadToEndAsync();
                bool exited;
                if (failing)
                {
                    // Made before the game's first save (start-up takes longer than this), taken
                    // away some time before the kill: the retries then get through.
                    string blocker = Path.Combine(_data, FilePreferences.TemporaryFileName(process.Id, 1));
                    Directory.CreateDirectory(blocker);
                    int freed = delay / 2 + random.Next(delay / 2);
                    exited = WaitForProcessorTime(process, freed);
                    Directory.Delete(blocker);
                    exited = exited || WaitForProcessorTime(process, delay);
                }
                else
                {
                    exited = WaitForProcessorTime(process, delay);
                }
                wallMs = launched.ElapsedMilliseconds;
                if (!exited)
                {
                    process.Kill();
                    process.WaitForExit();
                }
                string errors = await stderr;
                Assert.True(!exited, "the run ended by itself: " + errors);
                if (failing)
                {
                    _output.WriteLine($"kill {kill}: {errors.Trim()}");
                    // One line while the saves failed (none when the kill came before the first save).
                    Assert.True(errors.Length == 0 || (errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length == 1 && errors.Contains("Cannot save preferences", StringComparison.Ordinal)), errors);
                }
                else
                {
                    Assert.Equal("", errors);
                }
            }

            (long nowCurrency, int nowLevel) = ReadSave(kill, delay);
            _output.WriteLine($"kill {kill} after {delay} ms ({wallMs} ms of wall time){(failing ? " (saves failing at first)" : "")}: currency {nowCurrency}, level {nowLevel}");
            Assert.True(nowCurrency >= currency, $"kill {kill} after {delay} ms: currency went back from {currency} to {nowCurrency}");
            Assert.True(nowLevel >= level, $"kill {kill} after {delay} ms: level went back from {level} to {nowLevel}");
            completedRuns += nowLevel > level ? 1 : 0;
            currency = nowCurrency;
            level = nowLevel;
            events = CheckAnalytics(analytics, events, tornLines, $"kill {kill} after {delay} ms");
        }
        Assert.Empty(Directory.GetFiles(_data, "prefs.corrupt-*"));
        // The kills landed during play, not only before it: levels were won between them.
        Assert.True(completedRuns >= 2 && currency > 0, $"only {completedRuns} of {Kills} runs went a level on");
        // Play went on after the torn line: later sessions started levels on the lines after it,
        // and left the torn line as it was rather than write on at its end.
        Assert.Contains(events, e => e.Line > injectedLine && e.Status == ProgressionStatus.Start);
        Assert.Equal(TornLine, File.ReadAllLines(analytics)[injectedLine - 1]);
    }

    /// <summary>
    /// Waits until the run's main thread, the one that plays, has used <paramref name="milliseconds"/>
    /// of processor time, or the run has ended (true). Its other threads (the start-up's
    /// background compiles, the collector) do not count: they run beside play on an idle machine.
    /// Off Linux the wall clock counts. A run that stops using the processor is given a minute.
    /// </summary>
    private static bool WaitForProcessorTime(Process process, int milliseconds)
    {
        var wall = Stopwatch.StartNew();
        string stat = $"/proc/{process.Id}/task/{process.Id}/stat";
        while (!process.WaitForExit(2))
        {
            double used = OperatingSystem.IsLinux() ? MainThreadMilliseconds(stat) : wall.Elapsed.TotalMilliseconds;
            if (used >= milliseconds || wall.Elapsed.TotalSeconds > 60)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>User and system time of one thread from its stat line (fields 14 and 15, in ticks of 10 ms); 0 once it is gone.</summary>
    private static double MainThreadMilliseconds(string stat)
    {
        string line;
        try
        {
            line = File.ReadAllText(stat);
        }
        catch (IOException)
        {
            return 0;
        }
        // The fields after the command name, which is in parentheses and may hold spaces: the third field first.
        string[] fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) * 10.0;
    }

    /// <summary>
    /// The analytics after a kill: the events read after the last kill, unchanged, then new ones;
    /// every other line torn, by the kill just made (the file's unfinished end) or an earlier one.
    /// </summary>
    private IReadOnlyList<AnalyticsRecord> CheckAnalytics(string path, IReadOnlyList<AnalyticsRecord> before, HashSet<int> tornLines, string when)
    {
        AnalyticsFile file = AnalyticsFile.Read(path);
        foreach (string message in file.Skipped)
        {
            _output.WriteLine($"{when}: {message}");
        }
        Assert.True(file.Records.Count >= before.Count, $"{when}: {before.Count} events before, {file.Records.Count} now");
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i], file.Records[i]);
        }
        if (File.Exists(path) && new FileInfo(path).Length > 0 && File.ReadAllBytes(path)[^1] != (byte)'\n')
        {
            tornLines.Add(file.LineCount);
        }
        var eventLines = new HashSet<int>();
        foreach (AnalyticsRecord record in file.Records)
        {
            eventLines.Add(record.Line);
        }
        for (int line = 1; line <= file.LineCount; line++)
        {
            Assert.True(eventLines.Contains(line) || tornLines.Contains(line), $"{when}: analytics line {line} is no event and no kill tore it: {string.Join(" | ", file.Skipped)}");
        }
        return file.Records;
    }

    /// <summary>The save as the next start will find it: a JSON object of integers, whatever moment the kill hit.</summary>
    private (long Currency, int Level) ReadSave(int kill, int delay)
    {
        string path = Path.Combine(_data, FilePreferences.FileName);
        if (!File.Exists(path))
        {
            // Killed before the first save.
            return (0, 0);
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        foreach (JsonProperty property in doc.RootElement.EnumerateObject())
        {
            Assert.True(property.Value.TryGetInt32(out _), $"kill {kill} after {delay} ms: {property.Name} is {property.Value.GetRawText()}");
        }
        int currency = doc.RootElement.TryGetProperty("Currency", out JsonElement c) ? c.GetInt32() : 0;
        int level = doc.RootElement.TryGetProperty(DesktopApp.LevelIndexKey, out JsonElement l) ? l.GetInt32() : 0;
        return (currency, level);
    }
}
