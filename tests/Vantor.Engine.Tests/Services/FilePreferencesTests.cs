/*
 * Runs FilePreferences against real files in a throwaway folder and checks what is on disk, what a
 * second instance reads back and what gets logged. Each test creates its TestScene first, since
 * the errors it asserts on are read from that scene's engine log. Changes are pushed out by Saved,
 * which flushes and waits up to ten seconds, so the files are examined only after it returns. The
 * BeforeRename hook runs between writing the temporary file and renaming it, and tests use it to
 * count or halt writes.
 */
using System.Text.Json;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>The file-backed preferences: persistence, atomic saves, corrupt files and unwritable folders.</summary>
public sealed class FilePreferencesTests
{
    /// <summary>
    /// Passed in as the clock, so the timestamp in a corrupt copy's name is known in advance, to
    /// the second.
    /// </summary>
    private static readonly DateTime s_when = new(2026, 12, 23, 6, 15, 0, DateTimeKind.Utc);

    [Fact]
    public void SetInt_ThenNewInstance_ReadsTheSameValues()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);

        prefs.SetInt("com.vantor.levelindex", 3);
        prefs.SetInt("Currency", 250);
        prefs.SetInt("Currency", -7);
        prefs.SetInt("Gone", 1);
        prefs.DeleteKey("Gone");
        Assert.True(prefs.Saved());

        var again = new FilePreferences(dir.Path);
        Assert.Equal(3, again.GetInt("com.vantor.levelindex"));
        Assert.Equal(-7, again.GetInt("Currency"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(42, again.GetInt("Gone", 42));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Empty(t.Engine.Log.Errors);
    }

    [Fact]
    public void Save_WritesAJsonObjectOfIntegers()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);

        prefs.SetInt("b", int.MaxValue);
        prefs.SetInt("a", int.MinValue);
        Assert.True(prefs.Saved());

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(int.MaxValue, doc.RootElement.GetProperty("b").GetInt32());
        Assert.Equal(int.MinValue, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal(2, doc.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void DeleteAll_EmptiesTheFileToo()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        prefs.SetInt("a", 1);
        Assert.True(prefs.Saved());

        prefs.DeleteAll();
        Assert.True(prefs.Saved());

        Assert.Empty(new FilePreferences(dir.Path).Values);
    }

    [Fact]
    public void SetInt_SameValueAgain_DoesNotRewrite()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        int saves = 0;
        // Counts writes, one per rename. The increment is atomic because the hook does not run on
        // the test's thread.
        prefs.BeforeRename = () => Interlocked.Increment(ref saves);

        prefs.SetInt("a", 1);
        Assert.True(prefs.Saved());
        // Neither repeating the stored value nor deleting an absent key causes a write, yet Saved
        // still returns true. The count goes 1, 1, 1 and then 2 once the value really changes.
        prefs.SetInt("a", 1);
        Assert.True(prefs.Saved());
        prefs.DeleteKey("missing");
        Assert.True(prefs.Saved());
        prefs.SetInt("a", 2);
        Assert.True(prefs.Saved());

        Assert.Equal(2, saves);
    }

    /// <summary>
    /// Covers cut-off, empty and non-JSON content, and also well-formed JSON whose root is not an
    /// object (an array, null). With text after a complete object the whole file is rejected, so
    /// a=1 is not salvaged.
    /// </summary>
    [Theory]
    [InlineData("{\"Currency\": 10")]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"a\": 1} trailing")]
    public void Load_CorruptFile_MovedAsideLoggedOnceAndDefaultsUsed(string content)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), content);

        var prefs = new FilePreferences(dir.Path, null, () => s_when);

        Assert.Empty(prefs.Values);
        Assert.Equal(0, prefs.GetInt("Currency"));
        // The bad file is renamed, not copied: prefs.json is gone until the next save creates it
        // anew.
        Assert.Equal(new[] { "prefs.corrupt-20261223-061500.json" }, dir.Names());
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.corrupt-20261223-061500.json")));
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains("corrupt", error);
        Assert.Contains("prefs.corrupt-20261223-061500.json", error);

        // Play goes on and saves normally; the evidence stays untouched.
        prefs.SetInt("Currency", 5);
        Assert.True(prefs.Saved());
        Assert.Equal(5, new FilePreferences(dir.Path).GetInt("Currency"));
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.corrupt-20261223-061500.json")));
        Assert.Single(t.Engine.Log.Errors);
    }

    [Fact]
    public void Load_CorruptTwiceInTheSameSecond_KeepsBothCopies()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "first");
        _ = new FilePreferences(dir.Path, null, () => s_when);
        File.WriteAllText(dir.File("prefs.json"), "second");

        _ = new FilePreferences(dir.Path, null, () => s_when);

        // The second copy gets -2 because the fixed clock gives the same name twice. It is listed
        // first since Names sorts ordinally and '-' comes before '.'.
        Assert.Equal(new[] { "prefs.corrupt-20261223-061500-2.json", "prefs.corrupt-20261223-061500.json" }, dir.Names());
        Assert.Equal("second", File.ReadAllText(dir.File("prefs.corrupt-20261223-061500-2.json")));
    }

    [Fact]
    public void Crash_BeforeTheRename_LeavesTheOldFileWhole()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.Path);
        prefs.SetInt("Currency", 100);
        Assert.True(prefs.Saved());
        // The writer stops for good between the complete temporary file and the rename, as a
        // process killed at that moment does.
        using var killed = new ManualResetEventSlim();
        using var stopped = new ManualResetEventSlim();
        // The hook blocks the writer's thread until killed is set, and stopped tells the test that
        // the temporary file is complete.
        prefs.BeforeRename = () =>
        {
            stopped.Set();
            killed.Wait();
        };

        prefs.SetInt("Currency", 200);
        // FlushNow starts the write without waiting for it. Saved would sit out its whole timeout
        // here, as the hook holds the writer.
        prefs.FlushNow();
        Assert.True(stopped.Wait(SaveWait.Timeout));

        // The new contents sit complete in the temporary file; the real file is still the old one.
        Assert.True(File.Exists(prefs.TempPath));
        Assert.Equal(new[] { "prefs.json", Path.GetFileName(prefs.TempPath) }, dir.Names());
        using var t2 = new TestScene();
        var after = new FilePreferences(dir.Path);
        Assert.Equal(100, after.GetInt("Currency"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Empty(t.Engine.Log.Errors);
        Assert.Empty(t2.Engine.Log.Errors);
        // Released only after the checks, because the writer then resumes with its temporary file
        // already deleted. The hook is cleared first so that a later write would not stop in it.
        prefs.BeforeRename = null;
        killed.Set();
    }

    /// <summary>
    /// Even the complete leftover holding 200 must lose to the 100 in prefs.json: without the
    /// rename, a temporary file does not count as saved.
    /// </summary>
    [Theory]
    [InlineData("{\"Currency\": 2")]
    [InlineData("{\"Currency\": 200}")]
    [InlineData("")]
    public void Load_LeftoverTemporaryFile_IgnoredAndRemovedAndRealFileUsed(string leftover)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"Currency\": 100}");
        File.WriteAllText(dir.File("prefs.json.tmp"), leftover);

        var prefs = new FilePreferences(dir.Path);
        // Forces a rewrite, so the file read below shows that Currency was loaded from prefs.json
        // and carried over into the new contents.
        prefs.SetInt("Other", 1);
        Assert.True(prefs.Saved());

        Assert.Equal(100, prefs.GetInt("Currency"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(100, doc.RootElement.GetProperty("Currency").GetInt32());
        Assert.Empty(t.Engine.Log.Errors);
    }

    /// <summary>
    /// With no prefs.json there is nothing corrupt to keep: the half-written file is deleted, not
    /// moved aside, and no error is logged.
    /// </summary>
    [Fact]
    public void Load_OnlyATemporaryFile_StartsFromDefaults()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"Curr");

        var prefs = new FilePreferences(dir.Path);

        Assert.Empty(prefs.Values);
        Assert.Empty(dir.Names());
        Assert.Empty(t.Engine.Log.Errors);
    }

    [Fact]
    public void Folder_ImpossibleToCreate_ReportedOnceAndValuesLiveInMemory()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file.txt"), "a regular file");
        // A folder cannot be created beneath a regular file, which makes the failure certain
        // without relying on permissions.
        string impossible = Path.Combine(dir.File("file.txt"), "sub");

        var prefs = new FilePreferences(impossible);
        prefs.SetInt("Currency", 10);
        Assert.False(prefs.Saved());
        prefs.SetInt("Currency", 20);
        prefs.DeleteKey("Currency");
        prefs.SetInt("com.vantor.levelindex", 2);
        Assert.False(prefs.Saved());

        Assert.False(prefs.IsPersistent);
        Assert.Equal(2, prefs.GetInt("com.vantor.levelindex"));
        // Two failed saves with changes in between still give a single error, which names the
        // folder.
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains(impossible, error);
        Assert.Contains("in memory", error);
    }

    [Fact]
    public void Folder_LostDuringPlay_ReportedOnceAndPlayGoesOn()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        string data = dir.File("data");
        var prefs = new FilePreferences(data);
        prefs.SetInt("Currency", 1);
        Assert.True(prefs.Saved());
        Directory.Delete(data, recursive: true);
        // Putting a file at the folder's path keeps a save from simply recreating the folder.
        File.WriteAllText(data, "the folder is now a file");

        prefs.SetInt("Currency", 2);
        Assert.False(prefs.Saved());
        prefs.SetInt("Currency", 3);
        Assert.False(prefs.Saved());

        Assert.Equal(3, prefs.GetInt("Currency"));
        Assert.False(prefs.IsPersistent);
        Assert.Single(t.Engine.Log.Errors);
        Assert.Equal("the folder is now a file", File.ReadAllText(data));
    }

    [Fact]
    public void Constructor_MissingFolder_IsCreated()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        // Neither a nor b exists, so the whole path has to be created, not only its last folder.
        string nested = Path.Combine(dir.Path, "a", "b");

        var prefs = new FilePreferences(nested);
        prefs.SetInt("x", 1);
        Assert.True(prefs.Saved());

        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));
        Assert.True(prefs.IsPersistent);
    }

    private sealed class SimulatedCrash : Exception
    {
    }
}
