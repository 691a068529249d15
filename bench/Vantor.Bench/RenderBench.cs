using System.Diagnostics;
using Raylib_cs;
using Vantor.Desktop;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Bench;

/// <summary>
/// Frame time of the desktop renderer against a bare raylib loop that draws the same note meshes
/// instanced with the same shader, for 300 and 2,000 notes, in one 540 × 960 window (vsync off).
/// Each round of ours is followed by a round of the bare loop; the ratio is the median of the
/// pairs' ratios, printed with its spread, so both sides of a ratio see the same machine state.
/// Run under a virtual display with <c>xvfb-run -a</c> where there is no screen. The window is the
/// game's own, opened at the game's default quality unless <c>--quality low|high</c> (or
/// <c>--no-msaa</c>, the same as low) says otherwise; <c>--three-part-notes</c> builds notes as
/// the game's body, print and band, three renderers each, instead of one mesh per note.
/// </summary>
public static unsafe class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmupFrames = 120;
    private const int FramesPerRound = 60;
    private const int Rounds = 9;
    private static readonly int[] Counts = { 300, 2000 };

    public static int Run(string[] args)
    {
        NativeAllocator.Tune();
        // The game's window and quality (less vsync, so frames are not paced).
        int at = Array.IndexOf(args, "--quality");
        string asked = at >= 0 && at + 1 < args.Length ? args[at + 1] : Array.IndexOf(args, "--no-msaa") >= 0 ? "low" : "auto";
        RenderQuality quality = asked == "low" ? RenderQuality.Low : asked == "high" ? RenderQuality.High : RenderQuality.Auto;
        int parts = Array.IndexOf(args, "--three-part-notes") >= 0 ? 3 : 1;
        using var window = new DesktopWindow(new DesktopOptions { Width = Width, Height = Height, VSync = false }, quality);
        SetTargetFPS(0);
        bool msaa = window.Quality == RenderQuality.High;
        Console.WriteLine($"render bench, {GetScreenWidth()} x {GetScreenHeight()}, quality {asked} on \"{GlInfo.Renderer}\": MSAA {(msaa ? "4x" : "off")}, {parts}-part notes, {Rounds} pairs of rounds of {FramesPerRound} frames (ours, then bare); ratio = median of the pairs' ratios [lowest-highest]");
        Console.WriteLine($"{"notes",6} {"bare ms",9} {"renderer ms",12} {"ratio",7} {"spread",11} {"draw ms",8} {"fps",6} {"alloc B/frame",14}");
        bool allOk = true;
        foreach (int count in Counts)
        {
            using var renderer = new Renderer(DataPaths.FontPath) { Quality = window.Quality };
            using var host = new GameHost();
            host.Engine.Screen.Width = Width;
            host.Engine.Screen.Height = Height;
            TestScenes.NoteField(host.Engine, count, parts);
            using var bare = new BareLoop(host.Engine);

            var bareRounds = new double[Rounds];
            var rendererRounds = new double[Rounds];
            var drawRounds = new double[Rounds];
            long allocated = 0;
            RunRenderer(host, renderer, WarmupFrames, out _, out _);
            bare.Run(WarmupFrames);
            // Each round of ours is paired with a bare round right after it.
            for (int r = 0; r < Rounds; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rendererRounds[r] = RunRenderer(host, renderer, FramesPerRound, out drawRounds[r], out _);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                bareRounds[r] = bare.Run(FramesPerRound);
            }
            PairedRatio paired = PairedRatio.Of(rendererRounds, bareRounds);
            double bareMs = paired.Bare;
            double rendererMs = paired.Ours;
            double ratio = paired.Ratio;
            Console.WriteLine($"{count,6} {bareMs,9:0.00} {rendererMs,12:0.00} {ratio,7:0.00} {paired.Spread,11} {Median(drawRounds),8:0.00} {1000.0 / rendererMs,6:0} {allocated / (double)(Rounds * FramesPerRound),14:0.0}");
            Console.WriteLine($"       instanced draws {renderer.Stats.DrawCalls}, objects {renderer.Stats.Instances}, culled {renderer.Stats.Culled}");
            if (count == 2000)
            {
                bool holds = rendererMs <= 1000.0 / 60.0;
                Console.WriteLine($"2,000 notes at {Width} x {Height}: {(holds ? "holds" : "misses")} 60 fps ({1000.0 / rendererMs:0} fps)");
                allOk &= holds;
            }
            allOk &= ratio <= 1.25;
        }
        Console.WriteLine(allOk ? "goals met: ratio <= 1.25, 2,000 notes >= 60 fps" : "goal missed (see above)");
        return 0;
    }

    /// <summary>Whole frames (engine step, draw, swap); returns ms per frame and the draw share.</summary>
    private static double RunRenderer(GameHost host, Renderer renderer, int frames, out double drawMs, out double stepMs)
    {
        long draw = 0;
        long step = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            BeginDrawing();
            renderer.DrawFrame(host.Engine, 1f / 60f);
            EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            step += t1 - t0;
            draw += t2 - t1;
        }
        double total = sw.Elapsed.TotalMilliseconds / frames;
        drawMs = draw * 1000.0 / Stopwatch.Frequency / frames;
        stepMs = step * 1000.0 / Stopwatch.Frequency / frames;
        return total;
    }

    private static double Median(double[] values)
    {
        double[] copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
