using System.Text.Json;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// When the file store's values reach the disk: read back at once from memory, saved in the
/// background once a frame hands them over, frames' changes sharing saves, the end of a session
/// waiting for the last one.
/// </summary>
public sealed class FilePreferencesSavingTests
{
    [Fact]
    public void SetInt_IsReadAtOnce_AndReachesTheDiskWhenFlushed()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);

        prefs.SetInt("Currency", 40);
        prefs.SetInt("Currency", prefs.GetInt("Currency") + 2);

        Assert.Equal(42, prefs.GetInt("Currency"));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.True(prefs.Saved());
        Assert.Equal(42, new FilePreferences(dir.Path).GetInt("Currency"));
    }

    [Fact]
    public void FrameEnd_SavesTheFramesChanges_WithNoCallFromTheGame()
    {
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        using var t = new TestScene(services: new EngineServices { Preferences = prefs });
        t.Create("banker").AddComponent(new Banker());

        t.Step();

        // Nothing asks the store to save: the frame's end did, and the writer finishes on its own.
        string path = dir.File("prefs.json");
        Assert.True(SpinWait.SpinUntil(() => Stored(path, "Currency") == 1, SaveWait.Timeout), "the frame's change never reached the disk");
        t.Step(3);
        Assert.True(SpinWait.SpinUntil(() => Stored(path, "Currency") == 4, SaveWait.Timeout), "later frames' changes never reached the disk");
        Assert.Empty(t.Engine.Log.Errors);
    }

    [Fact]
    public void ChangesOfManyQuickFrames_ShareSaves_AndTheLastValuesWin()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        int saves = 0;
        prefs.BeforeRename = () => Interlocked.Increment(ref saves);

        // Two hundred frames' worth of changes, as a headless bot makes them: far faster than 60 a second.
        for (int frame = 0; frame < 200; frame++)
        {
            prefs.SetInt("Currency", frame);
            prefs.SetInt("com.vantor.levelindex", frame / 10);
            prefs.Flush();
        }
        Assert.True(prefs.Saved());

        Assert.InRange(saves, 1, 20);
        var again = new FilePreferences(dir.Path);
        Assert.Equal(199, again.GetInt("Currency"));
        Assert.Equal(19, again.GetInt("com.vantor.levelindex"));
    }

    [Fact]
    public void HostDispose_WaitsForTheLastSave()
    {
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        var host = new HeadlessHost(new EngineServices { Preferences = prefs });
        host.Step();
        prefs.SetInt("Currency", 77);

        host.Dispose();

        Assert.Equal(77, Stored(dir.File("prefs.json"), "Currency"));
    }

    [Fact]
    public void FlushNow_WithChangesWaitingForTheirFrameGap_SavesThemAtOnce()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        using var saving = new ManualResetEventSlim();
        prefs.BeforeRename = saving.Set;

        prefs.SetInt("Currency", 1);
        prefs.Flush();
        prefs.SetInt("Currency", 2);
        prefs.FlushNow();

        Assert.True(saving.Wait(SaveWait.Timeout));
        Assert.True(prefs.Saved());
        Assert.Equal(2, Stored(dir.File("prefs.json"), "Currency"));
    }

    /// <summary>The value under <paramref name="key"/> in the file as it stands, or null while there is none.</summary>
    private static int? Stored(string path, string key)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds one to the stored currency every frame.</summary>
    private sealed class Banker : Behaviour
    {
        protected internal override void Update()
        {
            IPreferences store = EngineInstance.Current.Preferences;
            store.SetInt("Currency", store.GetInt("Currency") + 1);
        }
    }
}
