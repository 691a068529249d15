using System.Diagnostics;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable (copied next to the test assembly), headless or with a
/// window on a <see cref="TestDisplay"/> (whose <c>Unavailable</c> says why a window test cannot
/// run here).
/// </summary>
internal static class DesktopProcess
{
    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? OnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Runs a shell script on a display, with <c>$GAME</c> set to the executable's assembly, so
    /// the script can start the game and act on its window.
    /// </summary>
    public static (int ExitCode, string Output) RunScript(TestDisplay display, string script)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll");
        OnDisplay(start, display);
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        using IDisposable held = display.Take();
        return Wait(start);
    }

    /// <summary>Runs the executable in a window to completion; returns the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(TestDisplay display, params string[] args) => Start(display, args);

    /// <summary>For runs that never open a window.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] args) => Start(null, args);

    /// <summary>Without a test display, with environment variables changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(null, args, environment);

    /// <summary>In a window on the test display, with environment variables changed.</summary>
    public static (int ExitCode, string Output) RunInWindowWithEnvironment(TestDisplay display, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(display, args, environment);

    /// <summary>Starts the executable without waiting; the caller ends it.</summary>
    public static Process Launch(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    private static (int ExitCode, string Output) Start(TestDisplay? display, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null)
        {
            OnDisplay(start, display);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using IDisposable? held = display?.Take();
        return Wait(start);
    }

    private static void OnDisplay(ProcessStartInfo start, TestDisplay display)
    {
        if (display.Unavailable != null)
        {
            throw new InvalidOperationException(display.Unavailable);
        }
        if (display.Name != null && !display.Shared)
        {
            start.Environment["DISPLAY"] = display.Name;
            // The class's own server asks no cookie; the session's are for other displays.
            start.Environment.Remove("XAUTHORITY");
        }
    }

    private static (int ExitCode, string Output) Wait(ProcessStartInfo start)
    {
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop executable did not finish in two minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
