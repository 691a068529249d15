using System.Globalization;
using System.Text.Json;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Autoplay;
using Vantor.Desktop;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The real game in a window, played by the bot through every screen, with the frame cap lifted:
/// each screen's frame time (median, p95, maximum) and frame rate, and the floor of the machine at
/// the same size and settings (a loop that only clears and swaps) in the same window. Runs the
/// desktop's own window loop. Usage: <c>screens [--width N[,N...]] [--height N[,N...]] [--cycles N] [--seed N]
/// [--world NAME] [--quality auto|low|high] [--json FILE] [--shots DIR] [--passes] [--trace]</c>; under <c>xvfb-run -a</c> where there is no screen.
/// <c>--world</c> plays the first level in that world instead of its own.
/// Several sizes (<c>--width 540,1920 --height 960,1080</c>, taken in pairs; a single value goes
/// with every value of the other) run one after another, each in a process and window of its
/// own, and the JSON file holds every size's run (<see cref="ScreensSizes"/>).
/// </summary>
public static class ScreensBench
{
    public static int Run(string[] args)
    {
        IReadOnlyList<(int, int)>? sizes;
        try
        {
            sizes = ScreensSizes.Requested(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        if (sizes != null)
        {
            return ScreensSizes.RunEach(args, sizes);
        }
        int width = IntOption(args, "--width", DesktopOptions.DefaultWidth);
        int height = IntOption(args, "--height", DesktopOptions.DefaultHeight);
        int cycles = Math.Max(1, IntOption(args, "--cycles", 3));
        int seed = IntOption(args, "--seed", 1);
        string? json = StringOption(args, "--json");
        string? shots = StringOption(args, "--shots");

        string assets = GameContent.FindAssetsDirectory();
        GameContent bundled = GameContent.Load(Path.Combine(assets, "levels"), Path.Combine(assets, "settings"));
        LevelFile first = bundled.Levels[0];
        string? world = StringOption(args, "--world");
        if (world != null)
        {
            if (Array.IndexOf(Vantor.Art.Worlds.Names, world) < 0)
            {
                Console.Error.WriteLine($"screens: --world must be one of {string.Join(", ", Vantor.Art.Worlds.Names)}");
                return 2;
            }
            first = first with { World = world };
        }
        // No notes and gates no stack can pay for: the failed screen, every time.
        var unpayable = new GateEntry[first.Gates.Count];
        for (int i = 0; i < unpayable.Length; i++)
        {
            unpayable[i] = first.Gates[i] with { LeftPrice = GateEntry.MaxPrice, RightPrice = GateEntry.MaxPrice };
        }
        LevelFile failing = first with { Name = first.Name + " (no notes: fails at its gate)", Notes = Array.Empty<NoteBlock>(), Gates = unpayable };
        var content = new GameContent(new[] { first, failing }, bundled.Player, bundled.Game, bundled.Scene);

        var probe = new ScreenProbe(cycles, shots) 
        {
            Trace = Array.IndexOf(args, "--trace") >= 0,
            TimePasses = Array.IndexOf(args, "--passes") >= 0,
            Quality = QualityOption(StringOption(args, "--quality")),
        };
        // A folder of its own: the window takes a lock on its data folder, and the player's save
        // (or another bench run on the same machine) must neither be touched nor refuse this run.
        string data = Path.Combine(Path.GetTempPath(), $"vantor-screens-{Environment.ProcessId}");
        var options = new DesktopOptions
        {
            DataDir = data,
            Width = width,
            Height = height,
            VSync = false,
            Mute = true,
            PauseOnFocusLoss = false,
            // Keeps the mouse from taking the pointer back from the bot.
            Autoplay = true,
            Seed = seed,
            Quality = probe.Quality,
        };
        Log.WriteToStandardError = false;
        EngineInstance? game = null;
        int exit = DesktopApp.RunWindow(options, () => (engine, opts) =>
        {
            GameSceneParts parts = GameSceneBuilder.Build(engine, new GameSceneOptions
            {
                Content = content,
                Preferences = new MemoryPreferences(),
                Analytics = new MemoryAnalytics(),
                Haptics = new RecordingHaptics(),
                Seed = seed,
                QuietRuns = true,
            });
            AutoplayBot.Attach(parts, seed);
            probe.Parts = parts;
            game = engine;
        }, null, probe);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        if (exit != 0)
        {
            return exit;
        }

        int errors = game?.Log.Errors.Count ?? 0;
        double floor = probe.Floor.Median;
        Console.WriteLine($"screens bench: \"{first.Name}\" in the {first.World} world and a copy that fails at its gate, {width} x {height}, 1/60 s game frames, frame cap lifted, " +
            $"{cycles} measured cycle(s) after one warm-up, bot seed {seed}");
        Console.WriteLine($"GL renderer \"{probe.GlRenderer}\", quality {Name(probe.Quality)}: opened {Name(probe.OpenedQuality)}, ended {Name(probe.FinalQuality)}");
        Console.WriteLine();
        Console.WriteLine("| Screen | Frames | Median ms | p95 ms | Max ms | fps | Median / floor | CPU ms | main CPU ms | Draw calls |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        for (int i = 0; i < ScreenProbe.ScreenCount; i++)
        {
            var screen = (GameScreen)i;
            FrameTimes t = probe.Times(screen);
            Console.WriteLine(FormattableString.Invariant(
                $"| {ScreenProbe.Name(screen)} | {t.Count} | {t.Median:0.00} | {t.P95:0.00} | {t.Max:0.00} | {Fps(t):0} | {t.Median / floor:0.00} | {probe.MeanCpuMs(screen):0.0} | {probe.MeanMainCpuMs(screen):0.00} | {probe.MeanDrawCalls(screen):0} |"));
        }
        Console.WriteLine(FormattableString.Invariant($"| floor (clear and swap) | {probe.Floor.Count} | {floor:0.00} | {probe.Floor.P95:0.00} | {probe.Floor.Max:0.00} | {Fps(probe.Floor):0} | 1.00 | | | 0 |"));
        if (probe.TimePasses)
        {
            Console.WriteLine();
            Console.WriteLine("Mean ms per pass, wall / processor (all threads), the GL waited for after each (frames are slower than above when timed this way):");
            Console.WriteLine();
            Console.WriteLine("| Screen | Sky | Opaque | Transparent | Particles | Labels | Canvas |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            for (int i = 0; i < ScreenProbe.ScreenCount; i++)
            {
                var screen = (GameScreen)i;
                Console.Write($"| {ScreenProbe.Name(screen)} |");
                for (int p = 0; p < PassTimings.PassCount; p++)
                {
                    Console.Write(FormattableString.Invariant($" {probe.MeanPassMs(screen, (RenderPass)p):0.00} / {probe.MeanPassCpuMs(screen, (RenderPass)p):0.0} |"));
                }
                Console.WriteLine();
            }
        }
        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"first frame {probe.FirstFrameSeconds:0.000} s after the process started (benchmark start-up included)"));
        if (probe.TimedOut)
        {
            Console.WriteLine("error: the bot did not get through the screens in time");
        }
        Console.WriteLine(errors == 0 ? "log: no errors" : $"log: {errors} error(s)");
        if (json != null)
        {
            WriteJson(json, probe, width, height);
        }
        return probe.TimedOut ? 1 : 0;
    }

    /// <summary>Frames per second of the screen's whole time: the mean, as a player sees it over a second.</summary>
    private static double Fps(FrameTimes t) => t.Mean > 0 ? 1000.0 / t.Mean : 0;

    private static void WriteJson(string path, ScreenProbe probe, int width, int height)
    {
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("runs");
        w.WriteStartObject();
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteString("quality", Name(probe.Quality));
        w.WriteString("qualityUsed", Name(probe.FinalQuality));
        w.WriteString("glRenderer", probe.GlRenderer);
        w.WriteStartArray("screens");
        for (int i = 0; i < ScreenProbe.ScreenCount; i++)
        {
            var screen = (GameScreen)i;
            FrameTimes t = probe.Times(screen);
            w.WriteStartObject();
            w.WriteString("name", ScreenProbe.Name(screen));
            w.WriteNumber("frames", t.Count);
            w.WriteNumber("medianMs", Math.Round(t.Median, 3));
            w.WriteNumber("p95Ms", Math.Round(t.P95, 3));
            w.WriteNumber("maxMs", Math.Round(t.Max, 3));
            w.WriteNumber("fps", Math.Round(Fps(t), 1));
            w.WriteNumber("medianOverFloor", Math.Round(t.Median / probe.Floor.Median, 2));
            w.WriteNumber("cpuMs", Math.Round(probe.MeanCpuMs(screen), 1));
            w.WriteNumber("mainCpuMs", Math.Round(probe.MeanMainCpuMs(screen), 2));
            if (probe.TimePasses)
            {
                w.WriteStartObject("passes");
                for (int p = 0; p < PassTimings.PassCount; p++)
                {
                    w.WriteStartObject(((RenderPass)p).ToString().ToLowerInvariant());
                    w.WriteNumber("ms", Math.Round(probe.MeanPassMs(screen, (RenderPass)p), 3));
                    w.WriteNumber("cpuMs", Math.Round(probe.MeanPassCpuMs(screen, (RenderPass)p), 2));
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("floor");
        w.WriteNumber("medianMs", Math.Round(probe.Floor.Median, 3));
        w.WriteNumber("p95Ms", Math.Round(probe.Floor.P95, 3));
        w.WriteEndObject();
        w.WriteNumber("firstFrameSeconds", Math.Round(probe.FirstFrameSeconds, 3));
        w.WriteNumber("loadAverage", ScreensSizes.LoadAverage());
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Gives the same lower-case words that QualityOption accepts.
    /// </summary>
    private static string Name(RenderQuality q) => q.ToString().ToLowerInvariant();

    /// <summary>
    /// The match is exact and case-sensitive: "high" gives High, but "High", an unknown word or a
    /// missing option gives Auto.
    /// </summary>
    private static RenderQuality QualityOption(string? text) => text switch
    {
        "low" => RenderQuality.Low,
        "high" => RenderQuality.High,
        _ => RenderQuality.Auto,
    };

    /// <summary>
    /// The fallback covers a missing flag, a flag with no word after it, and text that is not a
    /// whole number or does not fit an int.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        string? text = StringOption(args, name);
        return text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        // The first occurrence wins: --seed 1 --seed 2 gives "1". A flag that is the last argument
        // has no value and yields null.
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
