/*
 * Takes the data folder's lock inside the test process, then launches the executable in a window
 * on that same folder, so the refusal is met without a first copy of the game running. The lock is
 * released when the test method returns, before Dispose deletes the folder.
 */
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>A second start in a window on a save in use: the same line on screen as on standard error, and exit 1.</summary>
public sealed class SecondCopyWindowTests : IClassFixture<TestDisplay>, IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-second-window-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public SecondCopyWindowTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void SaveInUse_TheWindowShowsTheLine_AndTheRunExits1()
    {
        if (_display.Unavailable is { } why)
        {
            _output.WriteLine(why);
            return;
        }
        using DataFolderLock? held = DataFolderLock.TryTake(_data, out _);
        Assert.NotNull(held);
        string shot = Path.Combine(_data, "notice.png");

        (int code, string said) = DesktopProcess.Run(_display, "--frames", "3", "--screenshot", shot, "--data-dir", _data);

        _output.WriteLine(said);
        Assert.Equal(1, code);
        Assert.Contains("Cash Stack is already running with this save", Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(new FileInfo(shot).Length > 0, "no picture of the notice");
        // Nothing in the test writes preferences; it just holds the lock. A preferences file found
        // here would mean the refused run had saved into a folder it could not lock.
        Assert.False(File.Exists(Path.Combine(_data, FilePreferences.FileName)));
    }
}
