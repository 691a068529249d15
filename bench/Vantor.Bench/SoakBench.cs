/*
 * Checks that the managed heap stays level while the bot plays many levels without a window. Run
 * reads the arguments, makes up a fresh data path, calls Play and turns its SoakResult into a
 * table, a verdict and an exit code. Play steps the headless host frame by frame and calls
 * SettledHeap twice, both times with the home screen active, so that the two readings compare like
 * with like. The data folder is deleted at the end, whether Play returns or throws.
 */
using System.Diagnostics;
using System.Globalization;
using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Bench;

/// <summary>
/// Memory over a long session: the real game scene, headless, with progress and analytics in a
/// fresh data folder, played by the bot through <c>N</c> completed levels (the bundled levels
/// over and over). The managed heap after a full, compacting collection is taken on the home
/// screen after a tenth of the levels and again after the last; the run passes when the last is
/// within 5 % of the first. Usage: <c>soak N [--seed N] [--fps N]</c> (frames of 1/fps s, default 60).
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// Largest accepted growth as a fraction of the first reading: 20.0 MB rising to 20.8 MB is
    /// 0.04 and passes, 21.2 MB is 0.06 and fails. A shrinking heap gives a negative value and
    /// passes.
    /// </summary>
    private const double Allowed = 0.05;
    /// <summary>
    /// Game seconds, not wall time, and a budget for the whole run: one slow level may use what the
    /// others left over.
    /// </summary>
    private const int MaxSecondsPerLevel = 300;

    public static int Run(string[] args)
    {
        // The count must be the first argument, digits only and at least 10; anything else, such
        // as "5" or "+50", gives 1000.
        int levels = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 10 ? n : 1000;
        int seed = IntOption(args, "--seed", 1);
        int fps = Math.Clamp(IntOption(args, "--fps", 60), 10, 240);
        string data = Path.Combine(Path.GetTempPath(), "vantor-soak-" + Guid.NewGuid().ToString("N"));
        Log.WriteToStandardError = false;
        Console.WriteLine($"soak: {levels} levels completed by the bot (seed {seed}), headless, 1/{fps} s frames, progress in {data}");
        try
        {
            SoakResult r = Play(levels, seed, fps, data);
            double growth = (double)(r.HeapEnd - r.HeapTenth) / r.HeapTenth;
            Console.WriteLine();
            Console.WriteLine("| Levels completed | Levels failed | Frames | Wall time s | Heap at 1/10 (MB) | Heap at end (MB) | Change | Gen-2 collections | Working set end (MB) | Currency | Level index |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
            Console.WriteLine(FormattableString.Invariant(
                $"| {r.Completed} | {r.Failed} | {r.Frames:N0} | {r.Seconds:0.0} | {r.HeapTenth / 1e6:0.00} | {r.HeapEnd / 1e6:0.00} | {growth * 100:+0.0;-0.0} % | {r.Gen2} | {r.WorkingSet / 1e6:0} | {r.Currency} | {r.LevelIndex} |"));
            Console.WriteLine(r.Errors == 0 ? "log: no errors" : $"log: {r.Errors} error(s), first: {r.FirstError}");
            bool flat = growth <= Allowed;
            Console.WriteLine(flat ? $"heap flat: within {Allowed:P0}" : $"HEAP GREW by more than {Allowed:P0}");
            // A level heap is not enough for 0: one logged error also makes the result 1.
            return flat && r.Errors == 0 ? 0 : 1;
        }
        finally
        {
            // Play has already disposed its host by the time this runs, even when it threw.
            Directory.Delete(data, recursive: true);
        }
    }

    private static SoakResult Play(int levels, int seed, int fps, string data)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920) { FrameTime = 1f / fps };
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = GameContent.Load(Path.Combine(GameContent.FindAssetsDirectory(), "levels"), Path.Combine(GameContent.FindAssetsDirectory(), "settings")),
            DataDirectory = data,
            Haptics = new RecordingHaptics(),
            Seed = seed,
        });
        AutoplayBot bot = AutoplayBot.Attach(parts, seed);
        // Integer division, so 1005 levels give 100. This never exceeds levels, so the step that
        // ends the loop also meets the condition for the first reading, and heapTenth is set
        // before Run divides by it.
        int tenth = Math.Max(1, levels / 10);
        long heapTenth = 0;
        long frames = 0;
        // The cast makes the product a long: 1,000,000 levels at 60 fps allow 18,000,000,000
        // frames, too many for an int.
        long maxFrames = (long)levels * MaxSecondsPerLevel * fps;
        int reported = 0;
        var clock = Stopwatch.StartNew();
        // Reaching the count is not enough; play goes on until the home screen is active, so the
        // last reading is taken where the first one was.
        while (bot.LevelsCompleted < levels || !parts.Home.Owner.ActiveSelf)
        {
            host.Step();
            frames++;
            // Zero means "not taken yet", which limits this to one reading.
            if (heapTenth == 0 && bot.LevelsCompleted >= tenth && parts.Home.Owner.ActiveSelf)
            {
                heapTenth = SettledHeap();
            }
            if (frames > maxFrames)
            {
                throw new InvalidOperationException($"the bot completed only {bot.LevelsCompleted} of {levels} levels in {frames} frames");
            }
            if (bot.LevelsCompleted >= reported + 100)
            {
                // Takes the actual count rather than adding 100. Progress goes to standard error,
                // which keeps the table on standard output clean.
                reported = bot.LevelsCompleted;
                Console.Error.WriteLine($"  {reported} levels, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        // The host is disposed only when the method returns, so the live scene is part of this
        // reading as it was of the first.
        long heapEnd = SettledHeap();
        IReadOnlyList<string> errors = host.Engine.Log.Errors;
        // The gen-2 count and the working set belong to the whole process, and the count includes
        // the collections forced by SettledHeap.
        return new SoakResult(bot.LevelsCompleted, bot.LevelsFailed, frames, clock.Elapsed.TotalSeconds, heapTenth, heapEnd,
            GC.CollectionCount(2), Environment.WorkingSet, host.Engine.Preferences.GetInt(PrefsManager.CurrencyKey),
            PrefsManager.Instance.GetLevelIndex(), errors.Count, errors.Count > 0 ? errors[0] : "");
    }

    /// <summary>The managed heap with everything collectable collected and compacted.</summary>
    private static long SettledHeap()
    {
        // The first collection finds objects that have finalizers, the wait lets those run, and
        // the second collection frees what they were holding on to. With a single pass, such
        // objects would still count as heap.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }

    /// <summary>
    /// Heap sizes and working set are in bytes; the table divides them by 1e6. FirstError is empty
    /// when Errors is 0.
    /// </summary>
    private sealed record SoakResult(int Completed, int Failed, long Frames, double Seconds, long HeapTenth, long HeapEnd,
        int Gen2, long WorkingSet, int Currency, int LevelIndex, int Errors, string FirstError);
}
