using System.Text.RegularExpressions;

namespace Vantor.Game.Tests;

/// <summary>One source file of the game: its top folder ("" for a file at the project's root), its path and its code.</summary>
internal sealed record GameSourceFile(string Folder, string Path, string Code);

/// <summary>
/// The game's sources read as the layout tests need them: code with comments, strings and
/// character literals blanked out, the dotted names it writes, the types each folder declares at
/// the top level, and the <c>global using</c> lines that reach every file of the project.
/// </summary>
internal static partial class GameSources
{
    private static readonly Lazy<IReadOnlyList<GameSourceFile>> s_files = new(LoadFiles);

    /// <summary>src/Vantor.Game in the source tree.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>Every .cs file of the game, outside bin/ and obj/, in path order.</summary>
    public static IReadOnlyList<GameSourceFile> Files => s_files.Value;

    /// <summary>A file as the scanner sees it, for tests that hand it code of their own.</summary>
    public static GameSourceFile Parse(string folder, string path, string source) => new(folder, path, Blank(source));

    /// <summary>
    /// The namespaces or types named by the project's <c>&lt;Using Include&gt;</c> items (the game's
    /// project file and the build props above it): like a <c>global using</c> in every file.
    /// </summary>
    public static IEnumerable<string> ProjectUsings()
    {
        string props = Path.Combine(Root, "..", "..", "Directory.Build.props");
        foreach (string file in new[] { Path.Combine(Root, "Vantor.Game.csproj"), props })
        {
            if (!File.Exists(file))
            {
                continue;
            }
            foreach (Match m in ProjectUsing().Matches(File.ReadAllText(file)))
            {
                yield return m.Groups[1].Value;
            }
        }
    }

    /// <summary>What each <c>global using</c> line names (namespace, type or alias target), with the file it stands in.</summary>
    public static IEnumerable<(GameSourceFile File, string Target)> GlobalUsings(IEnumerable<GameSourceFile> files)
    {
        foreach (GameSourceFile file in files)
        {
            foreach (Match m in GlobalUsing().Matches(file.Code))
            {
                yield return (file, Squeeze(m.Groups[1].Value));
            }
        }
    }

    /// <summary>Every maximal dotted name the code writes (<c>A.B.C</c>, <c>global::</c> dropped), member accesses on a value included.</summary>
    public static IEnumerable<string[]> DottedNames(string code)
    {
        foreach (Match m in DottedName().Matches(code))
        {
            yield return Squeeze(m.Value).Split('.');
        }
    }

    /// <summary>The names of the types declared at the top level of a file (nested types are reached through their outer type).</summary>
    public static IEnumerable<string> TopLevelTypes(string code)
    {
        int allowedDepth = BlockNamespace().IsMatch(code) ? 1 : 0;
        int depth = 0;
        int scanned = 0;
        foreach (Match m in TypeDeclaration().Matches(code))
        {
            for (; scanned < m.Index; scanned++)
            {
                depth += code[scanned] == '{' ? 1 : code[scanned] == '}' ? -1 : 0;
            }
            if (depth == allowedDepth)
            {
                yield return m.Groups[1].Value;
            }
        }
    }

    /// <summary>The namespaces a file declares.</summary>
    public static IEnumerable<string> DeclaredNamespaces(string code)
    {
        foreach (Match m in NamespaceDeclaration().Matches(code))
        {
            yield return m.Groups[1].Value;
        }
    }

    /// <summary>Comments, string literals (regular, verbatim, interpolated, raw) and character literals blanked out: a name there is no use.</summary>
    public static string Blank(string source) => CommentOrLiteral().Replace(source, " ");

    private static string Squeeze(string name) => Whitespace().Replace(name, "").Replace("global::", "");

    private static IReadOnlyList<GameSourceFile> LoadFiles()
    {
        var files = new List<GameSourceFile>();
        foreach (string file in Directory.GetFiles(Root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            int slash = relative.IndexOf('/');
            string folder = slash < 0 ? "" : relative[..slash];
            if (folder is "bin" or "obj")
            {
                continue;
            }
            files.Add(Parse(folder, relative, File.ReadAllText(file)));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return files;
    }

    private static string FindRoot()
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

    // Alternatives are tried at each position, so a comment or literal is taken from its first
    // character: "//" inside a string stays in the string, a quote in '"' starts no string.
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|\$*"""""".*?""""""|(?:\$@|@\$|@)""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline)]
    private static partial Regex CommentOrLiteral();

    // "global using X;", "global using static X;", "global using A = X;": group 1 is X.
    [GeneratedRegex(@"\bglobal\s+using\s+(?:static\s+)?(?:\w+\s*=\s*)?((?:global::)?[\w.\s]+?)\s*;")]
    private static partial Regex GlobalUsing();

    [GeneratedRegex(@"<Using\s+Include\s*=\s*""([\w.]+)""")]
    private static partial Regex ProjectUsing();

    // A name not reached through a dot: the start of a chain such as "LevelManager.Instance.x" or "Vantor.Manager.GameManager".
    [GeneratedRegex(@"(?<![\w.@])(?:global::)?[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?:class\s+|struct\s+)?([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\bnamespace\s+([\w.]+)")]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^\s*namespace\s+[\w.]+\s*\{", RegexOptions.Multiline)]
    private static partial Regex BlockNamespace();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
