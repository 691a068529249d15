using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// The studio at work, reading the frame's pointer and keys as the game reads its own: a click on
/// an item selects it and a drag moves it along and across the track (snapped to the grid unless
/// it is switched off); a drag on empty ground, or with the right button, orbits the camera, with
/// the middle button or Shift it pans, and the wheel zooms. Keys: Ctrl+Z undo, Ctrl+Y or
/// Ctrl+Shift+Z redo, Ctrl+S save, Ctrl+D duplicate, Delete remove, Tab next item, arrows move the
/// selection a grid step, PageUp/PageDown pick an inspector field and Q/E step it, B picks the
/// palette's entry and A adds it, G the grid, T the top view, C the player's view, F5 play from
/// the start and P from the camera's place (with Shift the bot plays), Esc
/// deselect, then close (asking first when there are unsaved edits).
/// </summary>
public sealed partial class StudioController : Behaviour
{
    /// <summary>Grid steps along and across the track.</summary>
    public const float GridAlong = 0.5f;
    public const float GridAcross = 0.25f;

    /// <summary>Pixels from an item's middle within which a click takes it.</summary>
    public const float PickRadius = 48f;

    public StudioDocument Document = null!;
    public StudioView View = null!;
    public StudioPanels Panels = null!;
    public Camera Camera = null!;
    public StudioCamera Orbit = new();

    private LevelFile? _dragStart;
    private Vec2 _dragGrab;
    private Vec3 _grabPoint;
    private (float D, float O) _grabPlace;
    private Vec3 _grabForward;
    private Vec3 _grabRight;
    private Vec3 _grabUp;
    private bool _orbiting;
    private Vec2 _lastPointer;
    private int _shownVersion = -1;
    private StudioItem? _markedSelection;
    private string? _markedFault;
    private bool _closeAsked;
    private bool _returning;
    private (int, StudioItem?, int, int, bool, string, bool) _panelsShow;

    /// <summary>The scene's look (colours, camera rigs) and the folder of the settings a run of the level reads.</summary>
    public Tuning.SceneSettings Settings = null!;
    public string SettingsDirectory = "";

    /// <summary>The run of the level under way, or null while editing.</summary>
    public StudioPlay? Run { get; private set; }

    public StudioItem? Selection { get; private set; }

    public bool Snap { get; set; } = true;

    /// <summary>The palette entry A adds (B picks the next).</summary>
    public int PaletteIndex { get; private set; }

    /// <summary>The inspector line PageUp/PageDown point at.</summary>
    public int FieldIndex { get; private set; }

    /// <summary>The last thing the studio said (saved, refused, asked).</summary>
    public string Message { get; private set; } = "";

    /// <summary>The designer chose to close the studio; the host ends the run.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// A run of the level as it stands now, saved or not (the last state the format accepts),
    /// played by the player or by the bot; Esc comes back.
    /// </summary>
    public void Play(bool bot, bool fromHere = false)
    {
        if (Run != null)
        {
            return;
        }
        _dragStart = null;
        _orbiting = false;
        Message = Document.Fault != null ? "playing the last valid state: the level has a fault" : bot ? "the bot plays (Esc comes back)" : "playing (Esc comes back)";
        float from = fromHere && View.Track != null ? NearestDistance(Orbit.Target) : 0f;
        Run = StudioPlay.Begin(this, Document.LastValid, bot, from);
    }

    /// <summary>The run ended: the studio is back as it was left.</summary>
    internal void Returned()
    {
        Run = null;
        _returning = true;
        Message = "back from the run";
        _lastPointer = Owner.Scene.Engine.Input.PointerPosition;
    }

    protected override void Start()
    {
        Refresh(force: true);
        FrameTrack();
    }

    protected override void Update()
    {
        InputState input = Owner.Scene.Engine.Input;
        if (_returning)
        {
            // The Esc that ended the run is not the studio's too.
            _returning = false;
            Refresh(force: false);
            Orbit.ApplyTo(Camera.Node);
            return;
        }
        Keys(input);
        Pointer(input);
        Refresh(force: false);
        Orbit.ApplyTo(Camera.Node);
    }

    /// <summary>A palette button or an action button was clicked.</summary>
    public void Clicked(string caption)
    {
        foreach (PaletteEntry entry in StudioPalette.Entries)
        {
            if (entry.Caption == caption)
            {
                AddFromPalette(entry);
                return;
            }
        }
        switch (caption)
        {
            case "Undo": Undo(); break;
            case "Redo": Redo(); break;
            case "Delete": DeleteSelection(); break;
            case "Duplicate": DuplicateSelection(); break;
            case "Save": Save(); break;
            case "Grid": Snap = !Snap; break;
            case "Top view": TopView(); break;
            case "Player view": PlayerView(); break;
            case "Play": Play(bot: false); break;
        }
    }

    public static readonly string[] Actions = { "Undo", "Redo", "Delete", "Duplicate", "Grid", "Top view", "Player view", "Play", "Save" };

    /// <summary>Selects <paramref name="item"/> (or nothing).</summary>
    public void Select(StudioItem? item)
    {
        Selection = item;
        FieldIndex = 0;
    }

    public void AddFromPalette(PaletteEntry entry)
    {
        LevelFile level = Document.Level;
        float distance = View.Track != null ? NearestDistance(Orbit.Target) : 0f;
        distance = Math.Clamp(MathF.Round(distance / GridAlong) * GridAlong, 0f, level.Track.Length);
        (LevelFile edited, StudioItem item) = LevelEdits.Add(level, entry, distance, 0f);
        Document.Apply(edited);
        Select(item);
        Message = "added " + entry.Caption.ToLowerInvariant();
    }

    public void Undo()
    {
        Message = Document.Undo() ? "undone" : "nothing to undo";
        KeepSelection();
    }

    public void Redo()
    {
        Message = Document.Redo() ? "redone" : "nothing to redo";
        KeepSelection();
    }

    public void Save()
    {
        string? refused = Document.Save();
        Message = refused ?? "saved " + Path.GetFileName(Document.FilePath);
        _closeAsked = false;
    }

    public void DeleteSelection()
    {
        if (Selection is { } item && LevelEdits.Exists(Document.Level, item))
        {
            Document.Apply(LevelEdits.Delete(Document.Level, item));
            Select(null);
            Message = "deleted";
        }
    }

    public void DuplicateSelection()
    {
        if (Selection is { } item && LevelEdits.Exists(Document.Level, item))
        {
            (LevelFile edited, StudioItem copy) = LevelEdits.Duplicate(Document.Level, item);
            Document.Apply(edited);
            Select(copy);
            Message = "duplicated";
        }
    }

    /// <summary>Esc or the window's close: closes at once when everything is saved, else asks once and closes on the second ask.</summary>
    public void AskToClose()
    {
        if (!Document.Dirty || _closeAsked)
        {
            CloseRequested = true;
            return;
        }
        _closeAsked = true;
        Message = "unsaved edits: Ctrl+S saves; Esc (or close) again quits without saving";
    }

    private void KeepSelection()
    {
        if (Selection is { } item && !LevelEdits.Exists(Document.Level, item))
        {
            Select(null);
        }
    }

    private void Refresh(bool force)
    {
        if (force || _shownVersion != Document.Version)
        {
            _shownVersion = Document.Version;
            if (!ReferenceEquals(View.Shown, Document.LastValid))
            {
                View.Show(Document.LastValid);
                _markedSelection = null;
                _markedFault = null;
                force = true;
            }
            Panels.ShowFindings(FindingLines(Document), Document.Fault != null);
            KeepSelection();
        }
        IReadOnlyList<StudioItem> faults = Document.FindingItems;
        string faultKey = string.Join(",", faults.Select(f => f.Path));
        if (force || _markedSelection != Selection || _markedFault != faultKey)
        {
            _markedSelection = Selection;
            _markedFault = faultKey;
            View.Mark(Selection, faults);
        }
        // The panels' text is made again only when something it shows has changed.
        var shown = (Document.Version, Selection, FieldIndex, PaletteIndex, Snap, Message, Document.Dirty);
        if (!force && shown.Equals(_panelsShow))
        {
            return;
        }
        List<StudioField> fields = StudioInspector.Fields(Document.Level, Selection);
        FieldIndex = Math.Clamp(FieldIndex, 0, Math.Max(0, fields.Count - 1));
        Panels.ShowInspector(fields.Select(f => f.Label + ": " + f.Value).ToList(), FieldIndex);
        string name = Printable(Document.Level.Name);
        Panels.Status.Text = $"{name}{(Document.Dirty ? " *" : "")}  |  add: {StudioPalette.Entries[PaletteIndex].Caption}  |  grid {(Snap ? "on" : "off")}  |  {Message}";
        _panelsShow = (Document.Version, Selection, FieldIndex, PaletteIndex, Snap, Message, Document.Dirty);
    }

    /// <summary>The findings as the panel lists them: the field and the rule (the file is the one open), a warning marked.</summary>
    public static List<string> FindingLines(StudioDocument document)
    {
        var lines = new List<string>();
        if (document.Fault is { Faults.Count: 0 } bare)
        {
            lines.Add(bare.Message);
            return lines;
        }
        string mark = document.Fault != null ? "" : "warning: ";
        foreach (DataFiles.DataFault fault in document.Findings)
        {
            lines.Add(mark + (fault.Path.Length == 0 ? "" : fault.Path + ": ") + fault.Rule);
        }
        return lines;
    }

    /// <summary>A name as the status line shows it: control characters written as escapes.</summary>
    public static string Printable(string text)
    {
        var s = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                s.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                s.Append(c);
            }
        }
        return s.ToString();
    }
}
