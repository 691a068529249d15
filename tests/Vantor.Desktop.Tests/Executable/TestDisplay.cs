using System.Diagnostics;
using System.Text;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The display a window test class opens its windows on (a class fixture): an Xvfb of the class's
/// own when Xvfb is installed, so the window classes run side by side; else the current
/// <c>DISPLAY</c>, shared, one window run at a time (<see cref="Take"/>); else none, and
/// <see cref="Unavailable"/> says why. Each Xvfb takes the first free number from 99 up (as
/// <c>xvfb-run -a</c> did), or from <c>VANTOR_TEST_DISPLAY_FROM</c>; it is stopped when the
/// class is done, and by its watcher if the test host dies first (its stdin closes).
/// </summary>
public sealed class TestDisplay : IDisposable
{
    /// <summary>Moves the first display number the tests' own Xvfb servers try.</summary>
    public const string FromVariable = "VANTOR_TEST_DISPLAY_FROM";

    // The screen xvfb-run gives by default.
    private const string Screen = "1280x1024x24";

    // Starts Xvfb on display $1, says its pid, then the number once it takes connections (its
    // -displayfd); stops it with SIGTERM (it then removes its socket) when stdin closes.
    private const string Watcher =
        "exec 3<&0\n"
        + "Xvfb \":$1\" -screen 0 " + Screen + " -nolisten tcp -displayfd 1 </dev/null &\n"
        + "x=$!\n"
        + "echo \"pid $x\"\n"
        + "{ read _ <&3; kill $x 2>/dev/null; } &\n"
        + "wait $x\n"
        + "echo \"ended $?\"\n";

    private static readonly SemaphoreSlim s_sharedDisplay = new(1, 1);
    private static int s_next = -1;

    private readonly Process? _watcher;
    private readonly int _xvfbPid;
    private readonly int _number;

    public TestDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            // The desktop's own windowing: one window run at a time, as on a shared display.
            Shared = true;
            return;
        }
        if (DesktopProcess.OnPath("Xvfb") == null)
        {
            string? current = Environment.GetEnvironmentVariable("DISPLAY");
            Name = string.IsNullOrEmpty(current) ? null : current;
            Shared = Name != null;
            Unavailable = Name == null ? "no DISPLAY and no Xvfb on this machine: window test skipped" : null;
            return;
        }
        var failures = new StringBuilder();
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int number = NextNumber();
            (Process? watcher, int pid, string? why) = TryStart(number);
            if (watcher != null)
            {
                (_watcher, _xvfbPid, _number, Name) = (watcher, pid, number, ":" + number);
                return;
            }
            failures.Append(FormattableString.Invariant($":{number}: {why}\n"));
        }
        throw new InvalidOperationException("no Xvfb display could be started:\n" + failures);
    }

    /// <summary>Why window tests cannot run here, or null.</summary>
    public string? Unavailable { get; }

    /// <summary>The <c>DISPLAY</c> value to open windows on (null off Linux: the desktop's own windowing).</summary>
    public string? Name { get; }

    /// <summary>The display is the session's, not this class's own.</summary>
    public bool Shared { get; }

    /// <summary>Held while one window run uses the display: only a shared display is waited for.</summary>
    public IDisposable Take()
    {
        if (!Shared)
        {
            return new Release(null);
        }
        s_sharedDisplay.Wait();
        return new Release(s_sharedDisplay);
    }

    public void Dispose()
    {
        if (_watcher == null)
        {
            return;
        }
        _watcher.StandardInput.Close();
        if (!_watcher.WaitForExit(10_000))
        {
            // Killed without the chance to tidy up: its socket and lock are removed here.
            _watcher.Kill(entireProcessTree: true);
            _watcher.WaitForExit();
            RemoveLeftovers();
        }
        _watcher.Dispose();
    }

    private static int NextNumber()
    {
        if (s_next < 0)
        {
            int from = int.TryParse(Environment.GetEnvironmentVariable(FromVariable), out int n) && n >= 0 ? n : 99;
            Interlocked.CompareExchange(ref s_next, from, -1);
        }
        return Interlocked.Increment(ref s_next) - 1;
    }

    private static (Process? Watcher, int Pid, string? Why) TryStart(int number)
    {
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Watcher);
        start.ArgumentList.Add("test-display");
        start.ArgumentList.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Process watcher = Process.Start(start)!;
        Task<string> errors = watcher.StandardError.ReadToEndAsync();
        string? said = ReadLine(watcher);
        int pid = said != null && said.StartsWith("pid ", StringComparison.Ordinal) ? int.Parse(said[4..], System.Globalization.CultureInfo.InvariantCulture) : 0;
        string? ready = pid > 0 ? ReadLine(watcher) : null;
        if (ready == number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            return (watcher, pid, null);
        }
        // In use by another server, or never ready: this watcher goes, the next number is tried.
        watcher.StandardInput.Close();
        if (!watcher.WaitForExit(10_000))
        {
            watcher.Kill(entireProcessTree: true);
            watcher.WaitForExit();
        }
        string why = (ready ?? "no answer in 30 s") + " " + LastLine(errors.Result);
        watcher.Dispose();
        return (null, 0, why);
    }

    private static string? ReadLine(Process watcher)
    {
        Task<string?> line = watcher.StandardOutput.ReadLineAsync();
        return line.Wait(30_000) ? line.Result : null;
    }

    private static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string last = Array.FindLast(lines, l => l != "(EE)") ?? "";
        return last.Replace("(EE)", "", StringComparison.Ordinal).Trim();
    }

    private void RemoveLeftovers()
    {
        string lockFile = $"/tmp/.X{_number}-lock";
        try
        {
            if (File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == _xvfbPid.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                File.Delete(lockFile);
            }
            File.Delete($"/tmp/.X11-unix/X{_number}");
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private sealed class Release(SemaphoreSlim? held) : IDisposable
    {
        private SemaphoreSlim? _held = held;

        public void Dispose() => Interlocked.Exchange(ref _held, null)?.Release();
    }
}
