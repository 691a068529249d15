using System.Diagnostics;
using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.SceneAssembly;

namespace Vantor.Desktop;

/// <summary>
/// <c>--watch</c>: looks at the level and settings files a few times a second and, when one has
/// changed, loads and validates them all again. Valid, the game scene is built anew on them at
/// the stored level index (the level being played, back on its home screen); invalid, the
/// file's one-line message becomes <see cref="Banner"/> and the running scene is left as it was.
/// Under <c>--autoplay</c> the bot and its session of <c>--levels N</c> carry on in the new scene
/// (<see cref="GameScene.Continuing"/>); the host takes the session again from the new scene
/// (<see cref="GameScene.SessionFor"/>) once <see cref="TakeRebuilt"/> says the old one is gone.
/// </summary>
/// <remarks>
/// The old scene is switched off at once and removed at the end of the next frame, so none of
/// its behaviours runs beside the new one. Looking at the files allocates a little, twice a
/// second, and only while watching.
/// </remarks>
public sealed class LiveReload : IDisposable
{
    private readonly EngineInstance _engine;
    private readonly DesktopOptions _options;
    private readonly string _levels;
    private readonly string _settings;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string _stamp;
    private bool _rebuilt;

    public LiveReload(EngineInstance engine, DesktopOptions options, string? settingsDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _options = options;
        _levels = ContentHash.LevelsDirectory(options);
        _settings = settingsDirectory ?? ContentHash.SettingsDirectory;
        _stamp = Stamp();
    }

    /// <summary>How often the files are looked at; zero looks every <see cref="Poll"/>.</summary>
    public TimeSpan PollInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>The refusal of the last changed files, shown until a valid edit; null when all is well.</summary>
    public string? Banner { get; private set; }

    /// <summary>Successful reloads so far.</summary>
    public int Reloads { get; private set; }

    /// <summary>
    /// Call between frames: reloads when a file changed since the last look. True when the
    /// scene was built anew (the host's steering must then be taken from it after the next frame,
    /// see <see cref="TakeRebuilt"/>).
    /// </summary>
    public bool Poll()
    {
        if (_clock.Elapsed < PollInterval)
        {
            return false;
        }
        _clock.Restart();
        string stamp = Stamp();
        if (stamp == _stamp)
        {
            return false;
        }
        _stamp = stamp;
        GameContent content;
        try
        {
            content = GameContent.Load(_levels, _settings);
        }
        catch (ContentException e)
        {
            Banner = e.Message;
            // The banner is gone with the next good edit; the terminal keeps what each edit broke.
            Console.Error.WriteLine(e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file or a folder went away, or turned into something else, between the look and the
            // read: said like a refusal; the next change is looked at as usual.
            Banner = "levels or settings: cannot be read: " + OutsideText.Path(e.Message);
            return false;
        }
        Banner = null;
        Rebuild(content);
        Reloads++;
        _rebuilt = true;
        return true;
    }

    /// <summary>True once after a rebuild, when the old scene is gone (after the frame that followed it).</summary>
    public bool TakeRebuilt()
    {
        bool rebuilt = _rebuilt;
        _rebuilt = false;
        return rebuilt;
    }

    public void Dispose()
    {
    }

    private void Rebuild(GameContent content)
    {
        _engine.MakeCurrent();
        Scene scene = _engine.Scene;
        // Found before the old scene is switched off, when only the live one answers.
        AutoplayBot? bot = scene.FindFirst<AutoplayBot>();
        AutoplaySession? session = scene.FindFirst<AutoplaySession>();
        for (int i = scene.RootCount - 1; i >= 0; i--)
        {
            SceneObject root = scene.GetRoot(i);
            root.SetActive(false);
            scene.Destroy(root);
        }
        GameScene.Continuing(content, bot, session)(_engine, _options);
    }

    /// <summary>Every watched file's name, size and last write, in one string to compare.</summary>
    private string Stamp()
    {
        var text = new System.Text.StringBuilder();
        Add(text, _levels);
        Add(text, _settings);
        return text.ToString();
    }

    /// <remarks>
    /// Files come and go while a designer saves (an editor may write a new file and rename it over
    /// the old one, or the folder may be swapped): a file gone between the listing and the look at
    /// its size, a folder gone or turned into a file, each is one more state to compare, never a throw.
    /// </remarks>
    private static void Add(System.Text.StringBuilder text, string directory)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(directory))
            {
                text.Append(directory).Append(" missing\n");
                return;
            }
            files = Directory.GetFiles(directory, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text.Append(directory).Append(" unreadable\n");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            try
            {
                // Exists looks once and keeps what it saw: the size and time below are from that look.
                var info = new FileInfo(file);
                if (!info.Exists)
                {
                    text.Append(file).Append(" gone\n");
                    continue;
                }
                text.Append(file).Append(' ').Append(info.Length).Append(' ').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                text.Append(file).Append(" unreadable\n");
            }
        }
    }
}
