using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>Content for game tests: the bundled files, or the bundled settings with short levels of their own.</summary>
internal static class TestContent
{
    private static readonly Lazy<GameContent> s_bundled = new(() =>
    {
        string assets = GameContent.FindAssetsDirectory();
        return GameContent.Load(Path.Combine(assets, "levels"), Path.Combine(assets, "settings"));
    });

    public static GameContent Bundled => s_bundled.Value;

    /// <summary>The bundled settings with <paramref name="count"/> plain levels named "T1", "T2", ...</summary>
    public static GameContent Levels(int count, float length = 40f)
    {
        var levels = new List<LevelFile>(count);
        for (int i = 0; i < count; i++)
        {
            levels.Add(LevelFileParser.Parse(PlainLevel("T" + (i + 1), length), $"test/t{i + 1}.json"));
        }
        return new GameContent(levels, Bundled.Player, Bundled.Game, Bundled.Scene);
    }

    public static string PlainLevel(string name, float length) =>
        "{ \"name\": \"" + name + "\", \"track\": { \"segments\": [ { \"length\": "
        + length.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + " } ] }, \"finish\": { \"multipliers\": [1, 2] } }";
}
