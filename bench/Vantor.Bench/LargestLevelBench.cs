using System.Diagnostics;
using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Bench;

/// <summary>
/// The largest level the format allows (<see cref="LargestLevel"/>), played whole by the bot,
/// headless at 1/60 s a frame, as <c>frame --largest</c>. The scene's first frame loads the level
/// as the desktop's start-up worker does (off the frame loop, so it is reported apart); one play
/// warms up; then the bot's "NEXT" reloads the level in a frame of the loop and that play is
/// measured, every frame from the reload to the completed screen: the slowest frames with their
/// stages and track distance, the frames over 16.7 ms, and the gen-0 collections from the first
/// run frame to the finish.
/// </summary>
internal static class LargestLevelBench
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int MaxFrames = 60 * 60 * 30;

    public static void Play(GameContent bundled, int seed)
    {
        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        var content = new GameContent(new[] { largest }, bundled.Player, bundled.Game, bundled.Scene);
        using var host = new HeadlessHost(width: 1080, height: 1920);
        long buildStart = Stopwatch.GetTimestamp();
        long buildBytes = GC.GetAllocatedBytesForCurrentThread();
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            Preferences = new MemoryPreferences(),
            Analytics = new MemoryAnalytics(),
            Haptics = new RecordingHaptics(),
            Seed = seed,
            QuietRuns = true,
        });
        AutoplayBot bot = AutoplayBot.Attach(parts, seed);
        host.Step();
        double firstLoadMs = Ms(Stopwatch.GetTimestamp() - buildStart);
        buildBytes = GC.GetAllocatedBytesForCurrentThread() - buildBytes;

        // Warm-up: the first play, up to its completed screen; the bot's "NEXT" there loads the level again.
        int frames = 0;
        while (bot.LevelsCompleted == 0 && frames++ < MaxFrames)
        {
            host.Step();
        }
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"largest valid level: {largest.NoteCount} notes, {largest.Obstacles.Count} obstacles, {largest.Gates.Count} gates, track {largest.Track.Length:0} units"));
        Console.WriteLine(FormattableString.Invariant(
            $"scene built and first load (the desktop's start-up worker): {firstLoadMs:0.0} ms, {buildBytes / 1e6:0.0} MB allocated"));
        if (bot.LevelsCompleted == 0)
        {
            Console.WriteLine($"error: the warm-up play did not complete in {MaxFrames} frames");
            return;
        }
        var samples = new List<Sample>(MaxFrames);
        // The warm-up's completed screen, up to the reload: where the level is built ahead.
        var endScreen = new List<Sample>(600);
        // The first measured frame is the one that takes "NEXT" and loads the level anew.
        Level before = LevelManager.CurrentLevel;
        int gcAtRunStart = -1;
        int gcAtFinish = -1;
        int completedBefore = bot.LevelsCompleted;
        var stages = new double[6];
        double[] reloadStages = stages;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            bool wasPlaying = GameManager.IsPlaying;
            int gen0 = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            double cpuStart = ThreadCpu.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Ms(Stopwatch.GetTimestamp() - start);
            double cpu = ThreadCpu.Milliseconds() - cpuStart;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bool reloaded = !ReferenceEquals(LevelManager.CurrentLevel, before);
            if (!reloaded)
            {
                endScreen.Add(new Sample(ms, cpu, bytes, 0f, false, bot.Phase, FrameStage.Update, 0));
                continue;
            }
            if (GameManager.IsPlaying && !wasPlaying && gcAtRunStart < 0)
            {
                gcAtRunStart = gen0;
            }
            for (int s = 0; s < stages.Length - 1; s++)
            {
                stages[s] = host.Engine.Timings.LastMilliseconds((FrameStage)s);
            }
            float distance = LevelManager.Instance.playerController.playerMovement.distTravaled;
            int slowest = Slowest(stages);
            if (samples.Count == 0)
            {
                reloadStages = (double[])stages.Clone();
            }
            samples.Add(new Sample(ms, cpu, bytes, distance, GameManager.IsPlaying, bot.Phase, (FrameStage)slowest, stages[slowest]));
            if (bot.LevelsCompleted > completedBefore)
            {
                gcAtFinish = GC.CollectionCount(0);
                break;
            }
        }
        ReportEndScreen(endScreen, host.Engine.Scene);
        Report(samples, gcAtRunStart, gcAtFinish);
        Console.WriteLine("the reload frame's stages: " + string.Join(", ", Enumerable.Range(0, 5).Select(i => FormattableString.Invariant($"{(FrameStage)i} {reloadStages[i]:0.00} ms"))));
    }

    /// <summary>The end screen before the reload, where the level is built ahead a slice a frame.</summary>
    private static void ReportEndScreen(List<Sample> frames, Scene scene)
    {
        if (frames.Count == 0)
        {
            return;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"the completed screen before the reload (the level built ahead, {LevelManager.PrepareBudget} objects a frame): {frames.Count} frames, slowest {frames.Max(f => f.Ms):0.00} ms (processor {frames.Max(f => f.CpuMs):0.00} ms), over 16.7 ms {frames.Count(f => f.Ms > FrameBudgetMs)}, {frames.Sum(f => f.Bytes) / 1e6:0.0} MB allocated"));
        Console.WriteLine(FormattableString.Invariant($"the old level's destruction after the reload: {scene.SpreadDestroyBudget} objects a frame"));
    }

    private static void Report(List<Sample> samples, int gcAtRunStart, int gcAtFinish)
    {
        if (samples.Count == 0 || gcAtFinish < 0)
        {
            Console.WriteLine("error: the measured play did not complete");
            return;
        }
        var sorted = samples.Select(s => s.Ms).Order().ToArray();
        double mean = sorted.Average();
        long allocated = samples.Sum(s => s.Bytes);
        Console.WriteLine();
        Console.WriteLine("| Segment | Frames | Mean ms | p50 ms | p99 ms | Max ms | Over 16.7 ms | Allocated |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        Console.WriteLine(FormattableString.Invariant(
            $"| reload (\"NEXT\") to completed screen | {samples.Count:N0} | {mean:0.000} | {Pct(sorted, 0.5):0.000} | {Pct(sorted, 0.99):0.000} | {sorted[^1]:0.00} | {samples.Count(s => s.Ms > FrameBudgetMs)} | {allocated / 1e6:0.0} MB |"));
        Sample load = samples[0];
        Console.WriteLine(FormattableString.Invariant($"the reload frame: {load.Ms:0.00} ms, {load.Bytes / 1e6:0.00} MB allocated, slowest stage {load.Stage} {load.StageMs:0.00} ms"));
        Console.WriteLine("slowest frames:");
        foreach (Sample s in samples.OrderByDescending(s => s.Ms).Take(5))
        {
            Console.WriteLine(FormattableString.Invariant(
                $"  {s.Ms:0.00} ms at track distance {s.Distance:0.0}, {(s.Running ? "running" : s.Phase)}, slowest stage {s.Stage} {s.StageMs:0.00} ms, {s.Bytes:N0} B"));
        }
        Console.WriteLine($"gen-0 collections from the first run frame to the finish: {gcAtFinish - gcAtRunStart}");
        // The main thread's own processor time: what the frame cost, whatever else the machine ran.
        var cpu = samples.Select(s => s.CpuMs).Order().ToArray();
        Console.WriteLine(FormattableString.Invariant(
            $"the main thread's processor time a frame: mean {cpu.Average():0.000} ms, p99 {Pct(cpu, 0.99):0.000} ms, max {cpu[^1]:0.00} ms, over 16.7 ms {cpu.Count(c => c > FrameBudgetMs)}, reload frame {samples[0].CpuMs:0.00} ms"));
        Console.WriteLine("slowest frames by processor time:");
        foreach (Sample s in samples.OrderByDescending(s => s.CpuMs).Take(3))
        {
            Console.WriteLine(FormattableString.Invariant(
                $"  {s.CpuMs:0.00} ms ({s.Ms:0.00} ms wall) at track distance {s.Distance:0.0}, {(s.Running ? "running" : s.Phase)}, slowest stage {s.Stage} {s.StageMs:0.00} ms"));
        }
    }

    private static int Slowest(double[] stages)
    {
        int at = 0;
        for (int i = 1; i < stages.Length; i++)
        {
            if (stages[i] > stages[at])
            {
                at = i;
            }
        }
        return at;
    }

    private static double Pct(double[] sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>One frame; values only, so that recording it allocates nothing and counts no collection of its own.</summary>
    private readonly record struct Sample(double Ms, double CpuMs, long Bytes, float Distance, bool Running, AutoplayPhase Phase, FrameStage Stage, double StageMs);
}
