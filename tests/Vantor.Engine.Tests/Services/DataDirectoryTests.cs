/*
 * Checks how DataDirectory.Resolve chooses and creates the data folder, with the environment
 * passed in as a lookup function so that no real variable is read or changed. Paths lie in a
 * temporary folder, except for the relative one, which lands in the current directory and is
 * deleted afterwards.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>Where the data folder is, and that it exists afterwards.</summary>
public sealed class DataDirectoryTests
{
    /// <summary>
    /// OVERRIDE, XDG and HOME are placeholders swapped for temporary paths. An empty or relative
    /// XDG value counts as unset, so those rows fall through to HOME.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg", "/home/u", "OVERRIDE")]
    [InlineData(false, "XDG", "/home/u", "XDG/vantor-cash-stack")]
    [InlineData(false, null, "HOME", "HOME/.local/share/vantor-cash-stack")]
    [InlineData(false, "", "HOME", "HOME/.local/share/vantor-cash-stack")]
    [InlineData(false, "relative/xdg", "HOME", "HOME/.local/share/vantor-cash-stack")]
    public void Resolve_PicksOverrideThenXdgThenHome(bool useOverride, string? xdg, string home, string expected)
    {
        using var dir = new TempFolder();
        string overrideDir = Path.Combine(dir.Path, "override");
        string xdgDir = Path.Combine(dir.Path, "xdg");
        string homeDir = Path.Combine(dir.Path, "home");
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg == "XDG" ? xdgDir : xdg,
            ["HOME"] = home == "HOME" ? homeDir : home,
        };

        string resolved = DataDirectory.Resolve(useOverride ? overrideDir : null, name => env.GetValueOrDefault(name));

        string want = expected.Replace("OVERRIDE", overrideDir).Replace("XDG", xdgDir).Replace("HOME", homeDir);
        Assert.Equal(want, resolved);
        // The test creates none of these folders itself, so Resolve must have made the path with
        // its parents.
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void Resolve_RelativeOverride_BecomesAbsolute()
    {
        string resolved = DataDirectory.Resolve("relative-data-dir-for-test", _ => null);
        try
        {
            Assert.True(Path.IsPathRooted(resolved));
            Assert.Equal(Path.GetFullPath("relative-data-dir-for-test"), resolved);
        }
        finally
        {
            // Delete without recursion also fails if Resolve left anything inside.
            Directory.Delete(resolved);
        }
    }

    [Fact]
    public void Resolve_FolderThatCannotBeCreated_IsStillReturnedWithoutThrowing()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file.txt"), "x");
        // A path below a regular file cannot become a folder.
        string impossible = Path.Combine(dir.File("file.txt"), "sub");

        Assert.Equal(impossible, DataDirectory.Resolve(impossible, _ => null));
    }
}
