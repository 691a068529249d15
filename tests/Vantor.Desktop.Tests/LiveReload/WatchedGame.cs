using Vantor.Engine;
using Vantor.SceneAssembly;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A game scene built headless from a <see cref="WatchedFolder"/>, as <c>--watch</c> runs it, with
/// the live reload watching that folder. Owns the folder: disposing ends the reload, the host and
/// the folder, and turns the log's echo back on.
/// </summary>
internal sealed class WatchedGame : IDisposable
{
    private readonly WatchedFolder _folder;

    /// <param name="folder">Holds the levels the scene starts with.</param>
    /// <param name="framesBeforeWatching">Frames the scene runs before the reload takes its first look at the files.</param>
    public WatchedGame(WatchedFolder folder, DesktopOptions options, int framesBeforeWatching = 0)
    {
        _folder = folder;
        Log.WriteToStandardError = false;
        Host = new HeadlessHost(new EngineServices { Preferences = new MemoryPreferences(), Analytics = new MemoryAnalytics() });
        Host.Engine.RethrowCallbackErrors = false;
        DesktopApp.Prepare(Host.Engine, options);
        GameScene.WithContent(GameContent.Load(folder.Levels, folder.Settings))(Host.Engine, options);
        if (framesBeforeWatching > 0)
        {
            Host.Step(framesBeforeWatching);
        }
        Reload = new LiveReload(Host.Engine, options, folder.Settings) { PollInterval = TimeSpan.Zero };
    }

    public HeadlessHost Host { get; }

    public LiveReload Reload { get; }

    /// <summary>How many root objects of the scene bear <paramref name="name"/>: one game scene, not two, after a reload.</summary>
    public int CountRoots(string name)
    {
        int n = 0;
        for (int i = 0; i < Host.Engine.Scene.RootCount; i++)
        {
            n += Host.Engine.Scene.GetRoot(i).Name == name ? 1 : 0;
        }
        return n;
    }

    public void Dispose()
    {
        Reload.Dispose();
        Host.Dispose();
        Log.WriteToStandardError = true;
        _folder.Dispose();
    }
}
