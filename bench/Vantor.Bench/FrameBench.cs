using System.Diagnostics;
using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Bench;

/// <summary>
/// Cost of one frame of the real game, headless: the game scene as the desktop builds it (with
/// in-memory progress, analytics and haptics), played by the autoplay bot at 1/60 s a frame on
/// the longest bundled level (by track length). Each scene plays its level once to warm up
/// (first calls, pools, caches), then the bot's "NEXT" wraps the one-level game round to the
/// same level again, which is measured: every frame from the home screen to the completed screen,
/// and the running frames among them. A second scene measures a steady stretch of run: the same
/// track and obstacles without notes or gates, so that nothing is collected, paid for or made,
/// between 15 units after the start and 8 before the finish. The frame that loads the level
/// (the tap on "NEXT") is reported on its own. The bot's own deciding is timed apart and
/// reported in rows of its own, so the game's cost is the frame less the bot's. With
/// <c>--largest</c> the bench also plays the largest level the format allows, whole (<see cref="LargestLevelBench"/>).
/// Usage: <c>frame [--seed N] [--plays N] [--largest]</c>.
/// </summary>
public static class FrameBench
{
    private const int Width = 1080;
    private const int Height = 1920;
    private const int MaxFramesPerPlay = 60 * 120;
    private const float SteadyFrom = 15f;
    private const float SteadyToEnd = 8f;

    private static FrameSamples s_botRunning = new(1);
    private static long s_slowestTicks;
    private static string s_slowest = "none";

    public static int Run(string[] args)
    {
        int seed = IntOption(args, "--seed", 1);
        int plays = Math.Max(1, IntOption(args, "--plays", 3));
        string assets = GameContent.FindAssetsDirectory();
        GameContent bundled = GameContent.Load(Path.Combine(assets, "levels"), Path.Combine(assets, "settings"));
        LevelFile longest = bundled.Levels[0];
        foreach (LevelFile level in bundled.Levels)
        {
            if (level.Track.Length > longest.Track.Length)
            {
                longest = level;
            }
        }
        Log.WriteToStandardError = false;
        Console.WriteLine($"frame bench: \"{longest.Name}\" ({Path.GetFileName(longest.Source)}, track {longest.Track.Length:0} units), " +
            $"{Width} x {Height}, 1/60 s frames, bot seed {seed}, {plays} measured play(s) after one warm-up play, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}");

        var whole = new FrameSamples(plays * MaxFramesPerPlay);
        var running = new FrameSamples(plays * MaxFramesPerPlay);
        s_botRunning = new FrameSamples(plays * MaxFramesPerPlay);
        var loads = new FrameSamples(plays);
        var breakdown = new AllocationBreakdown();
        int errors = PlayLevel(bundled, longest, seed, plays, whole, running, loads, breakdown, steadyOnly: false, out string levelNote);

        LevelFile bare = longest with
        {
            Name = longest.Name + " (track and obstacles only)",
            Notes = Array.Empty<NoteBlock>(),
            Gates = Array.Empty<GateEntry>(),
        };
        var steady = new FrameSamples(plays * MaxFramesPerPlay);
        var unused = new FrameSamples(plays * MaxFramesPerPlay);
        errors += PlayLevel(bundled, bare, seed, plays, unused, steady, new FrameSamples(plays), new AllocationBreakdown(), steadyOnly: true, out string steadyNote);

        Console.WriteLine();
        Console.WriteLine("| Segment | Frames | Mean µs | p50 µs | p99 µs | Max µs | B/frame (mean) | Frames that allocated |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        whole.PrintRow("Longest level, home screen to completed screen");
        running.PrintRow("of which the run (start to finish line)");
        s_botRunning.PrintRow("the bot's deciding on those run frames (inside the frame)");
        loads.PrintRow("Level load (the frame of the NEXT tap)");
        steady.PrintRow("Steady run, no objects created");
        Console.WriteLine();
        breakdown.Print(plays);
        Console.WriteLine();
        Console.WriteLine("slowest frame of the level: " + s_slowest);
        Console.WriteLine(levelNote);
        Console.WriteLine(steadyNote);
        Console.WriteLine(steady.AllocatedBytes == 0
            ? "steady run: 0 B/frame (nothing allocated on any measured frame)"
            : $"steady run: allocates ({steady.AllocatedBytes} B over {steady.Count} frames)");
        Console.WriteLine(errors == 0 ? "log: no errors" : $"log: {errors} error(s)");
        if (Array.IndexOf(args, "--largest") >= 0)
        {
            LargestLevelBench.Play(bundled, seed);
        }
        return 0;
    }

    /// <summary>One scene, one level: a warm-up play, then <paramref name="plays"/> measured ones; returns the log's error count.</summary>
    private static int PlayLevel(GameContent bundled, LevelFile level, int seed, int plays,
        FrameSamples whole, FrameSamples running, FrameSamples loads, AllocationBreakdown breakdown, bool steadyOnly, out string note)
    {
        var content = new GameContent(new[] { level }, bundled.Player, bundled.Game, bundled.Scene);
        using var host = new HeadlessHost(width: Width, height: Height);
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            Preferences = new MemoryPreferences(),
            Analytics = new MemoryAnalytics(),
            Haptics = new RecordingHaptics(),
            Seed = seed,
        });
        AutoplayBot bot = AutoplayBot.Attach(parts, seed);
        float steadyTo = level.Track.Length - SteadyToEnd;

        // Warm-up: the first play, up to the home screen of the next.
        host.Step();
        if (!PlayOnce(host, parts, bot, measure: false, steadyOnly, steadyTo, whole, running, loads, breakdown, out _))
        {
            throw new InvalidOperationException($"warm-up play of \"{level.Name}\" did not complete: {string.Join(" | ", host.Engine.Log.Errors)}");
        }

        int collections = 0;
        int lostNotes = 0;
        for (int p = 0; p < plays; p++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gcBefore = GC.CollectionCount(0);
            if (!PlayOnce(host, parts, bot, measure: true, steadyOnly, steadyTo, whole, running, loads, breakdown, out int lost))
            {
                throw new InvalidOperationException($"play {p + 1} of \"{level.Name}\" did not complete: {string.Join(" | ", host.Engine.Log.Errors)}");
            }
            lostNotes += lost;
            collections += GC.CollectionCount(0) - gcBefore;
        }
        note = $"{level.Name}: {bot.LevelsCompleted} plays completed by the bot ({bot.Taps} taps, {bot.Regrips} regrips), " +
            $"{lostNotes} note(s) knocked off while measured, {collections} gen-0 collection(s) while measured, currency {host.Engine.Preferences.GetInt(PrefsManager.CurrencyKey)}";
        return host.Engine.Log.Errors.Count;
    }

    /// <summary>From the home screen until the home screen of the next play; false when the level does not complete in time.</summary>
    private static bool PlayOnce(HeadlessHost host, GameSceneParts parts, AutoplayBot bot, bool measure, bool steadyOnly,
        float steadyTo, FrameSamples whole, FrameSamples running, FrameSamples loads, AllocationBreakdown breakdown, out int lostNotes)
    {
        lostNotes = 0;
        var loose = new List<Money>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(loose, includeInactive: true);
        int completedBefore = bot.LevelsCompleted;
        bool completed = false;
        for (int frame = 0; frame < MaxFramesPerPlay; frame++)
        {
            bool runFrame = GameManager.IsPlaying;
            PlayerController player = LevelManager.Instance.playerController;
            int stack = player.hand.MoneyCount;
            if (runFrame && steadyOnly)
            {
                float d = player.playerMovement.distTravaled;
                runFrame = d >= SteadyFrom && d <= steadyTo;
            }
            int looseBefore = LooseCount(loose);
            long think = bot.ThinkTicks;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (measure)
            {
                if (!completed)
                {
                    whole.Add(ticks, bytes);
                    if (ticks > s_slowestTicks && !steadyOnly)
                    {
                        s_slowestTicks = ticks;
                        s_slowest = FormattableString.Invariant(
                            $"{ticks * 1e6 / Stopwatch.Frequency:0} µs at track distance {player.playerMovement.distTravaled:0.0}, {(runFrame ? "running" : bot.Phase.ToString())}, stack {stack} -> {player.hand.MoneyCount}, {bytes:N0} B");
                    }
                }
                if (!completed && bytes != 0)
                {
                    breakdown.Add(runFrame && GameManager.IsPlaying, stack, player.hand.MoneyCount, LooseCount(loose) < looseBefore, bytes);
                }
                if (runFrame && GameManager.IsPlaying)
                {
                    running.Add(ticks, bytes);
                    if (!steadyOnly)
                    {
                        s_botRunning.Add(bot.ThinkTicks - think, 0);
                    }
                    if (steadyOnly)
                    {
                        lostNotes += Math.Max(0, stack - player.hand.MoneyCount);
                    }
                }
            }
            completed |= bot.LevelsCompleted > completedBefore;
            if (completed && parts.Home.Owner.ActiveSelf)
            {
                // This frame took the tap on "NEXT" and loaded the level again.
                if (measure)
                {
                    loads.Add(ticks, bytes);
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>What happened on the frames of the level that allocated, told apart by the stack and the playing flag.</summary>
    private sealed class AllocationBreakdown
    {
        private static readonly string[] Names =
        {
            "a note picked up",
            "winnings paid out (new notes made)",
            "stack shrank (gate payment)",
            "run frame, stack unchanged",
            "not running (screens, finish deal, wheel)",
        };

        private readonly long[] _frames = new long[Names.Length];
        private readonly long[] _bytes = new long[Names.Length];

        public void Add(bool running, int stackBefore, int stackAfter, bool pickedUp, long bytes)
        {
            int kind = !running ? 4
                : stackAfter > stackBefore ? (pickedUp ? 0 : 1)
                : stackAfter < stackBefore ? 2
                : 3;
            _frames[kind]++;
            _bytes[kind] += bytes;
        }

        public void Print(int plays)
        {
            Console.WriteLine("| Frames that allocated, by what happened | Frames per play | B per play | B per frame |");
            Console.WriteLine("|---|---|---|---|");
            for (int i = 0; i < Names.Length; i++)
            {
                double perFrame = _frames[i] == 0 ? 0 : _bytes[i] / (double)_frames[i];
                Console.WriteLine(FormattableString.Invariant(
                    $"| {Names[i]} | {_frames[i] / (double)plays:0.#} | {_bytes[i] / (double)plays:N0} | {perFrame:N0} |"));
            }
        }
    }

    /// <summary>The level's notes still lying on the track.</summary>
    private static int LooseCount(List<Money> notes)
    {
        int count = 0;
        foreach (Money note in notes)
        {
            if (note.Owner.ActiveInHierarchy && note.Owner.Layer != Hand.HeldMoneyLayer)
            {
                count++;
            }
        }
        return count;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }

    /// <summary>Frame times (stopwatch ticks) and bytes allocated, in arrays made up front so that recording allocates nothing.</summary>
    private sealed class FrameSamples
    {
        private readonly long[] _ticks;
        private readonly long[] _bytes;

        public FrameSamples(int capacity)
        {
            _ticks = new long[capacity];
            _bytes = new long[capacity];
        }

        public int Count { get; private set; }

        public long AllocatedBytes { get; private set; }

        public void Add(long ticks, long bytes)
        {
            if (Count == _ticks.Length)
            {
                return;
            }
            _ticks[Count] = ticks;
            _bytes[Count] = bytes;
            Count++;
            AllocatedBytes += bytes;
        }

        public void PrintRow(string label)
        {
            if (Count == 0)
            {
                Console.WriteLine($"| {label} | 0 | | | | | | |");
                return;
            }
            var us = new double[Count];
            double sum = 0;
            int allocating = 0;
            for (int i = 0; i < Count; i++)
            {
                us[i] = _ticks[i] * 1e6 / Stopwatch.Frequency;
                sum += us[i];
                if (_bytes[i] != 0)
                {
                    allocating++;
                }
            }
            Array.Sort(us);
            Console.WriteLine(FormattableString.Invariant(
                $"| {label} | {Count:N0} | {sum / Count:0} | {Percentile(us, 0.50):0} | {Percentile(us, 0.99):0} | {us[^1]:0} | {AllocatedBytes / (double)Count:0.#} | {allocating:N0} |"));
        }

        private static double Percentile(double[] sorted, double q) =>
            sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
