using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.Tuning;

namespace Vantor.Studio;

/// <summary>
/// A run of the level being edited, as it stands (saved or not): the studio's objects are put
/// aside (switched off, their camera and selection kept), the game's scene is built beside them on
/// that one level, and Esc puts the game away and brings the studio back as it was. The run keeps
/// its progress and analytics in memory, so trying a level never touches the player's save. With
/// the bot, the bot plays it.
/// </summary>
public sealed class StudioPlay : Behaviour
{
    private readonly List<SceneObject> _studio = new();
    private StudioController _controller = null!;
    private readonly HashSet<SceneObject> _before = new();

    /// <summary>The game's scene of this run.</summary>
    public GameSceneParts Parts { get; private set; } = null!;

    /// <summary>The bot playing the run, if one does.</summary>
    public AutoplayBot? Bot { get; private set; }

    /// <summary>Starts a run of <paramref name="level"/>; the studio's objects are those at the scene's root now.</summary>
    /// <summary>Where along the track the run starts (0: at the start).</summary>
    public float From { get; private set; }

    /// <param name="from">Distance along the track the run starts at: the hand is put there before the start tap (the notes and gates behind it are passed by).</param>
    public static StudioPlay Begin(StudioController controller, LevelFile level, bool bot, float from = 0f)
    {
        Scene scene = controller.Owner.Scene;
        EngineInstance engine = scene.Engine;
        var studio = new List<SceneObject>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            SceneObject root = scene.GetRoot(i);
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                studio.Add(root);
            }
        }
        foreach (SceneObject root in studio)
        {
            root.SetActive(false);
        }
        string settings = controller.SettingsDirectory;
        var content = new GameContent(new[] { level },
            SettingsLoader.LoadPlayerSettings(settings), SettingsLoader.LoadGameSettings(settings), controller.Settings);
        GameSceneParts parts = GameSceneBuilder.Build(engine, new GameSceneOptions
        {
            Content = content,
            Preferences = new MemoryPreferences(),
            Analytics = new MemoryAnalytics(),
        });
        SceneObject watcher = scene.CreateObject("Studio run");
        StudioPlay play = watcher.AddComponent(new StudioPlay());
        play._controller = controller;
        play._studio.AddRange(studio);
        play.Parts = parts;
        play.From = Math.Clamp(from, 0f, MathF.Max(0f, level.Track.Length - 1f));
        if (bot)
        {
            play.Bot = AutoplayBot.Attach(parts);
        }
        return play;
    }

    protected override void Update()
    {
        if (Owner.Scene.Engine.Input.GetKeyDown(Key.Escape))
        {
            End();
            return;
        }
        PlaceHand();
    }

    /// <summary>
    /// Before each try's start tap (a fresh player comes with every load, a retry's too), the
    /// player is put at <see cref="From"/>; once the run is on, it carries on from there.
    /// </summary>
    private void PlaceHand()
    {
        if (From <= 0f || GameManager.IsPlaying || LevelManager.Instance?.playerController is not { } player)
        {
            return;
        }
        PlayerMovement movement = player.playerMovement;
        if (movement == null || movement._splinePath == null || movement.distTravaled >= From)
        {
            return;
        }
        movement.distTravaled = From;
        movement._splinePath.Evaluate(movement._splinePath.Travel(0f, From), out Vec3 position, out Quat rotation);
        movement.Node.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Puts the game away and brings the studio back with its camera and selection.</summary>
    public void End()
    {
        Scene scene = Owner.Scene;
        var game = new List<SceneObject>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            SceneObject root = scene.GetRoot(i);
            if (!_studio.Contains(root))
            {
                game.Add(root);
            }
        }
        foreach (SceneObject root in game)
        {
            scene.Destroy(root);
        }
        scene.Engine.Time.TimeScale = 1f;
        foreach (SceneObject root in _studio)
        {
            root.SetActive(true);
        }
        _controller.Returned();
    }
}
