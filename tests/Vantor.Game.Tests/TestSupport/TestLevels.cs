using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Settings;

namespace Vantor.Game.Tests;

/// <summary>
/// Content for game tests: the bundled files, or the bundled settings with levels of the test's
/// own, given as level-file text (parsed and checked as the loader would) or as the file model.
/// </summary>
internal static class TestLevels
{
    private static readonly Lazy<GameContent> s_bundled = new(() =>
    {
        string assets = GameContent.FindAssetsDirectory();
        return GameContent.Load(Path.Combine(assets, "levels"), Path.Combine(assets, "settings"));
    });

    /// <summary>The bundled levels and settings, loaded once.</summary>
    public static GameContent Bundled => s_bundled.Value;

    /// <summary>How many of the bundled levels were designed by hand; the rest were generated.</summary>
    public const int DesignedLevels = 10;

    /// <summary>Every tenth generated level is played by the theories over the bundled set.</summary>
    public const int GeneratedSampleStep = 10;

    /// <summary>
    /// The bundled levels a theory plays: every designed one, and a sample of the generated ones
    /// (levels 20, 30, ... 100). The level checker proves every generated level before it ships
    /// and the generator's tests check each file; playing all ninety in each theory would take
    /// the suite past its budget for little more than the sample finds.
    /// </summary>
    public static TheoryData<int> BundledIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Bundled.Levels.Count; i++)
        {
            if (i < DesignedLevels || (i + 1) % GeneratedSampleStep == 0)
            {
                data.Add(i);
            }
        }
        return data;
    }

    /// <summary>
    /// Part <paramref name="part"/> of <paramref name="parts"/> of <see cref="BundledIndices()"/>:
    /// every <paramref name="parts"/>-th of them from the <paramref name="part"/>-th on, so each
    /// part holds designed and generated levels alike. The parts together are the whole sample,
    /// each level in one of them; a theory split over classes (which run side by side) takes one each.
    /// </summary>
    public static TheoryData<int> BundledIndices(int part, int parts)
    {
        var data = new TheoryData<int>();
        int k = 0;
        foreach (int index in BundledIndices())
        {
            if (k++ % parts == part)
            {
                data.Add(index);
            }
        }
        return data;
    }

    /// <summary>The index of every designed level (the first ten of the bundled set).</summary>
    public static TheoryData<int> DesignedIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Math.Min(DesignedLevels, Bundled.Levels.Count); i++)
        {
            data.Add(i);
        }
        return data;
    }

    private static readonly Lazy<GameContent> s_designed = new(() =>
        new GameContent(Bundled.Levels.Take(DesignedLevels).ToList(), Bundled.Player, Bundled.Game, Bundled.Scene));

    /// <summary>The bundled settings with the designed ten levels only, in their order.</summary>
    public static GameContent Designed => s_designed.Value;

    /// <summary>The bundled settings with only the bundled level at <paramref name="index"/>.</summary>
    public static GameContent BundledLevel(int index) =>
        new(new[] { Bundled.Levels[index] }, Bundled.Player, Bundled.Game, Bundled.Scene);

    /// <summary>The bundled settings with levels given as level-file text, named <c>levels/test-N.json</c> in messages.</summary>
    public static GameContent FromJson(params string[] json)
    {
        var levels = new LevelFile[json.Length];
        for (int i = 0; i < json.Length; i++)
        {
            levels[i] = LevelFileParser.Parse(json[i], $"levels/test-{i + 1}.json");
        }
        return Content(null, levels);
    }

    /// <summary>The bundled settings with <paramref name="count"/> plain levels named "T1", "T2", ...</summary>
    public static GameContent Plain(int count, float length = 40f)
    {
        var levels = new LevelFile[count];
        for (int i = 0; i < count; i++)
        {
            levels[i] = LevelFileParser.Parse(PlainJson("T" + (i + 1), length), $"test/t{i + 1}.json");
        }
        return Content(null, levels);
    }

    /// <summary>The text of a level file with one straight segment and a two-segment wheel.</summary>
    public static string PlainJson(string name, float length) =>
        "{ \"name\": \"" + name + "\", \"track\": { \"segments\": [ { \"length\": "
        + length.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + " } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

    /// <summary>The bundled game and scene settings with these levels, and the run tuning given (the bundled one when null).</summary>
    public static GameContent Content(PlayerSettings? tuning, params LevelFile[] levels) =>
        new(levels, tuning ?? Bundled.Player, Bundled.Game, Bundled.Scene);

    /// <summary>A straight track of <paramref name="length"/> with whatever the test lays on it, and a three-segment wheel.</summary>
    public static LevelFile Straight(
        float length = 60f,
        IReadOnlyList<NoteBlock>? notes = null,
        IReadOnlyList<ObstacleEntry>? obstacles = null,
        IReadOnlyList<GateEntry>? gates = null) =>
        new(
            "test",
            "levels/test.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(length, 0f, 0f) }),
            notes ?? Array.Empty<NoteBlock>(),
            obstacles ?? Array.Empty<ObstacleEntry>(),
            gates ?? Array.Empty<GateEntry>(),
            new FinishLayout(new[] { 1f, 2f, 3f }, 3));

    /// <summary>A gate charging <paramref name="price"/> on both halves, with one-hole tickets worth nothing.</summary>
    public static GateEntry Gate(float distance, int price, float zoneLength = 12f)
    {
        var slots = new[] { new TicketSlot(0, new[] { 0 }), new TicketSlot(0, new[] { 0 }), new TicketSlot(0, new[] { 0 }) };
        return new GateEntry(distance, price, price, zoneLength, slots, slots);
    }

    /// <summary>Length of the track of <see cref="FinishOnly"/>.</summary>
    public const float FinishTrackLength = 20f;

    /// <summary>A short straight level with nothing on it but the finish the test chooses.</summary>
    public static LevelFile FinishOnly(IReadOnlyList<float> multipliers, int stands) =>
        new(
            "finish test",
            "levels/finish-test.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(FinishTrackLength, 0f, 0f) }),
            Array.Empty<NoteBlock>(),
            Array.Empty<ObstacleEntry>(),
            Array.Empty<GateEntry>(),
            new FinishLayout(multipliers, stands));
}
