using System.Globalization;
using Vantor.SceneAssembly;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A temporary content folder for the live-reload tests: <c>levels/</c> for small one-segment
/// levels written by the test, and <c>settings/</c> holding a copy of the bundled settings files.
/// </summary>
internal sealed class WatchedFolder : IDisposable
{
    private const string LevelText =
        """
        { "name": "NAME", "track": { "segments": [ { "length": LENGTH } ] },
          "notes": [ { "distance": 6, "rows": 3 } ],
          "finish": { "multipliers": [1, 2] } }
        """;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-watch-" + Guid.NewGuid().ToString("N"));

    public WatchedFolder()
    {
        Levels = Path.Combine(_dir, "levels");
        Settings = Path.Combine(_dir, "settings");
        Directory.CreateDirectory(Levels);
        Directory.CreateDirectory(Settings);
        foreach (string file in Directory.GetFiles(Path.Combine(GameContent.FindAssetsDirectory(), "settings"), "*.json"))
        {
            File.Copy(file, Path.Combine(Settings, Path.GetFileName(file)));
        }
    }

    public string Levels { get; }

    public string Settings { get; }

    /// <summary>The text of a level named <paramref name="name"/>, one straight segment of <paramref name="length"/> units.</summary>
    public static string LevelJson(string name, int length) =>
        LevelText.Replace("NAME", name).Replace("LENGTH", length.ToString(CultureInfo.InvariantCulture));

    public void WriteLevel(string file, string name, int length) => File.WriteAllText(Path.Combine(Levels, file), LevelJson(name, length));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no fault of the game.
        }
    }
}
