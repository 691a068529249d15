using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>
/// The real game scene, headless at 1/60 s a frame, with the autoplay bot attached before the
/// first frame and nothing else driving it: whatever happens, the bot made happen through the pointer.
/// </summary>
internal sealed class BotGame : IDisposable
{
    private BotGame(TestGame game, AutoplayBot bot)
    {
        Game = game;
        Bot = bot;
    }

    public TestGame Game { get; }

    public AutoplayBot Bot { get; }

    public EngineInstance Engine => Game.Engine;

    public PlayerController Player => LevelManager.Instance.playerController;

    public Hand Hand => Player.hand;

    public int Currency => Game.Prefs.GetInt(PrefsManager.CurrencyKey);

    public int LevelIndex => Game.Prefs.GetInt(PrefsManager.LevelIndexKey);

    public int Frames { get; private set; }

    public static BotGame Start(int seed, GameContent? content = null)
    {
        TestGame game = TestGame.Start(content, firstFrame: false);
        return new BotGame(game, AutoplayBot.Attach(game.Parts, seed));
    }

    /// <summary>The bot on a game a test has started itself (before its first frame).</summary>
    public static BotGame Attach(TestGame game, int seed) => new(game, AutoplayBot.Attach(game.Parts, seed));

    /// <summary>Bundled settings with levels of the test's own, given as level-file text.</summary>
    public static GameContent Levels(params string[] json)
    {
        GameContent bundled = TestContent.Bundled;
        var levels = new List<LevelFile>(json.Length);
        for (int i = 0; i < json.Length; i++)
        {
            levels.Add(LevelFileParser.Parse(json[i], $"levels/bot-{i + 1}.json"));
        }
        return new GameContent(levels, bundled.Player, bundled.Game, bundled.Scene);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test, naming <paramref name="what"/>, after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        Assert.True(condition(), $"{what}: not within {maxFrames} frames (frame {Frames}, bot {Bot.Phase}, errors: {string.Join(" | ", Engine.Log.Errors)})");
    }

    public void Step()
    {
        Game.Step();
        Frames++;
    }

    /// <summary>Notes knocked off by obstacles in this level: they fly off under the per-level parent itself.</summary>
    public static int KnockedOffNotes()
    {
        Node thrash = LevelManager.Thrash;
        int count = 0;
        for (int i = 0; i < thrash.ChildCount; i++)
        {
            if (thrash.GetChild(i).Owner.GetComponent<global::Money>() != null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>For each gate of the current level, the number of its shown tickets with a window scratched off.</summary>
    public static List<int> ScratchedTicketsPerGate()
    {
        var counts = new List<int>();
        var cards = new List<ScratchCard>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(cards, includeInactive: true);
        foreach (ScratchCard card in cards)
        {
            var tickets = new List<Ticket>();
            card.Owner.GetComponentsInChildren(tickets);
            int scratched = 0;
            foreach (Ticket ticket in tickets)
            {
                foreach (SceneObject area in ticket.scratchAreas)
                {
                    if (area.GetComponent<ScracthChecker>()!.IsScratched)
                    {
                        scratched++;
                        break;
                    }
                }
            }
            counts.Add(scratched);
        }
        return counts;
    }

    public void Dispose() => Game.Dispose();
}
