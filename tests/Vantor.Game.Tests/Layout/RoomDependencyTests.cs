/*
 * Flattens the room and subsystem tables of FolderUses into one map from folder to the rooms it
 * may use, then holds the uses that FolderUses finds against that map. Some tests run on the real
 * sources from GameSources and on the code map document; others hand GameSources.Parse small
 * made-up files, to pin down what counts as a use. Both kinds that check directions go through
 * Faults, which turns each forbidden use into a line of text. AssertNoCycleFrom looks at the map
 * alone and reads no source.
 */
namespace Vantor.Game.Tests;

/// <summary>
/// Keeps the game's own folders ("rooms") from using each other in circles, by reading the
/// sources: every reference to a room's namespace (a <c>using</c> line of any kind, a qualified
/// name, a <c>global using</c> anywhere, which reaches every folder) must follow one of the
/// directions in <see cref="FolderUses.Rooms"/>. The subsystem folders hold the game's design
/// classes; every room may use them and they use no room. Which subsystem folders use which is
/// the table of docs/code-map.md, kept in step with the sources here.
/// </summary>
public class RoomDependencyTests
{
    /// <summary>
    /// Must match the heading line in the code map character for character, since the test finds
    /// the table by searching for this text followed by a line break.
    /// </summary>
    private const string TableHeading = "### Which design folders use which";

    /// <summary>
    /// The keys double as the list of known folders, so an empty array ("may use no room") differs
    /// from a missing key ("unknown folder"). Entries are assigned by index: a folder named in both
    /// tables would end with the subsystem's empty array.
    /// </summary>
    private static Dictionary<string, string[]> Allowed()
    {
        var allowed = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach ((string folder, _, string[] uses) in FolderUses.Rooms)
        {
            allowed[folder] = uses;
        }
        foreach (string folder in FolderUses.SubsystemFolders)
        {
            allowed[folder] = [];
        }
        // Files at the project's root (GameInfo) are read by every host: they use no room.
        allowed[""] = [];
        return allowed;
    }

    [Fact]
    public void AllowedDirections_FormNoCycle()
    {
        Dictionary<string, string[]> allowed = Allowed();
        var done = new HashSet<string>();
        // The walk starts from each key because the map need not be connected; the shared set
        // keeps a room finished in one walk from being walked again in the next.
        foreach (string room in allowed.Keys)
        {
            AssertNoCycleFrom(room, allowed, new List<string>(), done);
        }
    }

    [Fact]
    public void EveryFolderOfTheGame_IsARoomOrASubsystem()
    {
        Dictionary<string, string[]> allowed = Allowed();
        foreach (string dir in Directory.GetDirectories(GameSources.Root))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj")
            {
                continue;
            }
            Assert.True(allowed.ContainsKey(name), $"src/Vantor.Game/{name}/ is in neither table of {nameof(FolderUses)}: give it a row and a paragraph in docs/code-map.md");
        }
    }

    [Fact]
    public void SourceFiles_UseOnlyTheRoomsTheirFolderMayUse()
    {
        List<string> faults = Faults(GameSources.Files, GameSources.ProjectUsings());
        Assert.True(faults.Count == 0, "Rooms used against the allowed directions:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Each source is parsed as a file of core, and the expected text is the comma-joined list of
    /// rooms, empty for none. Levels.LevelFile inside namespace Vantor.Manager counts because C#
    /// resolves Levels through the enclosing Vantor, while context.Art is a member reached through
    /// a value. In the verbatim string the backslash escapes nothing, so the string closes at the
    /// next quote and Vantor.Art.Glyph is code.
    /// </summary>
    [Theory]
    [InlineData("using Vantor.Levels;\nclass A { }", "levels")]
    [InlineData("class A { Vantor.SceneAssembly.GameContent c; }", "scene")]
    [InlineData("namespace Vantor.Manager;\nclass A { Levels.LevelFile f; }", "levels")]
    [InlineData("class A { object a = context.Art.Get(); }", "")]
    [InlineData("// see Vantor.Autoplay.AutoplayBot\nclass A { string s = \"Art.Glyph\"; }", "")]
    [InlineData("using static Vantor.Levels.LargestLevel;\nclass A { }", "levels")]
    [InlineData("using File = Vantor.Levels.LevelFile;\nclass A { }", "levels")]
    [InlineData("class A { int n = global::Vantor.Levels.LevelFile.Max; }", "levels")]
    [InlineData("class A { object f = Vantor . Levels . LevelLoader.Load(); }", "levels")]
    // A quote in a character literal opens no string: the name after it is code.
    [InlineData("class A { char q = '\"'; Vantor.Levels.LevelFile f; char r = '\"'; }", "levels")]
    [InlineData("class A { string s = @\"a\\\"; Vantor.Art.Glyph g; }", "art")]
    [InlineData("class A { string s = \"\"\"\n Vantor.Art.Glyph \"quoted\"\n \"\"\"; }", "")]
    [InlineData("class A { string s = $\"{n} Vantor.Tuning.X\"; }", "")]
    public void RoomsReferenced_FindsEveryKindOfUsingAndQualifiedNamesOnly(string source, string expected)
    {
        var uses = new FolderUses(new[] { GameSources.Parse("core", "core/A.cs", source) }, []);
        Assert.Equal(expected, string.Join(",", uses.RoomsUsedBy("core")));
    }

    /// <summary>A global using reaches every file of the project, wherever it is written.</summary>
    [Theory]
    [InlineData("", "global using Vantor.Levels;", "core/A.cs uses nothing")]
    [InlineData("scene", "global using Vantor.Levels;", "scene may use levels, core may not")]
    [InlineData("", "global using static Vantor.Levels.LargestLevel;", "a static using")]
    [InlineData("", "global using LevelFile = Vantor.Levels.LevelFile;", "an alias")]
    public void GlobalUsing_InAnyFile_IsAUseByEveryFolder(string folder, string line, string why)
    {
        GameSourceFile[] files =
        {
            GameSources.Parse(folder, folder.Length == 0 ? "Usings.cs" : folder + "/Usings.cs", line),
            GameSources.Parse("core", "core/A.cs", "namespace Vantor.Manager;\nclass A { LevelFile f; }"),
            GameSources.Parse("levels", "levels/LevelFile.cs", "namespace Vantor.Levels;\npublic record LevelFile();"),
        };

        List<string> faults = Faults(files, []);

        // The space after "core/" matches the form Faults gives to a use written outside the
        // folder, so core is blamed for the using line and not for its own A.cs.
        Assert.Contains(faults, f => f.StartsWith("core/ ", StringComparison.Ordinal) && f.Contains("levels/", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.StartsWith("scene/ ", StringComparison.Ordinal));
        Assert.True(faults.Count > 0, why);
    }

    [Fact]
    public void ProjectUsingItem_IsAUseByEveryFolder()
    {
        GameSourceFile[] files = { GameSources.Parse("input", "input/A.cs", "class A { }") };

        List<string> faults = Faults(files, ["Vantor.Autoplay"]);

        // The reason text does not begin with "input/", so Faults puts the folder in front and the
        // reason in brackets.
        Assert.Equal(["input/ (the project's <Using Include=\"Vantor.Autoplay\"/> uses autoplay/)"], faults);
    }

    [Fact]
    public void SubsystemUses_FollowTheTypesNamed_NotMembersOrComments()
    {
        // Hand names nothing of core: LevelManager follows a dot after player, Nested is not a
        // top-level type, and the last mention is a comment. HomeUI reaches core by a qualified
        // name, and its base class UI lies in its own folder, which is not listed. In.cs has using
        // lines but names no type, so it uses no subsystem.
        GameSourceFile[] files =
        {
            GameSources.Parse("core", "core/LevelManager.cs", "namespace Vantor.Manager;\npublic class LevelManager { public class Nested { } }"),
            GameSources.Parse("ui", "ui/UI.cs", "namespace Vantor.UI;\npublic abstract class UI { }"),
            GameSources.Parse("money", "money/Hand.cs", "public class Hand { object h = player.LevelManager; Nested n; /* LevelManager */ }"),
            GameSources.Parse("ui", "ui/HomeUI.cs", "namespace Vantor.UI;\npublic class HomeUI : UI { object m = Vantor.Manager.LevelManager.Instance; }"),
            GameSources.Parse("feedback", "feedback/Fx.cs", "class Fx : Vantor.UI.UI { }"),
            GameSources.Parse("input", "input/In.cs", "using Vantor.UI;\nusing Vantor.Manager;\nclass In { }"),
        };

        var uses = new FolderUses(files, []);

        Assert.Empty(uses.SubsystemsUsedBy("money"));
        Assert.Equal(["core"], uses.SubsystemsUsedBy("ui"));
        Assert.Equal(["ui"], uses.SubsystemsUsedBy("feedback"));
        Assert.Empty(uses.SubsystemsUsedBy("core"));
        Assert.Empty(uses.SubsystemsUsedBy("input"));
    }

    [Fact]
    public void CodeMap_ShowsWhichDesignFoldersUseWhich_AsTheSourcesDo()
    {
        string table = new FolderUses(GameSources.Files, GameSources.ProjectUsings()).SubsystemTable();
        string map = Path.GetFullPath(Path.Combine(GameSources.Root, "..", "..", "docs", "code-map.md"));
        // The searches below look for bare line feeds, so a checkout with Windows line endings
        // would otherwise miss the heading.
        string text = File.ReadAllText(map).Replace("\r\n", "\n");
        int heading = text.IndexOf(TableHeading + "\n", StringComparison.Ordinal);
        Assert.True(heading >= 0, $"{map} has no heading \"{TableHeading}\": add it, a blank line, then this table:\n\n{table}\n");

        // The table runs from the first line starting with "|" after the heading to the first blank line after the line below it.
        int start = text.IndexOf("\n|", heading, StringComparison.Ordinal) + 1;
        int tableEnd = text.IndexOf("\n\n", start, StringComparison.Ordinal);
        // Skips the blank line and stops at the break ending the line below it. In
        // "|a|\n|b|\n\nNote.\n" the blank line is found at 7, the search resumes at 9 and ends at
        // 14, so the slice keeps "Note." without its line break.
        int end = tableEnd < 0 ? text.Length : text.IndexOf('\n', tableEnd + 2);
        // A failed search for the table gives -1 + 1 = 0, hence the test for start <= 0; the empty
        // text then fails the comparison, and its message prints the table to paste.
        string shown = start <= 0 ? "" : text[start..(end < 0 ? text.Length : end)];
        Assert.True(shown == table,
            $"The table under \"{TableHeading}\" in {map} differs from what the sources use. Replace the table and the line below it with:\n\n{table}\n");
    }

    private static List<string> Faults(IReadOnlyList<GameSourceFile> files, IEnumerable<string> projectUsings)
    {
        Dictionary<string, string[]> allowed = Allowed();
        var uses = new FolderUses(files, projectUsings);
        var faults = new List<string>();
        foreach ((string folder, string room, string why) in uses.RoomUses)
        {
            // A folder missing from the map is passed over here;
            // EveryFolderOfTheGame_IsARoomOrASubsystem reports it instead.
            if (allowed.TryGetValue(folder, out string[]? may) && Array.IndexOf(may, room) < 0)
            {
                faults.Add(why.StartsWith(folder + "/", StringComparison.Ordinal) || folder.Length == 0 ? why : $"{folder}/ ({why})");
            }
        }
        return faults.Distinct().ToList();
    }

    /// <summary>
    /// Depth-first walk: path holds the rooms between the start and this one, done those whose uses
    /// have been followed to the end. Meeting a room still on the path is a cycle: if a uses b and
    /// b uses a, the message ends "a -&gt; b -&gt; a". A room that lists itself fails too.
    /// </summary>
    private static void AssertNoCycleFrom(string room, Dictionary<string, string[]> allowed, List<string> path, HashSet<string> done)
    {
        if (done.Contains(room))
        {
            return;
        }
        Assert.False(path.Contains(room), "Allowed directions go round: " + string.Join(" -> ", path) + " -> " + room);
        path.Add(room);
        foreach (string next in allowed[room])
        {
            // Comes before the recursive call, whose lookup by key would otherwise throw without
            // saying which room named the unknown one.
            Assert.True(allowed.ContainsKey(next), $"{room} may use {next}, which is not a room");
            AssertNoCycleFrom(next, allowed, path, done);
        }
        path.RemoveAt(path.Count - 1);
        // Marked only after its uses have been walked; marked on entry, a room met again on its
        // own path would return early and the cycle would go unseen.
        done.Add(room);
    }
}
