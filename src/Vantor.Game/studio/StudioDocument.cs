using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// The level being edited and its file: the current level, the undo history, whether it differs
/// from what was last saved, and the level format's verdict on it. Every edit is checked at once
/// the way the game reads a file: written with <see cref="LevelFileWriter"/> and read back with
/// <see cref="LevelFileParser"/>. A level that reads back becomes the current level as read (so
/// the studio holds exactly what the file will hold); one that does not is kept, with its fault,
/// so the designer can mend it or undo.
/// </summary>
public sealed class StudioDocument
{
    private LevelFile _saved;

    private StudioDocument(string path, LevelFile level, bool isNew)
    {
        FilePath = path;
        Level = level;
        LastValid = level;
        _saved = isNew ? null! : level;
        IsNew = isNew;
    }

    public string FilePath { get; }

    /// <summary>The file did not exist when the studio opened it: it started from <see cref="LevelTemplate"/>.</summary>
    public bool IsNew { get; private set; }

    public LevelFile Level { get; private set; }

    /// <summary>The last level that passed the format's rules: what the studio draws and plays.</summary>
    public LevelFile LastValid { get; private set; }

    public EditHistory History { get; } = new();

    /// <summary>Why the current level would be refused (null when it reads back).</summary>
    public ContentException? Fault { get; private set; }

    /// <summary>The item the first fault points into, if it points into one.</summary>
    public StudioItem? FaultItem => StudioItem.FromFieldPath(Fault?.FieldPath);

    /// <summary>
    /// What the panel lists: every fault of the current level (the format reports them all), or,
    /// when it reads back, its lint warnings (a valid level that is probably wrong).
    /// </summary>
    public IReadOnlyList<DataFault> Findings => Fault != null ? Fault.Faults : Level.Warnings;

    /// <summary>The items the findings point into, each once.</summary>
    public IReadOnlyList<StudioItem> FindingItems
    {
        get
        {
            var items = new List<StudioItem>();
            foreach (DataFault fault in Findings)
            {
                if (StudioItem.FromFieldPath(fault.Path) is { } item && !items.Contains(item))
                {
                    items.Add(item);
                }
            }
            return items;
        }
    }

    /// <summary>Edits not yet saved (a new file is unsaved until its first save).</summary>
    public bool Dirty => !ReferenceEquals(Level, _saved);

    /// <summary>Bumped on every change of <see cref="Level"/>, so views know to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Opens <paramref name="path"/>, or a new level from the template when there is no such file.</summary>
    /// <exception cref="ContentException">The file exists and is not a valid level.</exception>
    public static StudioDocument Open(string path)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            return new StudioDocument(full, LevelTemplate.Create(Path.GetFileNameWithoutExtension(full), full), isNew: true);
        }
        LevelFile level = LevelFileParser.Parse(File.ReadAllText(full), full);
        return new StudioDocument(full, level, isNew: false);
    }

    /// <summary>An edit: <paramref name="edited"/> becomes the level, the one before it goes on the undo stack.</summary>
    public void Apply(LevelFile edited) => Apply(edited, Level);

    /// <summary>
    /// An edit that began at <paramref name="before"/> (a drag shows its steps as it goes and
    /// records one undo step, the level before the drag, when it ends).
    /// </summary>
    public void Apply(LevelFile edited, LevelFile before)
    {
        if (ReferenceEquals(edited, before))
        {
            return;
        }
        History.Record(before);
        SetLevel(edited);
    }

    /// <summary>Shows an edit in progress without an undo step (the steps of a drag).</summary>
    public void Preview(LevelFile edited) => SetLevel(edited);

    public bool Undo()
    {
        LevelFile? previous = History.Undo(Level);
        if (previous == null)
        {
            return false;
        }
        SetLevel(previous);
        return true;
    }

    public bool Redo()
    {
        LevelFile? next = History.Redo(Level);
        if (next == null)
        {
            return false;
        }
        SetLevel(next);
        return true;
    }

    /// <summary>The file's text as <see cref="Save"/> would write it.</summary>
    public string Text => LevelFileWriter.Write(Level);

    /// <summary>
    /// Writes the level to its file (atomically, the previous version kept as <c>FILE.bak</c>).
    /// A level the format refuses is not written: the message says why.
    /// </summary>
    /// <returns>Null when saved, else what stopped it.</returns>
    public string? Save()
    {
        if (Fault != null)
        {
            return "not saved: " + Fault.Message;
        }
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            AtomicFile.Write(FilePath, Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "not saved: " + e.Message;
        }
        _saved = Level;
        IsNew = false;
        return null;
    }

    private void SetLevel(LevelFile level)
    {
        string text = LevelFileWriter.Write(level);
        try
        {
            LevelFile read = LevelFileParser.Parse(text, FilePath);
            // A level equal to the one before keeps its identity, so undoing back to the saved state is clean.
            Level = LevelFileWriter.Write(read) == text && ReferenceEquals(level, _saved) ? level : read;
            LastValid = Level;
            Fault = null;
        }
        catch (ContentException e)
        {
            Level = level;
            Fault = e;
        }
        Version++;
    }
}
