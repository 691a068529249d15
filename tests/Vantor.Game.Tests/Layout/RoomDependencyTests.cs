using System.Text.RegularExpressions;

namespace Vantor.Game.Tests;

/// <summary>
/// Keeps the game's own folders ("rooms") from using each other in circles, by reading the
/// sources: every reference to a room's namespace (a <c>using</c> line or a qualified name) must
/// follow one of the directions in <see cref="Allowed"/>. The subsystem folders hold the game's
/// design classes; every room may use them and they use no room.
/// </summary>
public partial class RoomDependencyTests
{
    /// <summary>Each room of ours with its namespace and the rooms it may use (docs/code-map.md).</summary>
    private static readonly (string Folder, string Namespace, string[] Uses)[] Rooms =
    {
        ("datafiles", "DataFiles", []),
        ("art", "Art", []),
        ("tuning", "Tuning", ["datafiles", "art"]),
        ("levels", "Levels", ["datafiles", "tuning", "art", "shop"]),
        ("screens", "Screens", ["art"]),
        ("shop", "Shop", ["art", "screens"]),
        ("scene", "SceneAssembly", ["datafiles", "tuning", "art", "levels", "screens", "shop"]),
        ("autoplay", "Autoplay", ["art", "levels", "scene"]),
    };

    private static readonly string[] SubsystemFolders =
        { "core", "input", "player", "money", "minigame", "finish", "cameras", "ui", "feedback", "utility" };

    private static Dictionary<string, string[]> Allowed()
    {
        var allowed = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach ((string folder, _, string[] uses) in Rooms)
        {
            allowed[folder] = uses;
        }
        foreach (string folder in SubsystemFolders)
        {
            allowed[folder] = [];
        }
        return allowed;
    }

    [Fact]
    public void AllowedDirections_FormNoCycle()
    {
        Dictionary<string, string[]> allowed = Allowed();
        var done = new HashSet<string>();
        foreach (string room in allowed.Keys)
        {
            AssertNoCycleFrom(room, allowed, new List<string>(), done);
        }
    }

    [Fact]
    public void EveryFolderOfTheGame_IsARoomOrASubsystem()
    {
        Dictionary<string, string[]> allowed = Allowed();
        foreach (string dir in Directory.GetDirectories(GameSourceRoot()))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj")
            {
                continue;
            }
            Assert.True(allowed.ContainsKey(name), $"src/Vantor.Game/{name}/ is in neither table of {nameof(RoomDependencyTests)}: give it a row and a paragraph in docs/code-map.md");
        }
    }

    [Fact]
    public void SourceFiles_UseOnlyTheRoomsTheirFolderMayUse()
    {
        Dictionary<string, string[]> allowed = Allowed();
        string root = GameSourceRoot();
        var faults = new List<string>();
        foreach (string dir in Directory.GetDirectories(root))
        {
            string folder = Path.GetFileName(dir);
            if (!allowed.TryGetValue(folder, out string[]? uses))
            {
                continue;
            }
            foreach (string file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                foreach (string used in RoomsReferenced(File.ReadAllText(file)))
                {
                    if (used != folder && Array.IndexOf(uses, used) < 0)
                    {
                        faults.Add($"{Path.GetRelativePath(root, file)} uses {used}/");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, "Rooms used against the allowed directions:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("using Vantor.Levels;\nclass A { }", "levels")]
    [InlineData("class A { Vantor.SceneAssembly.GameContent c; }", "scene")]
    [InlineData("namespace Vantor.Manager;\nclass A { Levels.LevelFile f; }", "levels")]
    [InlineData("class A { object a = context.Art.Get(); }", "")]
    [InlineData("// see Vantor.Autoplay.AutoplayBot\nclass A { string s = \"Art.Glyph\"; }", "")]
    public void RoomsReferenced_FindsUsingsAndQualifiedNamesOnly(string source, string expected)
    {
        Assert.Equal(expected, string.Join(",", RoomsReferenced(source)));
    }

    private static IEnumerable<string> RoomsReferenced(string source)
    {
        string code = CommentOrString().Replace(source, " ");
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in RoomReference().Matches(code))
        {
            string ns = m.Groups[1].Value;
            foreach ((string folder, string name, _) in Rooms)
            {
                if (name == ns)
                {
                    found.Add(folder);
                }
            }
        }
        return found;
    }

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
            Assert.True(allowed.ContainsKey(next), $"{room} may use {next}, which is not a room");
            AssertNoCycleFrom(next, allowed, path, done);
        }
        path.RemoveAt(path.Count - 1);
        done.Add(room);
    }

    private static string GameSourceRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Vantor.Game");
            if (File.Exists(Path.Combine(candidate, "Vantor.Game.csproj")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/Vantor.Game not found above " + AppContext.BaseDirectory);
    }

    // Line comments (doc comments included) and string literals: a name there is no use.
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    // "Vantor.Levels.X", "using Vantor.Levels;" and the short "Levels.X" that namespace Vantor.* code may write;
    // a member access such as "context.Art.Get" has a dot before it and is no namespace.
    [GeneratedRegex(@"(?<![\w.])(?:Vantor\.)?(DataFiles|Art|Tuning|Levels|Screens|Shop|SceneAssembly|Autoplay)\b(?=\s*[.;])")]
    private static partial Regex RoomReference();
}
