/*
 * Level text is assembled by string replacement from one minimal track, then either parsed alone,
 * to check how a world's name is read, or played in a GameHarness. In the played tests the result
 * is read back from the camera, the sound engine and the level's nodes. LevelManager is reached
 * through statics there, so the harness has to be started first and stay alive until the last
 * assert. The settings test edits the text of the real scene settings file in memory and parses
 * that.
 */
using Vantor.Art;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.Tuning;

namespace Vantor.Game.Tests;

/// <summary>
/// Worlds: a level file names one (validated, the default when absent), the bundled levels move
/// through them, a level built in a world wears that world (the camera's atmosphere, its music,
/// its props along the track, clear of the road and few in kinds), and the scene settings tune one.
/// </summary>
public class WorldTests
{
    /// <summary>
    /// Names no world, so parsing it as it stands exercises the default. WithWorld searches for its
    /// opening characters, spaces included; if they change, the replacement finds nothing and the
    /// level keeps the default world.
    /// </summary>
    private const string Minimal = "{ \"track\": { \"segments\": [ { \"length\": 60, \"bend\": 70 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

    /// <summary>
    /// The argument is pasted in as raw JSON: a name must bring its own quotes, while a bare 3
    /// reaches the parser as a number.
    /// </summary>
    private static string WithWorld(string world) => Minimal.Replace("{ \"track\"", "{ \"world\": " + world + ", \"track\"");

    [Fact]
    public void LevelFile_NamesAWorld_OrPlaysInTheDefault_AndAnUnknownNameIsRefused()
    {
        Assert.Equal(Worlds.Default, LevelFileParser.Parse(Minimal, "levels/a.json").World);
        foreach (string name in Worlds.Names)
        {
            Assert.Equal(name, LevelFileParser.Parse(WithWorld("\"" + name + "\""), "levels/a.json").World);
        }
        var unknown = Assert.Throws<ContentException>(() => LevelFileParser.Parse(WithWorld("\"moon\""), "levels/a.json"));
        Assert.Equal("levels/a.json: world: must be one of " + string.Join(", ", Worlds.Names) + " (got \"moon\")", FaultText.Unplaced(unknown.Message));
        // Only the file and field are pinned for a value of the wrong type; the wording of the
        // rule is left free.
        var number = Assert.Throws<ContentException>(() => LevelFileParser.Parse(WithWorld("3"), "levels/a.json"));
        Assert.StartsWith("levels/a.json: world: ", FaultText.Unplaced(number.Message));
    }

    [Fact]
    public void BundledLevels_VisitEveryWorld_NeverMoreThanThreeInARow_WithANightAmongThem()
    {
        IReadOnlyList<LevelFile> levels = TestLevels.Bundled.Levels;
        int run = 1;
        for (int i = 1; i < levels.Count; i++)
        {
            // The first level counts as 1 and a change of world goes back to 1, so meadow, meadow,
            // meadow, snow gives 1, 2, 3, 1, and a fourth meadow in a row would give 4 and fail.
            run = levels[i].World == levels[i - 1].World ? run + 1 : 1;
            Assert.True(run <= 3, $"{levels[i].Source} is the {run}th {levels[i].World} level in a row");
        }
        // Both sides are sorted, so the order of visits does not matter. It fails for a world that
        // no level uses as well as for a level whose world is not among the names.
        Assert.Equal(Worlds.Names.OrderBy(n => n), levels.Select(l => l.World).Distinct().OrderBy(n => n));
        // The night: a sky whose top is dark, with stars and a moon.
        Assert.Contains(Worlds.All, w => w.Moon && w.Detail == SkyDetail.Stars && w.SkyTop.R + w.SkyTop.G + w.SkyTop.B < 0.5f);
    }

    /// <summary>
    /// The worlds are listed by hand, so a new one is covered here only once it gets its own line.
    /// </summary>
    [Theory]
    [InlineData("meadow")]
    [InlineData("desert")]
    [InlineData("snow")]
    [InlineData("city")]
    public void LevelInAWorld_GivesTheCameraItsAtmosphereAndMusic_AndStandsItsPropsClearOfTheRoad(string world)
    {
        using GameHarness game = GameHarness.Start(TestLevels.FromJson(WithWorld("\"" + world + "\"")));
        // The expected look comes from the loaded scene settings, not from Worlds, because the
        // settings may tune a world.
        WorldLook look = game.Parts.Content.Scene.World(world);

        Atmosphere? air = game.Parts.MainCamera.Atmosphere;
        Assert.NotNull(air);
        Assert.Equal((look.SkyTop, look.FogColor, look.FogEnd), (air!.SkyTop, air.FogColor, air.FogEnd));
        Assert.Same(look.Music, game.Host.Engine.Sound.Music);

        Node decor = LevelManager.CurrentLevel.Node.Find("Decor")!;
        var props = new List<MeshRenderer>();
        decor.Owner.GetComponentsInChildren(props);
        // This also keeps the clearance loop below meaningful: with no props it would pass without
        // checking anything.
        Assert.True(props.Count > 20, $"only {props.Count} props stand along the track");
        // One batch a kind of prop (and one for the glowing parts): a handful of draw calls.
        Assert.InRange(props.Select(p => (p.Mesh, p.Material)).Distinct().Count(), 2, 6);

        var path = LevelManager.CurrentLevel.splinePath;
        // Measured from the middle of the road, so half the width is added: a track 3.6 wide gives
        // 1.8 plus the clearance.
        float clear = game.Parts.Content.Levels[0].Track.Width * 0.5f + DecorBuilder.RoadClearance;
        foreach (MeshRenderer prop in props)
        {
            Vec3 p = prop.Node.Position;
            // Running to 200 inclusive samples the path at 0 and at 1, so both ends are checked
            // too.
            for (int i = 0; i <= 200; i++)
            {
                Vec3 c = path.EvaluatePosition(i / 200f);
                // Height is dropped, so a prop far above or below the road still counts as
                // standing on it.
                float flat = new Vec2(p.X - c.X, p.Z - c.Z).Length();
                Assert.True(flat >= clear - 0.05f, $"a {prop.Owner.Name} stands {flat:0.00} from the track's middle (at least {clear:0.00})");
            }
        }
    }

    [Fact]
    public void LevelsInTwoWorlds_SwitchTheMusicAndTheSky_AsTheNextLevelLoads()
    {
        using GameHarness game = GameHarness.Start(TestLevels.FromJson(WithWorld("\"meadow\""), WithWorld("\"city\"")));
        // Same compares references, so this holds only while the settings pass on Meadow's own
        // music object.
        Assert.Same(Worlds.Meadow.Music, game.Host.Engine.Sound.Music);

        LevelManager.Instance.LoadLevel(true);
        game.Step(2);

        Assert.Same(game.Parts.Content.Scene.World("city").Music, game.Host.Engine.Sound.Music);
        Assert.Equal(game.Parts.Content.Scene.World("city").SkyTop, game.Parts.MainCamera.Atmosphere!.SkyTop);
    }

    [Fact]
    public void SceneSettings_TuneAWorld_AndRefuseAnUnknownWorldOrField()
    {
        string json = File.ReadAllText(Path.Combine(GameContent.FindAssetsDirectory(), "settings", SettingsLoader.SceneSettingsFile));
        // Needs the file to contain this exact text, or nothing is inserted. The new entry ends in
        // a comma because it goes in front of whatever the block already holds.
        string tuned = json.Replace("\"worlds\": {", "\"worlds\": { \"desert\": { \"fogEnd\": 70, \"skyTop\": \"#102030\", \"pattern\": \"tiles\" },");

        SceneSettings settings = SettingsLoader.ParseSceneSettings(tuned, "settings/SceneSettings.json");

        WorldLook desert = settings.World("desert");
        Assert.Equal((70f, Color.FromHex("#102030"), GroundPattern.Tiles), (desert.FogEnd, desert.SkyTop, desert.Pattern));
        // The ground was not in the inserted entry, so it must keep its built-in value; likewise
        // snow as a whole below. Tuning either one in the real settings file would make these two
        // asserts fail.
        Assert.Equal(Worlds.Desert.Ground, desert.Ground);
        Assert.Equal(Worlds.Snow, settings.World("snow"));

        var world = Assert.Throws<ContentException>(() => SettingsLoader.ParseSceneSettings(json.Replace("\"worlds\": {", "\"worlds\": { \"mars\": {},"), "settings/SceneSettings.json"));
        Assert.Contains("worlds.mars", world.Message);
        var field = Assert.Throws<ContentException>(() => SettingsLoader.ParseSceneSettings(json.Replace("\"worlds\": {", "\"worlds\": { \"snow\": { \"fogg\": 3 },"), "settings/SceneSettings.json"));
        Assert.Contains("worlds.snow.fogg", field.Message);
        // Each value is given as a plain number, and the fault lies in the pair: the lower bound
        // of 50 in the message is the fogStart set here.
        var fog = Assert.Throws<ContentException>(() => SettingsLoader.ParseSceneSettings(json.Replace("\"worlds\": {", "\"worlds\": { \"snow\": { \"fogStart\": 50, \"fogEnd\": 40 },"), "settings/SceneSettings.json"));
        Assert.Equal("settings/SceneSettings.json: worlds.snow.fogEnd: must be 50 or more", FaultText.Unplaced(fog.Message));
    }
}
