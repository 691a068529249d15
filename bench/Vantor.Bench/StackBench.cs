using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Bench;

/// <summary>
/// What a held stack costs the physics step: the game scene headless at 1/60 s a frame, the
/// hand starting with N notes on a long straight track with no obstacles, notes or gates, run by
/// the bot, and the mean of the frame's physics stage (fixed steps, the physics step and its
/// contact callbacks) over ten seconds after two of warm-up, for each stack size; the per-note
/// figure is the slope between the smallest and the largest stack.
/// Usage: <c>stack [--sizes 0,100,500,1000]</c>.
/// </summary>
public static class StackBench
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--sizes");
        int[] sizes = at >= 0 && at + 1 < args.Length
            ? args[at + 1].Split(',').Select(int.Parse).ToArray()
            : new[] { 0, 100, 500, 1000 };
        string assets = GameContent.FindAssetsDirectory();
        GameContent bundled = GameContent.Load(Path.Combine(assets, "levels"), Path.Combine(assets, "settings"));
        LevelFile straight = bundled.Levels[0] with
        {
            Name = "straight",
            Track = new TrackLayout(bundled.Levels[0].Track.Width, Enumerable.Repeat(new TrackSegment(40f, 0f, 0f), 15).ToArray()),
            Notes = Array.Empty<NoteBlock>(),
            Obstacles = Array.Empty<ObstacleEntry>(),
            Gates = Array.Empty<GateEntry>(),
        };
        var content = new GameContent(new[] { straight }, bundled.Player, bundled.Game, bundled.Scene);
        Log.WriteToStandardError = false;
        Console.WriteLine("| Held notes | Physics stage, mean µs a frame | p99 µs | Max µs | Whole frame, mean µs |");
        Console.WriteLine("|---|---|---|---|---|");
        var physics = new double[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            using var host = new HeadlessHost(width: 1080, height: 1920);
            GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
            {
                Content = content,
                Preferences = new MemoryPreferences(),
                Analytics = new MemoryAnalytics(),
                Haptics = new RecordingHaptics(),
                Seed = 1,
                PlayerTemplate = PlayerTemplate.Create(sizes[i]),
            });
            AutoplayBot.Attach(parts, 1);
            host.Step();
            host.StepUntil(() => GameManager.IsPlaying, 600);
            host.Step(120);
            double stage = 0, frame = 0;
            const int Frames = 600;
            var each = new double[Frames];
            for (int f = 0; f < Frames; f++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                frame += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
                each[f] = host.Engine.Timings.LastMilliseconds(FrameStage.Physics) * 1000.0;
                stage += each[f];
            }
            physics[i] = stage / Frames;
            int held = LevelManager.Instance.playerController.hand.MoneyCount;
            Array.Sort(each);
            Console.WriteLine(FormattableString.Invariant($"| {held} | {physics[i]:0.0} | {each[(int)(Frames * 0.99) - 1]:0} | {each[^1]:0} | {frame / Frames:0.0} |"));
        }
        if (sizes.Length > 1 && sizes[^1] != sizes[0])
        {
            Console.WriteLine(FormattableString.Invariant($"physics per held note: {(physics[^1] - physics[0]) / (sizes[^1] - sizes[0]):0.000} µs"));
        }
        return 0;
    }
}
