/*
 * Works on files in a temporary folder through StudioDocument.Open and Save, and reads results
 * back with LevelFileParser. The first test copies each bundled level and saves the copy twice,
 * comparing content after the first save and bytes after the second. The other checks that Open
 * throws on a level the format refuses and leaves the file untouched.
 */
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Studio;

namespace Vantor.Game.Tests;

/// <summary>
/// Opening and saving a level without an edit: every bundled level comes back as the same level,
/// and a file the studio wrote comes back as the same bytes. Parse and write only (no scene), so
/// it stays cheap however many levels the set holds.
/// </summary>
[LongRunning]
public class StudioRoundTripTests
{
    [Fact]
    public void EveryBundledLevel_OpenedAndSaved_IsTheSameLevel_AndSavedAgainTheSameBytes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vantor-studio-trip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string levels = Path.Combine(GameContent.FindAssetsDirectory(), "levels");
            string[] files = Directory.GetFiles(levels, "*.json");
            Assert.NotEmpty(files);
            foreach (string source in files)
            {
                string copy = Path.Combine(folder, Path.GetFileName(source));
                // The studio saves only to this copy, so the bundled level remains as the
                // reference to compare with.
                File.Copy(source, copy);
                StudioDocument opened = StudioDocument.Open(copy);
                // Save returns null when the file was written; anything else here is a failure.
                Assert.Null(opened.Save());
                LevelFile original = LevelFileParser.Parse(File.ReadAllText(source), copy);
                LevelFile saved = LevelFileParser.Parse(File.ReadAllText(copy), copy);
                // The first save may change the formatting, so only the content is compared.
                // Assert.True is used for its message, which names the level that failed in the
                // loop.
                Assert.True(StudioBench.Fingerprint(original) == StudioBench.Fingerprint(saved), Path.GetFileName(source));

                byte[] written = File.ReadAllBytes(copy);
                // Opened afresh from the studio's own output, so this save has to reproduce the
                // bytes just read.
                Assert.Null(StudioDocument.Open(copy).Save());
                Assert.True(written.AsSpan().SequenceEqual(File.ReadAllBytes(copy)), Path.GetFileName(source) + ": saved again, other bytes");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFileThatIsNotAValidLevel_IsRefusedWithTheFormatsMessage_AndLeftAsItWas()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vantor-studio-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "bad.json");
            // Well-formed JSON with a name, a track and a finish, so the refusal comes from a rule
            // about the track and not from the syntax.
            const string text = "{ \"name\": \"x\", \"track\": { \"segments\": [ { \"length\": 5 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";
            File.WriteAllText(file, text);
            var e = Assert.Throws<ContentException>(() => StudioDocument.Open(file));
            Assert.Contains("track", e.Message, StringComparison.Ordinal);
            Assert.Equal(text, File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
