/*
 * Runs FilePreferences against FillingDisk, a real disk whose writes can be made to fail by a
 * switch, and checks what the store reports and what is left in the folder. The tests set values,
 * then call Saved() to learn whether they were written. The engine log of the scene or host shows
 * what was reported, and a second store opened on the same folder shows what really reached the
 * disk.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// A save that fails (a disk that fills up, then frees) is reported once, shown as the store's
/// problem while it lasts, and tried again at the next change and every few seconds; when the
/// disk frees, the newest values are written and nothing is lost.
/// </summary>
public sealed class FilePreferencesFailureTests
{
    [Fact]
    public void DiskFillsThenFrees_NothingIsLost_AndOneLineSaysSo()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var disk = new FillingDisk();
        var prefs = new FilePreferences(dir.Path, null, () => DateTime.UtcNow, disk);
        var now = TimeSpan.Zero;
        // The lambda captures the variable itself, so adding to now later moves the store's clock
        // with no real waiting.
        prefs.Clock = () => now;
        prefs.SetInt("Currency", 100);
        Assert.True(prefs.Saved());

        disk.Full = true;
        for (int level = 1; level <= 5; level++)
        {
            prefs.SetInt("com.vantor.levelindex", level);
            prefs.SetInt("Currency", 100 + level * 50);
            // Each round changes values, so each is a fresh attempt that fails, yet the five
            // failures together may leave only one error in the log.
            Assert.False(prefs.Saved());
            Assert.Equal("disk full", prefs.SaveProblem);
            Assert.False(prefs.IsPersistent);
        }
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains("No space left on device", error);
        Assert.Contains("retried", error);
        // A new store reads the file, not the first store's memory: 100 is the last value saved
        // before the disk filled, so failed writes must not touch the good save.
        Assert.Equal(100, new FilePreferences(dir.Path).GetInt("Currency"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        // Freed, with nothing new to write: the next try comes when the interval has passed.
        disk.Full = false;
        // The clock has not moved since the last failure, so the flush below must not reach the
        // disk and the count must stay the same.
        int tries = disk.Writes;
        prefs.Flush();
        Assert.False(prefs.Saved());
        Assert.Equal(tries, disk.Writes);
        now += FilePreferences.RetryInterval;
        prefs.Flush();
        Assert.True(prefs.Saved());

        Assert.Null(prefs.SaveProblem);
        Assert.True(prefs.IsPersistent);
        var reopened = new FilePreferences(dir.Path);
        // The last round set level 5 and currency 100 + 5 * 50 = 350.
        Assert.Equal(350, reopened.GetInt("Currency"));
        Assert.Equal(5, reopened.GetInt("com.vantor.levelindex"));
        Assert.Single(t.Engine.Log.Errors);
        Assert.Contains(t.Engine.Log.All, m => m.Contains("saved again", StringComparison.Ordinal));
    }

    [Fact]
    public void DiskFrees_TheNextChangeIsWrittenAtOnce_WithoutWaitingForTheInterval()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var disk = new FillingDisk { Full = true };
        var prefs = new FilePreferences(dir.Path, null, () => DateTime.UtcNow, disk);
        // The clock stands still, so a successful save here can only come from the new change, not
        // from an elapsed interval.
        prefs.Clock = () => TimeSpan.Zero;
        prefs.SetInt("Currency", 10);
        Assert.False(prefs.Saved());

        disk.Full = false;
        prefs.SetInt("Currency", 20);

        Assert.True(prefs.Saved());
        Assert.Equal(20, new FilePreferences(dir.Path).GetInt("Currency"));
    }

    [Fact]
    public void FailingAgainLater_IsReportedAgain()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var disk = new FillingDisk { Full = true };
        var prefs = new FilePreferences(dir.Path, null, () => DateTime.UtcNow, disk);
        prefs.SetInt("Currency", 1);
        Assert.False(prefs.Saved());
        disk.Full = false;
        prefs.SetInt("Currency", 2);
        Assert.True(prefs.Saved());

        disk.Full = true;
        prefs.SetInt("Currency", 3);
        Assert.False(prefs.Saved());

        // The successful save in between ends the first failure, so the second one counts as new
        // and gets its own error.
        Assert.Equal(2, t.Engine.Log.Errors.Count);
    }

    [Fact]
    public void SessionEndingWhileTheDiskIsFull_SaysTheProgressIsLost()
    {
        using var dir = new TempFolder();
        var disk = new FillingDisk { Full = true };
        var prefs = new FilePreferences(dir.Path, null, () => DateTime.UtcNow, disk);
        var host = new HeadlessHost(new EngineServices { Preferences = prefs });
        // Taken before the host is disposed, because the line about lost progress is only written
        // during Dispose.
        LogSink log = host.Engine.Log;
        prefs.SetInt("Currency", 10);
        host.Step();

        host.Dispose();

        // The first error is the failed save itself, the second the loss reported at the end.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("could not be saved (disk full); it is lost with the session", log.Errors[1]);
    }

    [Theory]
    [InlineData(28, "disk full")]
    [InlineData(30, "the disk is read-only")]
    [InlineData(5, "the data folder cannot be written")]
    public void ShortReason_NamesWhatAPlayerCanAct_On(int errno, string reason)
    {
        // This IOException constructor stores the number as HResult, so the reason has to come
        // from there; the message text is the same in each case.
        Assert.Equal(reason, FilePreferences.ShortReason(new IOException("some error", errno)));
        Assert.Equal("no permission to write the data folder", FilePreferences.ShortReason(new UnauthorizedAccessException("denied")));
    }

    /// <summary>The real disk, but while <see cref="Full"/> every write fails as a full one does, after leaving part of a file.</summary>
    private sealed class FillingDisk : PreferencesDisk
    {
        private int _writes;

        /// <summary>
        /// Volatile, and the counter is interlocked, because the test thread sets and reads them
        /// while the store may be writing on another thread.
        /// </summary>
        public volatile bool Full;

        public int Writes => Volatile.Read(ref _writes);

        public override void WriteDurably(string path, byte[] bytes)
        {
            // Counted before the failure, so Writes includes failed attempts.
            Interlocked.Increment(ref _writes);
            if (Full)
            {
                // Half of the bytes stay behind, as with a disk that fills in mid-write, so the
                // store has a partial file to clean up.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                throw new IOException($"No space left on device : '{path}'", 28);
            }
            base.WriteDurably(path, bytes);
        }
    }
}
