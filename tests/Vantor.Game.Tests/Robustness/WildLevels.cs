using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// Three short levels, so that a few thousand frames see many loads: a plain sprint with an
/// obstacle, a gate whose right half nobody can pay (so a careless finger fails about half the
/// time) and a bend with a wheel that can halve the bet.
/// </summary>
internal static class WildLevels
{
    private const string Sprint = """
        {
          "name": "Sprint", "track": { "segments": [ { "length": 24 }, { "length": 10, "bend": 25 } ] },
          "notes": [ { "distance": 4, "rows": 3 }, { "distance": 12, "offset": -0.8, "rows": 2 } ],
          "obstacles": [ { "distance": 16, "offset": 0.6, "kind": "bar", "width": 1 } ],
          "finish": { "multipliers": [1, 2, 0.5, 3], "stands": 2 }
        }
        """;

    private const string Toll = """
        {
          "name": "Toll", "track": { "segments": [ { "length": 40 } ] },
          "notes": [ { "distance": 4, "rows": 4 } ],
          "gates": [ {
            "distance": 13, "leftPrice": 20, "rightPrice": 900, "zoneLength": 10,
            "left": [ { "kind": 0, "rewards": [10] }, { "kind": 2, "rewards": [10, 20] }, { "kind": 0, "rewards": [30] } ],
            "right": [ { "kind": 5, "rewards": [50, 50, 50] }, { "kind": 3, "rewards": [40, 60] }, { "kind": 1, "rewards": [90] } ]
          } ],
          "finish": { "multipliers": [1.5, 2] }
        }
        """;

    private const string Bend = """
        {
          "name": "Bend", "track": { "segments": [ { "length": 16, "bend": -40 }, { "length": 12, "rise": 2 } ] },
          "notes": [ { "distance": 3, "offset": -0.5, "rows": 2, "columns": 2 } ],
          "obstacles": [ { "distance": 20, "kind": "blade", "width": 1.2 } ],
          "finish": { "multipliers": [0.5, 1, 4], "stands": 1 }
        }
        """;

    private static readonly Lazy<GameContent> s_content = new(() => TestLevels.FromJson(Sprint, Toll, Bend));

    public static GameContent Content => s_content.Value;
}
