using Vantor.Engine;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Desktop;

/// <summary>
/// The game scene on a short level of its own, played by a director that steers as a player
/// would and stops time at one moment for a screenshot: <c>gate</c> a few units before the
/// mini-game gate, <c>tickets</c> as the first ticket's window opens and its reward pops,
/// <c>scratching</c> just past the second ticket, whose window the coin caught by its outer half.
/// For the screenshots in <c>docs/screenshots/</c>.
/// </summary>
public static class MiniGameScenes
{
    /// <summary>Four notes down the middle (six with the hand's own, the right half's price), then the gate.</summary>
    public const string LevelJson = """
        {
          "name": "Scratch Show",
          "track": { "segments": [ { "length": 26 }, { "length": 40, "bend": 20 }, { "length": 30 } ] },
          "notes": [ { "distance": 6, "rows": 4, "rowSpacing": 1.4 } ],
          "gates": [
            {
              "distance": 22, "leftPrice": 30, "rightPrice": 60, "zoneLength": 14,
              "left": [
                { "kind": 1, "rewards": [40] },
                { "kind": 2, "rewards": [20, 50] },
                { "kind": 0, "rewards": [30] }
              ],
              "right": [
                { "kind": 5, "rewards": [30, 80, 50] },
                { "kind": 3, "rewards": [40, 60] },
                { "kind": 4, "rewards": [100, 20, 70] }
              ]
            }
          ],
          "finish": { "multipliers": [1, 2, 1.5, 3, 1, 5], "stands": 3 }
        }
        """;

    public static void Gate(EngineInstance engine, DesktopOptions options) => Build(engine, tickets: false, half: false);

    public static void Tickets(EngineInstance engine, DesktopOptions options) => Build(engine, tickets: true, half: false);

    public static void Scratching(EngineInstance engine, DesktopOptions options) => Build(engine, tickets: true, half: true);

    private static void Build(EngineInstance engine, bool tickets, bool half)
    {
        GameContent bundled = new GameSceneOptions().ResolveContent();
        LevelFile level = LevelFileParser.Parse(LevelJson, "levels/scratch-show.json");
        var content = new GameContent(new[] { level }, bundled.Player, bundled.Game, bundled.Scene);
        GameSceneBuilder.Build(engine, new GameSceneOptions { Content = content, Seed = 3 });
        engine.Scene.CreateObject("Director").AddComponent(new MiniGameDirector { Tickets = tickets, HalfScratched = half });
    }
}
