/*
 * Picks one benchmark from the command line: the first argument is looked up in a table of
 * delegates, the rest go to the delegate found, and its result becomes the process exit code.
 */
namespace Vantor.Bench;

/// <summary>
/// Benchmarks, one mode a run: <c>dotnet run -c Release --project bench/Vantor.Bench -- MODE</c>.
/// Each mode warms up before it measures and prints a table.
/// </summary>
public static class Program
{
    /// <summary>
    /// Keys match exactly, case included, so "Physics" is unknown. A repeated key here would
    /// silently replace the earlier entry, not throw.
    /// </summary>
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> Modes = new()
    {
        // Modes register here: ["name"] = ("what it measures", Class.Run),
        ["frame"] = ("game frame cost and allocation, headless, the longest level played by the bot", FrameBench.Run),
        ["physics"] = ("physics step cost vs a bare Jitter2 loop, 100 / 1,000 / 10,000 colliders", PhysicsBench.Run),
        ["kill"] = ("kill [N]: N SIGKILLs of the headless bot run over one save (default 100); the save parses and progress never goes back", KillBench.Run),
        ["soak"] = ("soak N: heap flat over N levels played by the bot, headless (default 1,000)", SoakBench.Run),
        ["render"] = ("renderer frame time vs a bare raylib loop, 300 and 2,000 notes (opens a window)", RenderBench.Run),
        ["shots-diff"] = ("shots-diff A B [--tolerance N] [--out DIR]: two folders of screens --shots pictures (or two PNGs) compared pixel by pixel", ShotDiff.Run),
        ["stack"] = ("stack [--sizes 0,100,500,1000]: the physics stage per frame with a held stack of each size, headless", StackBench.Run),
        ["screens"] = ("the game in a window, played by the bot: frame time per screen vs clear-and-swap (opens a window)", ScreensBench.Run),
    };

    public static int Main(string[] args)
    {
        // The length test must come first, since args[0] throws on an empty array.
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            Console.WriteLine("usage: Vantor.Bench MODE [options]");
            foreach (var (name, m) in Modes)
            {
                // Names pad to 10 characters, the length of "shots-diff"; a longer one would push
                // its help out of line.
                Console.WriteLine($"  {name,-10} {m.Help}");
            }
            // A bare call exits 0, an unknown mode 2.
            return args.Length == 0 ? 0 : 2;
        }
        // Drops the mode name: "physics --quick" passes on only "--quick".
        return mode.Run(args[1..]);
    }
}
