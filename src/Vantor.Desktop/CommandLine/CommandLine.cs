using System.Globalization;

namespace Vantor.Desktop;

/// <summary>
/// Parses the executable's arguments into <see cref="DesktopOptions"/>. Values follow their flag
/// (<c>--frames 90</c>) or are joined to it (<c>--frames=90</c>). The first problem found is
/// reported as a one-line message; the caller prints it with the usage and exits with code 2.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    private const int MinWindowSide = 160;
    private const int MaxWindowSide = 16384;

    /// <summary>Names of the hidden built-in scenes for <c>--test-scene</c>.</summary>
    public static readonly string[] TestScenes = { "marker", "notes", "showcase", "gate", "tickets", "scratching", "kit" };

    public const string Usage =
        """
        usage: Vantor.Desktop [options]

          --data-dir DIR              where progress and analytics live
                                      (default $XDG_DATA_HOME/vantor-cash-stack or ~/.local/share/vantor-cash-stack)
          --levels-dir DIR            folder of level files (default the bundled assets/levels)
          --reset-progress            forget the stored level and currency before playing
          --level N                   start at stored level index N (0 is the first level)
          --seed N                    seed the random numbers for a repeatable run
          --autoplay                  let the bot play
          --headless                  run without a window (needs --frames)
          --frames N                  run N frames, then quit
          --screenshot FILE           write a PNG of the last frame to FILE (needs a window)
          --width N                   window width in pixels (default 540)
          --height N                  window height in pixels (default 960)
          --fullscreen                start in borderless fullscreen
          --vsync, --no-vsync         wait or do not wait for the display's refresh (default: wait)
          --mute                      no sound
          --debug-overlay             start with the debug overlay shown (F1 toggles it)
          --no-pause-on-focus-loss    keep playing when the window loses focus
          --version                   print the version and quit
          --help                      print this help and quit

        In the window: drag with the mouse (or arrow keys, A/D, a gamepad stick) to steer,
        Esc pauses, F11 or Alt+Enter toggles fullscreen, F1 shows the debug overlay.
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool help = false;
        bool version = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? joined = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                joined = arg[(eq + 1)..];
            }

            string? error = null;
            switch (flag)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--reset-progress":
                    o = o with { ResetProgress = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--vsync":
                    o = o with { VSync = true };
                    break;
                case "--no-vsync":
                    o = o with { VSync = false };
                    break;
                case "--debug-overlay":
                    o = o with { DebugOverlay = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--no-pause-on-focus-loss":
                    o = o with { PauseOnFocusLoss = false };
                    break;
                case "--data-dir":
                    if (TakePath(args, ref i, flag, joined, out string? dataDir, out error))
                    {
                        o = o with { DataDir = dataDir };
                    }
                    break;
                case "--levels-dir":
                    if (TakePath(args, ref i, flag, joined, out string? levelsDir, out error))
                    {
                        o = o with { LevelsDir = levelsDir };
                    }
                    break;
                case "--screenshot":
                    if (TakePath(args, ref i, flag, joined, out string? shot, out error))
                    {
                        if (!shot!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            error = $"--screenshot writes PNG files: give a name ending in .png, got '{shot}'";
                        }
                        else
                        {
                            o = o with { Screenshot = shot };
                        }
                    }
                    break;
                case "--test-scene":
                    if (TakeValue(args, ref i, flag, joined, out string? scene, out error))
                    {
                        if (Array.IndexOf(TestScenes, scene) < 0)
                        {
                            error = $"--test-scene must be one of {string.Join(", ", TestScenes)}, got '{scene}'";
                        }
                        else
                        {
                            o = o with { TestScene = scene };
                        }
                    }
                    break;
                case "--level":
                    if (TakeInt(args, ref i, flag, joined, 0, int.MaxValue, "a level index of 0 or more", out int level, out error))
                    {
                        o = o with { Level = level };
                    }
                    break;
                case "--frames":
                    if (TakeInt(args, ref i, flag, joined, 1, int.MaxValue, "a frame count of 1 or more", out int frames, out error))
                    {
                        o = o with { Frames = frames };
                    }
                    break;
                case "--seed":
                    if (TakeInt(args, ref i, flag, joined, int.MinValue, int.MaxValue, "a whole number", out int seed, out error))
                    {
                        o = o with { Seed = seed };
                    }
                    break;
                case "--width":
                    if (TakeInt(args, ref i, flag, joined, MinWindowSide, MaxWindowSide, $"a width from {MinWindowSide} to {MaxWindowSide}", out int width, out error))
                    {
                        o = o with { Width = width };
                    }
                    break;
                case "--height":
                    if (TakeInt(args, ref i, flag, joined, MinWindowSide, MaxWindowSide, $"a height from {MinWindowSide} to {MaxWindowSide}", out int height, out error))
                    {
                        o = o with { Height = height };
                    }
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }

            if (error == null && joined != null && !TakesValue(flag))
            {
                error = $"{flag} takes no value";
            }
            if (error != null)
            {
                return new CommandLineResult(o, false, false, error);
            }
        }

        if (!help && !version)
        {
            if (o.Headless && o.Frames == null)
            {
                return new CommandLineResult(o, false, false, "--headless needs --frames N");
            }
            if (o.Headless && o.Screenshot != null)
            {
                return new CommandLineResult(o, false, false, "--screenshot needs a window; it cannot be used with --headless");
            }
        }
        return new CommandLineResult(o, help, version, null);
    }

    private static bool TakesValue(string flag) => flag is "--data-dir" or "--levels-dir" or "--screenshot"
        or "--test-scene" or "--level" or "--frames" or "--seed" or "--width" or "--height";

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? joined, out string? value, out string? error)
    {
        error = null;
        if (joined != null)
        {
            value = joined;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = null;
            error = $"{flag} needs a value";
            return false;
        }
        if (value.Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        return true;
    }

    private static bool TakePath(IReadOnlyList<string> args, ref int i, string flag, string? joined, out string? value, out string? error)
    {
        if (!TakeValue(args, ref i, flag, joined, out value, out error))
        {
            return false;
        }
        if (value!.IndexOf('\0') >= 0)
        {
            error = $"{flag} is not a usable path";
            return false;
        }
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, string? joined, int min, int max, string what, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, flag, joined, out string? text, out error))
        {
            error = $"{flag} needs {what}";
            return false;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{flag} needs {what}, got '{text}'";
            return false;
        }
        return true;
    }
}
