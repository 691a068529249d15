using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// What must hold after every frame however the game is being handled: no logged error; the
/// currency never negative and never falling; the stored level index only growing, by one and
/// only from the completed screen; the progression events in a sane order; exactly the screen
/// the level's state calls for; no press left stuck on the play area after the finger is up; a
/// hand inside its border; and a scene of the same size every time the same level is loaded.
/// </summary>
internal sealed class GameInvariants
{
    private const float BorderSlack = 1e-3f;

    private readonly GameHarness _game;
    private readonly Dictionary<int, int> _objectsPerSlot = new();
    private int _currency;
    private int _levelIndex;
    private int _events;
    private Level? _level;
    private Phase _phase = Phase.Home;
    private bool _completedShown;
    private bool _endShown;

    public GameInvariants(GameHarness game)
    {
        _game = game;
        _currency = Currency;
        _levelIndex = LevelIndex;
        _level = LevelManager.CurrentLevel;
        _objectsPerSlot[_levelIndex % game.Parts.Content.Levels.Count] = CountObjects(game.Scene);
    }

    private enum Phase
    {
        Home,
        Run,
        Completed,
        Failed,
    }

    /// <summary>Loads seen after the first.</summary>
    public int Loads { get; private set; }

    public int Completions { get; private set; }

    public int Failures { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Objects in the whole scene after the latest load, for the test's own report.</summary>
    public int LastObjectCount { get; private set; }

    private int Currency => _game.Prefs.GetInt(PrefsManager.CurrencyKey);

    private int LevelIndex => _game.Prefs.GetInt(PrefsManager.LevelIndexKey);

    /// <summary>Checks everything; <paramref name="what"/> names the moment in a failure.</summary>
    public void Check(string what)
    {
        Frames++;
        EngineInstance engine = _game.Engine;
        if (engine.Log.Errors.Count > 0)
        {
            Assert.Fail($"{What(what)}: logged error: {engine.Log.Errors[0]}");
        }
        CheckMoney(what);
        // The screens' controls act before the run in a frame: a load comes before any start or end it led to.
        CheckLoad(what);
        CheckEvents(what);
        CheckScreens(what);
        CheckPlayer(what);
        _completedShown = _game.Completed.Owner.ActiveSelf;
        _endShown = _completedShown || _game.Failed.Owner.ActiveSelf;
    }

    /// <summary>
    /// Steps (checking every frame) until a level has been completed and the next one loaded;
    /// fails after <paramref name="maxFrames"/>. For a game someone (the bot) is playing.
    /// </summary>
    public void StepUntilNextLevel(int maxFrames, string what)
    {
        int completions = Completions;
        int frames = 0;
        for (; frames < maxFrames && Completions == completions; frames++)
        {
            _game.Step();
            Check(what);
        }
        Assert.True(Completions > completions, $"{What(what)}: no level completed within {maxFrames} frames");
        int index = LevelIndex;
        for (; frames < maxFrames && LevelIndex == index; frames++)
        {
            _game.Step();
            Check(what);
        }
        Assert.True(LevelIndex == index + 1 && _game.Home.Owner.ActiveSelf, $"{What(what)}: the next level did not load");
    }

    private void CheckMoney(string what)
    {
        int currency = Currency;
        Assert.True(currency >= 0, $"{What(what)}: currency {currency} is negative");
        Assert.True(currency >= _currency, $"{What(what)}: currency fell from {_currency} to {currency}");
        _currency = currency;

        int index = LevelIndex;
        if (index != _levelIndex)
        {
            Assert.True(index == _levelIndex + 1, $"{What(what)}: level index went from {_levelIndex} to {index}");
            Assert.True(_completedShown, $"{What(what)}: level index advanced to {index} without the completed screen");
            _levelIndex = index;
        }
        Assert.Equal(index, PrefsManager.Instance.GetLevelIndex());
    }

    private void CheckEvents(string what)
    {
        IReadOnlyList<(ProgressionStatus Status, string Name)> events = _game.Analytics.Events;
        for (; _events < events.Count; _events++)
        {
            (ProgressionStatus status, string name) = events[_events];
            Assert.Equal("Level-" + (LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), name);
            bool running = _phase == Phase.Run;
            switch (status)
            {
                case ProgressionStatus.Start:
                    Assert.True(_phase == Phase.Home, $"{What(what)}: a start while {_phase}");
                    _phase = Phase.Run;
                    break;
                case ProgressionStatus.Complete:
                    Assert.True(running, $"{What(what)}: a completion while {_phase}");
                    _phase = Phase.Completed;
                    Completions++;
                    break;
                default:
                    Assert.True(running, $"{What(what)}: a failure while {_phase}");
                    _phase = Phase.Failed;
                    Failures++;
                    break;
            }
        }
    }

    private void CheckLoad(string what)
    {
        Level current = LevelManager.CurrentLevel;
        if (ReferenceEquals(current, _level))
        {
            return;
        }
        Assert.True(_endShown, $"{What(what)}: a level was loaded while no end screen was up ({_phase})");
        _level = current;
        _phase = Phase.Home;
        Loads++;

        // Every load of the same level must leave a scene of the same size: nothing piles up.
        int objects = CountObjects(_game.Scene);
        LastObjectCount = objects;
        int slot = LevelIndex % _game.Parts.Content.Levels.Count;
        if (_objectsPerSlot.TryGetValue(slot, out int first))
        {
            Assert.True(objects == first, $"{What(what)}: level slot {slot} loaded with {objects} objects, first time {first}");
        }
        else
        {
            _objectsPerSlot[slot] = objects;
        }
    }

    private void CheckScreens(string what)
    {
        GameSceneParts parts = _game.Parts;
        // The shop is reached from the home screen and stands in for it while open.
        bool shop = parts.Shop.Owner.ActiveSelf;
        bool home = parts.Home.Owner.ActiveSelf || shop;
        Assert.False(shop && parts.Home.Owner.ActiveSelf, $"{What(what)}: the shop and the home screen both show");
        bool completed = parts.Completed.Owner.ActiveSelf;
        bool failed = parts.Failed.Owner.ActiveSelf;
        string shown = $"home {home}, completed {completed}, failed {failed}, playing {GameManager.IsPlaying}";
        Assert.True(parts.Hud.Owner.ActiveInHierarchy, $"{What(what)}: the HUD is hidden");
        switch (_phase)
        {
            case Phase.Home:
                Assert.True(home && !completed && !failed && !GameManager.IsPlaying, $"{What(what)}: before the start: {shown}");
                break;
            case Phase.Run:
                Assert.True(!home && !completed && !failed, $"{What(what)}: during the run: {shown}");
                break;
            case Phase.Completed:
                Assert.True(!home && completed && !failed && !GameManager.IsPlaying, $"{What(what)}: after success: {shown}");
                break;
            default:
                Assert.True(!home && !completed && failed && !GameManager.IsPlaying, $"{What(what)}: after failure: {shown}");
                break;
        }
    }

    private void CheckPlayer(string what)
    {
        if (!_game.Input.PointerHeld)
        {
            Assert.False(_game.Parts.InputManager.IsPressing, $"{What(what)}: the play area still feels a press after the finger lifted");
        }
        PlayerController player = LevelManager.Instance.playerController;
        Vec3 hand = player.playerMovement.hand.LocalPosition;
        Assert.True(float.IsFinite(hand.X) && float.IsFinite(hand.Y) && float.IsFinite(hand.Z), $"{What(what)}: hand at {hand}");
        Vec3 root = player.Node.Position;
        Assert.True(float.IsFinite(root.X) && float.IsFinite(root.Y) && float.IsFinite(root.Z), $"{What(what)}: player at {root}");
        if (player.playerMovement.CurrentMovementType == PlayerMovement.MovementType.Move)
        {
            float border = GameManager.PlayerSettings.LocalPositionXBorder + BorderSlack;
            Assert.True(MathF.Abs(hand.X) <= border, $"{What(what)}: hand {hand.X} past the border");
        }
    }

    private string What(string what) => $"{what}, frame {Frames}";

    /// <summary>Every object of the scene, inactive ones included.</summary>
    public static int CountObjects(Scene scene)
    {
        int count = 0;
        for (int i = 0; i < scene.RootCount; i++)
        {
            count += CountUnder(scene.GetRoot(i).Node);
        }
        return count;
    }

    private static int CountUnder(Node node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += CountUnder(node.GetChild(i));
        }
        return count;
    }

    /// <summary>Fails unless every rectangle of the canvas, shown or hidden, is finite, and the canvas maps it back to finite pixels.</summary>
    public static void CheckRectsFinite(Canvas canvas, string what)
    {
        float scale = canvas.ScaleFactor;
        Assert.True(float.IsFinite(scale) && scale > 0f, $"{what}: canvas scale {scale}");
        var rects = new List<RectTransform>();
        canvas.Owner.GetComponentsInChildren(rects, includeInactive: true);
        foreach (RectTransform rect in rects)
        {
            Rect r = rect.GetWorldRect();
            Vec2 min = canvas.CanvasToScreen(r.Min);
            Vec2 max = canvas.CanvasToScreen(r.Max);
            bool finite = float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height)
                && float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);
            Assert.True(finite, $"{what}: {rect.Owner.Name} at {r.X}, {r.Y}, {r.Width} x {r.Height}");
        }
    }
}
