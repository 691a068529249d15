/*
 * Takes the lock on real temporary folders and tells the two null results of TryTake apart by its
 * out flag: true when the folder is already held, false when no lock could be made there.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>The data folder's lock: one holder at a time, free again when let go, no refusal where no lock can be made.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void Take_WhileHeld_IsRefused_AndFreeAgainOnceLetGo()
    {
        using var dir = new TempFolder();

        DataFolderLock? first = DataFolderLock.TryTake(dir.Path, out bool firstRefused);
        DataFolderLock? second = DataFolderLock.TryTake(dir.Path, out bool secondRefused);

        Assert.NotNull(first);
        Assert.False(firstRefused);
        Assert.Null(second);
        Assert.True(secondRefused);

        // Only the first take holds anything; the second returned null, so this one call must free
        // the folder for the third.
        first!.Dispose();
        using DataFolderLock? third = DataFolderLock.TryTake(dir.Path, out bool thirdRefused);
        Assert.NotNull(third);
        Assert.False(thirdRefused);
    }

    [Fact]
    public void Take_WhereNoFolderCanBe_GivesNoLockButNoRefusal()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file.txt"), "a regular file");

        // A regular file cannot have a subfolder, so this path can never be created.
        DataFolderLock? held = DataFolderLock.TryTake(Path.Combine(dir.File("file.txt"), "sub"), out bool refused);

        Assert.Null(held);
        Assert.False(refused);
    }
}
