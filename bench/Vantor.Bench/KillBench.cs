using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// Progress against sudden death: the desktop executable, headless with the bot, killed with
/// SIGKILL at seeded random moments, N times over one data folder. After every kill the save must
/// parse as a JSON object of integers, nothing may have been set aside as corrupt, and the currency
/// and the level must not have gone back; the analytics file must keep every event it held, with no
/// more torn lines than there were kills. Usage: <c>kill [N] [--seed N] [--max-ms N]</c> (default
/// 100 kills, each between 0.2 s and 3 s after the start).
/// </summary>
public static class KillBench
{
    private const string Save = "prefs.json";
    private const string LevelKey = "com.vantor.levelindex";

    public static int Run(string[] args)
    {
        int kills = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 100;
        int seed = IntOption(args, "--seed", 1);
        int maxMs = Math.Max(300, IntOption(args, "--max-ms", 3000));
        string exe = Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll");
        string data = Path.Combine(Path.GetTempPath(), "vantor-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Console.WriteLine($"kill: {kills} SIGKILLs of the headless bot run, 0.2 to {maxMs / 1000.0:0.0} s after each start, seed {seed}, data in {data}");
        var random = new Random(seed);
        long currency = 0;
        int level = 0;
        int failures = 0;
        int progressed = 0;
        int unchanged = 0;
        int events = 0;
        int torn = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                int delay = random.Next(200, maxMs);
                string? problem = KillOnce(exe, data, kill, delay, out bool exitedByItself);
                if (problem == null && exitedByItself)
                {
                    problem = "the run ended before the kill";
                }
                (long c, int l, string? bad) = ReadSave(data);
                problem ??= bad;
                if (problem == null && (c < currency || l < level))
                {
                    problem = $"progress went back: currency {currency} -> {c}, level {level} -> {l}";
                }
                if (problem == null && Directory.GetFiles(data, "prefs.corrupt-*").Length > 0)
                {
                    problem = "the save was set aside as corrupt";
                }
                AnalyticsFile analytics = AnalyticsFile.Read(Path.Combine(data, "analytics.jsonl"));
                if (problem == null && analytics.Records.Count < events)
                {
                    problem = $"analytics lost events: {events} -> {analytics.Records.Count}";
                }
                if (problem == null && analytics.Skipped.Count > kill + 1)
                {
                    problem = $"analytics has {analytics.Skipped.Count} unreadable lines after {kill + 1} kills: {analytics.Skipped[0]}";
                }
                events = Math.Max(events, analytics.Records.Count);
                torn = analytics.Skipped.Count;
                if (problem != null)
                {
                    failures++;
                    Console.WriteLine($"  kill {kill} after {delay} ms: {problem}");
                }
                unchanged += c == currency && l == level ? 1 : 0;
                progressed += l > level ? 1 : 0;
                currency = Math.Max(currency, c);
                level = Math.Max(level, l);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine();
        Console.WriteLine("| Kills | Save unreadable or progress lost | Runs that went a level on | Runs that changed nothing | Final level index | Final currency | Analytics events | Torn analytics lines | Wall time s |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        Console.WriteLine(FormattableString.Invariant($"| {kills} | {failures} | {progressed} | {unchanged} | {level} | {currency} | {events} | {torn} | {clock.Elapsed.TotalSeconds:0} |"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One start and kill; returns what went wrong before the kill (a message printed), or null.</summary>
    private static string? KillOnce(string exe, string data, int kill, int delay, out bool exitedByItself)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { exe, "--headless", "--frames", "100000000", "--autoplay", "--seed", kill.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }
        using Process process = Process.Start(start)!;
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        exitedByItself = process.WaitForExit(delay);
        if (!exitedByItself)
        {
            process.Kill();
            process.WaitForExit();
        }
        string said = (stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult()).Trim();
        return said.Length == 0 ? null : "it printed: " + said.Split('\n')[0];
    }

    /// <summary>Currency and level of the save as the next start will find it; a problem when it does not parse.</summary>
    private static (long Currency, int Level, string? Problem) ReadSave(string data)
    {
        string path = Path.Combine(data, Save);
        if (!File.Exists(path))
        {
            return (0, 0, null);
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (0, 0, "the save is not a JSON object");
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (!p.Value.TryGetInt32(out _))
                {
                    return (0, 0, $"the save's {p.Name} is {p.Value.GetRawText()}");
                }
            }
            int c = doc.RootElement.TryGetProperty("Currency", out JsonElement ce) ? ce.GetInt32() : 0;
            int l = doc.RootElement.TryGetProperty(LevelKey, out JsonElement le) ? le.GetInt32() : 0;
            return (c, l, null);
        }
        catch (JsonException e)
        {
            return (0, 0, "the save does not parse: " + e.Message);
        }
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }
}
