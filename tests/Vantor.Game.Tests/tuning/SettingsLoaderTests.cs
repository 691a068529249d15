/*
 * Checks that SettingsLoader reads good settings and refuses bad ones with an exact message naming
 * the file, the field and the rule. Most faults are made by replacing a piece of valid JSON and
 * parsing the result, while the folder test goes through the Load methods on a real directory.
 * Expected messages are compared after FaultText.Unplaced.
 */
using Vantor.DataFiles;
using Vantor.SceneAssembly;
using Vantor.Tuning;

namespace Vantor.Game.Tests;

public class SettingsLoaderTests
{
    /// <summary>
    /// A valid base for the faults below. Their search strings must match this text to the space: a
    /// replacement that finds nothing leaves the JSON valid, and the test then fails because
    /// nothing is thrown.
    /// </summary>
    private const string Player =
        "{ \"defaultSpeed\": 7, \"slowSpeed\": 3, \"movementSensitivity\": 3, \"rotationSensitivity\": 1,"
        + " \"localPositionXBorder\": 1.2, \"localRotationYBorder\": 25, \"defaultRotationTweenSpeed\": 0.3 }";

    [Fact]
    public void PlayerSettings_ReadEverySevenValues()
    {
        Settings.PlayerSettings s = SettingsLoader.ParsePlayerSettings(Player, "settings/PlayerSettings.json");

        Assert.Equal((7f, 3f, 3f, 1f, 1.2f, 25f, 0.3f),
            (s.DefaultSpeed, s.SlowSpeed, s.MovementSensitivity, s.RotationSensitivity, s.LocalPositionXBorder, s.LocalRotationYBorder, s.DefaultRotationTweenSpeed));
    }

    /// <summary>
    /// One fault per row: an unknown field, a missing one, a wrong type and a value on the limit.
    /// The second row also removes the comma after the field, so that the JSON stays well-formed.
    /// The last shows that the border's lower limit is exclusive, since 0 itself is refused.
    /// </summary>
    [Theory]
    [InlineData("\"slowSpeed\": 3", "\"slowSpeed\": 3, \"fastSpeed\": 9", "settings/PlayerSettings.json: fastSpeed: unknown field")]
    [InlineData("\"slowSpeed\": 3, ", "", "settings/PlayerSettings.json: slowSpeed: is required")]
    [InlineData("\"defaultSpeed\": 7", "\"defaultSpeed\": \"fast\"", "settings/PlayerSettings.json: defaultSpeed: must be a number")]
    [InlineData("\"localPositionXBorder\": 1.2", "\"localPositionXBorder\": 0", "settings/PlayerSettings.json: localPositionXBorder: must be more than 0")]
    public void PlayerSettings_Faults_AreRefusedWithTheirMessage(string find, string replace, string message)
    {
        var e = Assert.Throws<ContentException>(() =>
            SettingsLoader.ParsePlayerSettings(Player.Replace(find, replace), "settings/PlayerSettings.json"));

        Assert.Equal(message, FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void SceneSettings_RefuseABadColourAndAShortVector()
    {
        // Starts from the bundled scene settings, so the colour and the vector replaced below must
        // stand there exactly as written. Retuning either in that file means updating the search
        // string here.
        string assets = GameContent.FindAssetsDirectory();
        string json = File.ReadAllText(Path.Combine(assets, "settings", SettingsLoader.SceneSettingsFile));

        var colour = Assert.Throws<ContentException>(() =>
            SettingsLoader.ParseSceneSettings(json.Replace("\"#7BC96F\"", "\"green\""), "settings/SceneSettings.json"));
        var vector = Assert.Throws<ContentException>(() =>
            SettingsLoader.ParseSceneSettings(json.Replace("[0, 3.2, -5.5]", "[0, 3.2]"), "settings/SceneSettings.json"));

        Assert.Equal("settings/SceneSettings.json: worlds.meadow.ground: must be a colour like #RRGGBB (got \"green\")", FaultText.Unplaced(colour.Message));
        Assert.Equal("settings/SceneSettings.json: startCamera.followOffset: must be a list of 3 numbers", FaultText.Unplaced(vector.Message));
    }

    [Theory]
    [InlineData(SettingsLoader.PlayerSettingsFile)]
    [InlineData(SettingsLoader.GameSettingsFile)]
    [InlineData(SettingsLoader.SceneSettingsFile)]
    public void SettingsFileThatIsAFolder_IsRefusedAsAFolder_NotAsAccessDenied(string name)
    {
        // The last folder is called "settings" because the expected message begins with it. The
        // unique folder is its parent, and that is what the cleanup deletes.
        string dir = Path.Combine(Path.GetTempPath(), "vantor-settings-" + Guid.NewGuid().ToString("N"), "settings");
        // Creates a directory under the settings file's own name. Reading a directory as a file in
        // .NET raises an access error, which would mislead whoever reads it, so the loader has to
        // report the folder itself.
        Directory.CreateDirectory(Path.Combine(dir, name));
        try
        {
            var e = Assert.Throws<ContentException>(() =>
            {
                switch (name)
                {
                    case SettingsLoader.PlayerSettingsFile:
                        SettingsLoader.LoadPlayerSettings(dir);
                        break;
                    case SettingsLoader.GameSettingsFile:
                        SettingsLoader.LoadGameSettings(dir);
                        break;
                    // Stands for the scene settings; a further file name in the rows above needs a
                    // case of its own, or it would be loaded as scene settings.
                    default:
                        SettingsLoader.LoadSceneSettings(dir);
                        break;
                }
            });

            Assert.Equal($"settings/{name}: is a folder, not a file", FaultText.Unplaced(e.Message));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void BundledSettings_Load()
    {
        GameContent content = TestLevels.Bundled;

        // Loose bounds instead of exact values, so the bundled settings can be tuned without
        // touching this test.
        Assert.True(content.Player.LocalPositionXBorder > 0f);
        Assert.NotNull(content.Game.Confetti.Template);
        Assert.True(content.Scene.MoneyUIPoolSize >= 10);
    }
}
