namespace Vantor.Game.Tests;

/// <summary>
/// Which folders of the game each folder uses, read from the sources. A room is used through
/// its namespace (a <c>using</c> of any kind or a qualified name); a subsystem folder, whose
/// namespaces it shares with the others, through the names of the types it declares. A
/// <c>global using</c>, in any file or in the project, reaches every folder.
/// </summary>
internal sealed class FolderUses
{
    /// <summary>Each room of ours with its namespace and the rooms it may use (docs/code-map.md).</summary>
    public static readonly (string Folder, string Namespace, string[] Uses)[] Rooms =
    {
        ("datafiles", "DataFiles", []),
        ("art", "Art", []),
        ("tuning", "Tuning", ["datafiles", "art"]),
        ("levels", "Levels", ["datafiles", "tuning", "art", "shop"]),
        ("screens", "Screens", ["art"]),
        ("shop", "Shop", ["art", "screens"]),
        ("scene", "SceneAssembly", ["datafiles", "tuning", "art", "levels", "screens", "shop"]),
        ("autoplay", "Autoplay", ["art", "levels", "scene"]),
        ("studio", "Studio", ["datafiles", "art", "tuning", "levels", "screens", "scene", "autoplay"]),
    };

    /// <summary>The folders of the game's design, in the order of its subsystems.</summary>
    public static readonly string[] SubsystemFolders =
        { "core", "input", "player", "money", "minigame", "finish", "cameras", "ui", "feedback", "utility" };

    private readonly Dictionary<string, SortedSet<string>> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedSet<string>> _subsystems = new(StringComparer.Ordinal);

    /// <summary>Why each folder uses each room: "file uses levels/" lines, for messages.</summary>
    public List<(string Folder, string Room, string Why)> RoomUses { get; } = new();

    public FolderUses(IReadOnlyList<GameSourceFile> files, IEnumerable<string> projectUsings)
    {
        var declared = DeclaredTypes(files);
        var namespaces = new HashSet<string>(StringComparer.Ordinal) { "Vantor" };
        foreach ((_, string roomNamespace, _) in Rooms)
        {
            namespaces.Add("Vantor." + roomNamespace);
        }
        foreach (GameSourceFile file in files)
        {
            foreach (string ns in GameSources.DeclaredNamespaces(file.Code))
            {
                for (int dot = ns.IndexOf('.'); dot >= 0; dot = ns.IndexOf('.', dot + 1))
                {
                    namespaces.Add(ns[..dot]);
                }
                namespaces.Add(ns);
            }
        }

        // What a global using names is, for the folders it reaches, as if each of them wrote it.
        var everywhere = new List<(string Target, string Where)>();
        foreach ((GameSourceFile file, string target) in GameSources.GlobalUsings(files))
        {
            everywhere.Add((target, $"{file.Path} (global using {target})"));
        }
        foreach (string target in projectUsings)
        {
            everywhere.Add((target, $"the project's <Using Include=\"{target}\"/>"));
        }

        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (GameSourceFile file in files)
        {
            folders.Add(file.Folder);
            foreach (string[] name in GameSources.DottedNames(file.Code))
            {
                Note(file.Folder, file.Path, name, declared, namespaces);
            }
        }
        foreach (string folder in folders)
        {
            foreach ((string target, string where) in everywhere)
            {
                Note(folder, where, target.Split('.'), declared, namespaces);
            }
        }
    }

    /// <summary>The rooms a folder uses, its own excepted.</summary>
    public IReadOnlySet<string> RoomsUsedBy(string folder) =>
        _rooms.TryGetValue(folder, out SortedSet<string>? used) ? used : new SortedSet<string>();

    /// <summary>The subsystem folders a folder uses, its own excepted.</summary>
    public IReadOnlySet<string> SubsystemsUsedBy(string folder) =>
        _subsystems.TryGetValue(folder, out SortedSet<string>? used) ? used : new SortedSet<string>();

    /// <summary>The table of docs/code-map.md: each subsystem folder and the subsystem folders it uses, then the pairs that use each other.</summary>
    public string SubsystemTable()
    {
        var lines = new List<string> { "| Folder | Uses |", "|---|---|" };
        var pairs = new List<string>();
        for (int i = 0; i < SubsystemFolders.Length; i++)
        {
            string folder = SubsystemFolders[i];
            IReadOnlySet<string> used = SubsystemsUsedBy(folder);
            var ordered = SubsystemFolders.Where(used.Contains).Select(f => $"`{f}/`");
            lines.Add($"| `{folder}/` | {(used.Count == 0 ? "nothing" : string.Join(", ", ordered))} |");
            for (int j = i + 1; j < SubsystemFolders.Length; j++)
            {
                if (used.Contains(SubsystemFolders[j]) && SubsystemsUsedBy(SubsystemFolders[j]).Contains(folder))
                {
                    pairs.Add($"`{folder}/`–`{SubsystemFolders[j]}/`");
                }
            }
        }
        lines.Add("");
        lines.Add(pairs.Count == 0
            ? "No two of them use each other."
            : $"Pairs that use each other ({pairs.Count}): {string.Join(", ", pairs)}.");
        return string.Join("\n", lines);
    }

    private void Note(string folder, string where, string[] name, Dictionary<string, List<string>> declared, HashSet<string> namespaces)
    {
        // The namespace part: a namespace of the game written in full, or relative to Vantor.
        int i = 0;
        string ns = "";
        while (i < name.Length)
        {
            string candidate = ns.Length == 0 ? name[i] : ns + "." + name[i];
            if (!namespaces.Contains(candidate) && !namespaces.Contains("Vantor." + candidate))
            {
                break;
            }
            ns = candidate;
            i++;
        }
        string full = ns.StartsWith("Vantor", StringComparison.Ordinal) ? ns : "Vantor." + ns;
        foreach ((string room, string roomNs, _) in Rooms)
        {
            string roomFull = "Vantor." + roomNs;
            if (ns.Length > 0 && (full == roomFull || full.StartsWith(roomFull + ".", StringComparison.Ordinal)) && room != folder)
            {
                Add(_rooms, folder, room);
                RoomUses.Add((folder, room, $"{where} uses {room}/"));
            }
        }
        // The type part: the first segment after the namespace; a lone name that reads as a
        // namespace is the type of that name (the class UI shares its name with Vantor.UI), but
        // "using Vantor.UI;" names no type.
        if (i == name.Length && name.Length > 1)
        {
            return;
        }
        string type = i < name.Length ? name[i] : name[0];
        if (declared.TryGetValue(type, out List<string>? owners) && !owners.Contains(folder))
        {
            foreach (string owner in owners)
            {
                if (Array.IndexOf(SubsystemFolders, owner) >= 0)
                {
                    Add(_subsystems, folder, owner);
                }
            }
        }
    }

    private static void Add(Dictionary<string, SortedSet<string>> map, string folder, string used)
    {
        if (!map.TryGetValue(folder, out SortedSet<string>? set))
        {
            map[folder] = set = new SortedSet<string>(StringComparer.Ordinal);
        }
        set.Add(used);
    }

    private static Dictionary<string, List<string>> DeclaredTypes(IReadOnlyList<GameSourceFile> files)
    {
        var declared = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (GameSourceFile file in files)
        {
            foreach (string type in GameSources.TopLevelTypes(file.Code))
            {
                if (!declared.TryGetValue(type, out List<string>? owners))
                {
                    declared[type] = owners = new List<string>();
                }
                if (!owners.Contains(file.Folder))
                {
                    owners.Add(file.Folder);
                }
            }
        }
        return declared;
    }
}
