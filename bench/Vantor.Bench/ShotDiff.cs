using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Bench;

/// <summary>
/// Compares the pictures of two <c>screens --shots</c> folders (or two PNG files), pixel by pixel:
/// for each picture the pixels that differ at all, the largest difference of one channel (0 to
/// 255), and the pixels that differ by more than <c>--tolerance</c> (default 0). With
/// <c>--out DIR</c> it writes each pair's differences as a picture: black where equal, the
/// difference scaled up elsewhere. Exits 1 when some picture differs beyond the tolerance or
/// is missing, so a change to the renderer can be checked for leaving the look as it was.
/// Usage: <c>shots-diff A B [--tolerance N] [--out DIR]</c>.
/// </summary>
public static unsafe class ShotDiff
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: shots-diff A B [--tolerance N] [--out DIR] (two folders of PNGs, or two PNG files)");
            return 2;
        }
        int at = Array.IndexOf(args, "--tolerance");
        int tolerance = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int t) ? t : 0;
        at = Array.IndexOf(args, "--out");
        string? outDir = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        if (outDir != null)
        {
            Directory.CreateDirectory(outDir);
        }
        var pairs = new List<(string Name, string A, string B)>();
        if (Directory.Exists(args[0]))
        {
            foreach (string a in Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal))
            {
                pairs.Add((Path.GetFileName(a), a, Path.Combine(args[1], Path.GetFileName(a))));
            }
        }
        else
        {
            pairs.Add((Path.GetFileName(args[0]), args[0], args[1]));
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        Console.WriteLine($"| Picture | Pixels | Differ | Largest difference | Over {tolerance} |");
        Console.WriteLine("|---|---|---|---|---|");
        bool failed = pairs.Count == 0;
        foreach ((string name, string a, string b) in pairs)
        {
            if (!File.Exists(b))
            {
                Console.WriteLine($"| {name} | missing in {Path.GetDirectoryName(b)} | | | |");
                failed = true;
                continue;
            }
            Result r = Compare(a, b, tolerance, outDir == null ? null : Path.Combine(outDir, name));
            if (r.Pixels < 0)
            {
                Console.WriteLine($"| {name} | sizes differ | | | |");
                failed = true;
                continue;
            }
            Console.WriteLine(FormattableString.Invariant($"| {name} | {r.Pixels:N0} | {r.Differ:N0} | {r.Largest} | {r.Over:N0} |"));
            failed |= r.Over > 0;
        }
        return failed ? 1 : 0;
    }

    private static Result Compare(string pathA, string pathB, int tolerance, string? diffPath)
    {
        Image a = LoadImage(pathA);
        Image b = LoadImage(pathB);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
            {
                return new Result(-1, 0, 0, 0);
            }
            ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            int count = a.Width * a.Height;
            var pa = new ReadOnlySpan<byte>(a.Data, count * 4);
            var pb = new ReadOnlySpan<byte>(b.Data, count * 4);
            byte[]? diff = diffPath != null ? new byte[count * 4] : null;
            int differ = 0, over = 0, largest = 0;
            for (int i = 0; i < count; i++)
            {
                int most = 0;
                for (int c = 0; c < 3; c++)
                {
                    most = Math.Max(most, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                }
                if (most > 0)
                {
                    differ++;
                    largest = Math.Max(largest, most);
                    over += most > tolerance ? 1 : 0;
                }
                if (diff != null)
                {
                    byte v = (byte)Math.Min(255, most * 16);
                    diff[i * 4] = v;
                    diff[i * 4 + 1] = most > tolerance ? (byte)0 : v;
                    diff[i * 4 + 2] = most > tolerance ? (byte)0 : v;
                    diff[i * 4 + 3] = 255;
                }
            }
            if (diff != null)
            {
                fixed (byte* data = diff)
                {
                    var image = new Image { Data = data, Width = a.Width, Height = a.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    using var name = new Desktop.Rendering.NativeText(diffPath!);
                    ExportImage(image, name.Pointer);
                }
            }
            return new Result(count, differ, largest, over);
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }

    private readonly record struct Result(int Pixels, int Differ, int Largest, int Over);
}
