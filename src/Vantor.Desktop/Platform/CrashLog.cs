using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vantor.Desktop;

/// <summary>
/// What an unhandled error leaves behind: <c>crash-&lt;time&gt;.txt</c> in the data folder with
/// the version, the OS, the GL renderer, the command line, the run's recording and the error
/// itself, the files a bug report attaches. A data folder that cannot be written takes the log in
/// the temporary folder instead.
/// </summary>
public static class CrashLog
{
    /// <summary>The exit code of a run that crashed.</summary>
    public const int ExitCode = 70;

    /// <summary>
    /// Set by the tests only: an error is thrown on this frame of a run (windowed or headless), to
    /// check that the log and the recording are written. Players never set it.
    /// </summary>
    public const string ForceVariable = "VANTOR_TEST_CRASH_AT_FRAME";

    /// <summary>The frame <see cref="ForceVariable"/> asks for a crash on; null when it is not set.</summary>
    public static int? ForcedFrame(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? value = environment(ForceVariable);
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 0 ? frame : null;
    }

    /// <summary>The error a forced crash throws.</summary>
    public static Exception Forced(int frame) =>
        new InvalidOperationException($"A crash forced on frame {frame.ToString(CultureInfo.InvariantCulture)} by {ForceVariable}.");

    /// <summary>Writes the log for <paramref name="error"/>; returns its path.</summary>
    public static string Write(string? dataDir, Exception error, IReadOnlyList<string> args, string? glRenderer, string? recording, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(args);
        string text = Text(error, args, glRenderer, recording, utcNow);
        string name = "crash-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        foreach (string folder in Folders(dataDir))
        {
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next folder, then.
            }
        }
        // Nowhere to write: the log goes to standard error whole.
        Console.Error.Write(text);
        return "(standard error)";
    }

    internal static string Text(Exception error, IReadOnlyList<string> args, string? glRenderer, string? recording, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine($"{Vantor.GameInfo.Title} crash report");
        text.AppendLine("Time: " + utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
        text.AppendLine("Version: " + Vantor.GameInfo.Version);
        text.AppendLine($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine("GL renderer: " + (string.IsNullOrEmpty(glRenderer) ? "none (no window)" : glRenderer));
        text.AppendLine("Command line: " + string.Join(" ", args.Select(Quote)));
        text.AppendLine("Recording of this run: " + (recording ?? "none"));
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        return text.ToString();
    }

    private static IEnumerable<string> Folders(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            yield return dataDir;
        }
        yield return Path.GetTempPath();
    }

    /// <summary>An argument as it would be typed, its control characters escaped.</summary>
    private static string Quote(string arg)
    {
        var s = new StringBuilder();
        foreach (char c in arg)
        {
            if (char.IsControl(c))
            {
                s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                s.Append(c);
            }
        }
        string escaped = s.ToString();
        return escaped.Length == 0 || escaped.Any(char.IsWhiteSpace) ? "\"" + escaped.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : escaped;
    }
}
