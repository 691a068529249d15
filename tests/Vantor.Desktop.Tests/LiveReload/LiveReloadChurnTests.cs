using System.Diagnostics;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--watch</c> while files come and go under it, as an editor's saves and a designer's shuffling
/// make them: for a few seconds a level file appears, vanishes, turns into a folder and back, is
/// rewritten half-way, and the whole levels folder is swapped for a file and back, while the game
/// polls and plays. Nothing throws; once the churn stops, the last good edit is what plays.
/// </summary>
public sealed class LiveReloadChurnTests : IDisposable
{
    private static readonly TimeSpan s_churnFor = TimeSpan.FromSeconds(3);

    private readonly WatchedFolder _folder = new();
    private readonly WatchedGame _game;

    public LiveReloadChurnTests()
    {
        _folder.WriteLevel("level-01.json", "One", 40);
        _folder.WriteLevel("level-02.json", "Two", 50);
        _game = new WatchedGame(_folder, new DesktopOptions { LevelsDir = _folder.Levels, Level = 1, Seed = 3 }, framesBeforeWatching: 5);
    }

    private HeadlessHost Host => _game.Host;

    private LiveReload Reload => _game.Reload;

    [Fact]
    public async Task FilesAppearingVanishingAndTurningIntoFolders_NeverStopTheGame()
    {
        using var stop = new CancellationTokenSource();
        int churns = 0;
        // A thread of its own: with the other test classes busy beside this one, the thread pool
        // can be slow to hand out one more, and the churn must run all the while the game polls.
        Task churn = Task.Factory.StartNew(
            () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    Churn(churns++);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        var clock = Stopwatch.StartNew();
        int polls = 0;
        while (clock.Elapsed < s_churnFor && !churn.IsCompleted)
        {
            Reload.Poll();
            Host.Step();
            polls++;
        }
        stop.Cancel();
        await churn;

        // Settled: the folder as a designer leaves it, the last edit played.
        Restore();
        _folder.WriteLevel("level-02.json", "Two, at last", 90);
        Assert.True(Reload.Poll(), $"the settled folder was not reloaded: {Reload.Banner}");
        Host.Step(2);
        Assert.Null(Reload.Banner);
        Assert.Equal(90f, LevelManager.CurrentLevel.splinePath.Length, 1f);
        Assert.Equal(0, Host.Engine.CallbackErrorCount);
        Assert.True(churns > 50 && polls > 50, $"{churns} changes, {polls} polls");
    }

    /// <summary>One change of many kinds, in turn.</summary>
    private void Churn(int n)
    {
        string extra = Path.Combine(_folder.Levels, "level-03.json");
        string second = Path.Combine(_folder.Levels, "level-02.json");
        string levels = _folder.Levels;
        try
        {
            switch (n % 8)
            {
                case 0:
                    File.WriteAllText(extra, WatchedFolder.LevelJson("Three", 30 + n % 20));
                    break;
                case 1:
                    File.Delete(extra);
                    break;
                case 2:
                    Directory.CreateDirectory(extra);
                    break;
                case 3:
                    Directory.Delete(extra);
                    break;
                case 4:
                    // Rewritten a piece at a time, as a slow save does.
                    using (var stream = new FileStream(second, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                    {
                        byte[] text = System.Text.Encoding.UTF8.GetBytes(WatchedFolder.LevelJson("Two", 60 + n % 30));
                        stream.Write(text, 0, text.Length / 2);
                        stream.Flush();
                        Thread.Sleep(1);
                        stream.Write(text, text.Length / 2, text.Length - text.Length / 2);
                    }
                    break;
                case 5:
                    File.Delete(second);
                    File.WriteAllText(second, WatchedFolder.LevelJson("Two", 55));
                    break;
                case 6:
                    Directory.Move(levels, levels + ".away");
                    File.WriteAllText(levels, "a file where the folder was");
                    break;
                default:
                    Restore();
                    break;
            }
        }
        catch (IOException)
        {
            // The game had a file open at that moment: this change waits for the next turn.
        }
        catch (UnauthorizedAccessException)
        {
            // Likewise.
        }
    }

    private void Restore()
    {
        string levels = _folder.Levels;
        if (File.Exists(levels))
        {
            File.Delete(levels);
        }
        if (Directory.Exists(levels + ".away"))
        {
            Directory.Move(levels + ".away", levels);
        }
        string extra = Path.Combine(levels, "level-03.json");
        if (Directory.Exists(extra))
        {
            Directory.Delete(extra);
        }
    }

    public void Dispose() => _game.Dispose();
}
