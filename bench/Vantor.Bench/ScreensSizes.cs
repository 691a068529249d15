using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor.Bench;

/// <summary>
/// The screens benchmark at several window sizes: each size runs in a process of its own (a
/// fresh window and game, nothing carried over from the size before), one after another so they
/// never share the machine, and their JSON files are gathered into one: <c>{ "runs": [ ... ] }</c>,
/// a run per size in the order asked for, each as a single-size run writes it.
/// </summary>
internal static class ScreensSizes
{
    /// <summary>The sizes asked for when there is more than one; null for a single size.</summary>
    public static IReadOnlyList<(int Width, int Height)>? Requested(string[] args)
    {
        int[] widths = Values(args, "--width");
        int[] heights = Values(args, "--height");
        if (widths.Length <= 1 && heights.Length <= 1)
        {
            return null;
        }
        if (widths.Length > 1 && heights.Length > 1 && widths.Length != heights.Length)
        {
            throw new ArgumentException($"--width has {widths.Length} values and --height {heights.Length}: give one, or as many as the other");
        }
        int count = Math.Max(widths.Length, heights.Length);
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++)
        {
            int w = widths.Length == 0 ? Vantor.Desktop.DesktopOptions.DefaultWidth : widths[Math.Min(i, widths.Length - 1)];
            int h = heights.Length == 0 ? Vantor.Desktop.DesktopOptions.DefaultHeight : heights[Math.Min(i, heights.Length - 1)];
            sizes[i] = (w, h);
        }
        return sizes;
    }

    public static int RunEach(string[] args, IReadOnlyList<(int Width, int Height)> sizes)
    {
        string? json = Option(args, "--json");
        string? shots = Option(args, "--shots");
        var runs = new JsonArray();
        int exit = 0;
        foreach ((int width, int height) in sizes)
        {
            string part = Path.Combine(Path.GetTempPath(), $"vantor-screens-{Environment.ProcessId}-{width}x{height}.json");
            var child = new List<string> { "screens", "--width", Text(width), "--height", Text(height), "--json", part };
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] is "--width" or "--height" or "--json" or "--shots")
                {
                    i++;
                    continue;
                }
                child.Add(args[i]);
            }
            if (shots != null)
            {
                child.Add("--shots");
                child.Add(Path.Combine(shots, $"{width}x{height}"));
                Directory.CreateDirectory(Path.Combine(shots, $"{width}x{height}"));
            }
            var start = new ProcessStartInfo(Environment.ProcessPath!, child);
            using (Process process = Process.Start(start)!)
            {
                process.WaitForExit();
                exit = Math.Max(exit, process.ExitCode);
            }
            if (File.Exists(part))
            {
                JsonNode? one = JsonNode.Parse(File.ReadAllText(part));
                foreach (JsonNode? run in one?["runs"]?.AsArray() ?? new JsonArray())
                {
                    runs.Add(run?.DeepClone());
                }
                File.Delete(part);
            }
            Console.WriteLine();
        }
        if (json != null)
        {
            var all = new JsonObject { ["runs"] = runs };
            File.WriteAllText(json, all.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            Console.WriteLine($"{runs.Count} size(s) written to {json}");
        }
        return exit;
    }

    /// <summary>The machine's load over the last minute (Linux), to read a run's figures by; -1 where unknown.</summary>
    public static double LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }

    private static int[] Values(string[] args, string name)
    {
        string? text = Option(args, name);
        if (text == null)
        {
            return Array.Empty<int>();
        }
        string[] parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) || values[i] < 160 || values[i] > 16384)
            {
                throw new ArgumentException($"{name} needs sizes from 160 to 16384, got '{parts[i]}'");
            }
        }
        return values;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
