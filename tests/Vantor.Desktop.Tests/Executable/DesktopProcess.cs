using System.Diagnostics;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable (copied next to the test assembly) with a display: the
/// current one, or a virtual one through xvfb-run. <see cref="DisplayUnavailable"/> says why a
/// window test cannot run here.
/// </summary>
internal static class DesktopProcess
{
    public static string? DisplayUnavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return null;
            }
            return XvfbRun == null ? "no DISPLAY and no xvfb-run on this machine: window test skipped" : null;
        }
    }

    private static string? XvfbRun => OnPath("xvfb-run");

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
    /// Runs a shell script on a display (a virtual one when there is none), with <c>$GAME</c> set
    /// to the executable's assembly, so the script can start the game and act on its window.
    /// </summary>
    public static (int ExitCode, string Output) RunScript(string script)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("sh");
        }
        else
        {
            start.FileName = "sh";
        }
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return Wait(start);
    }

    /// <summary>Runs the executable in a window to completion; returns the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => Start(true, args);

    /// <summary>For runs that never open a window.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] args) => Start(false, args);

    /// <summary>Without xvfb-run, with environment variables changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output) RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(false, args, environment);

    /// <summary>In a window (a virtual display when there is none), with environment variables changed.</summary>
    public static (int ExitCode, string Output) RunInWindowWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(true, args, environment);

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

    private static (int ExitCode, string Output) Start(bool window, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Vantor.Desktop.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool needsXvfb = window && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (needsXvfb)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display");
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(dll);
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
        return Wait(start);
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
