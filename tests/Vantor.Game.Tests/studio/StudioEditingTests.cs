/*
 * Each test opens its own StudioBench on a temporary folder, sends input through it, and then
 * checks the document, the selection, the panels and the files on disk. The bench steps frames
 * after its input calls, so the state read next already reflects them. Edits live in the document
 * until Ctrl+S, which is why the tests look at the document and the file separately. Disposing the
 * bench deletes the folder, so the file checks have to come before the end of the test.
 */
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Studio;

namespace Vantor.Game.Tests;

/// <summary>
/// The studio driven through the engine's input as a designer drives it: buttons clicked, items
/// dragged with the pointer, keys with Ctrl held; what it saves is read back as the game reads it.
/// </summary>
[LongRunning]
public class StudioEditingTests
{
    /// <summary>
    /// The tests count from what stands here: one note, one obstacle at 40 with offset -0.5, no
    /// gates, and a track of one segment 100 long. The same text is compared character for
    /// character with the file and its backup, so changing it shifts the expected counts, item
    /// indices and distances below.
    /// </summary>
    private const string OneBlock =
        """
        { "name": "Bench", "track": { "width": 3.6, "segments": [ { "length": 100 } ] },
          "notes": [ { "distance": 4, "rows": 4 } ],
          "obstacles": [ { "distance": 40, "offset": -0.5, "kind": "block", "width": 1 } ],
          "finish": { "multipliers": [1, 2, 3], "stands": 2 } }
        """;

    [Fact]
    public void AddGate_DragObstacle_UndoTwice_RedoOnce_Save_TheFileHoldsExactlyThoseEdits()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        // Kept for comparison at the end, like withGate below. Both stay useful only as long as an
        // edit puts a new LevelFile in the document and leaves the one already handed out
        // unchanged.
        LevelFile original = bench.Document.Level;
        bench.Tap(Key.T); // the top view: the track seen from straight above

        bench.ClickButton("Gate");
        LevelFile withGate = bench.Document.Level;
        Assert.Single(withGate.Gates);
        Assert.Equal(new StudioItem(StudioItemKind.Gate, 0), bench.Studio.Selection);

        var block = new StudioItem(StudioItemKind.Obstacle, 0);
        // The block goes from 40 to 50 along the track and from -0.5 to 0.5 across it. The exact
        // equality below works because snapping is on until G is pressed; pixel positions alone
        // would land only near these numbers.
        bench.DragItem(block, 50f, 0.5f);
        Assert.Equal(block, bench.Studio.Selection);
        Assert.Equal(50f, bench.Document.Level.Obstacles[0].Distance);
        Assert.Equal(0.5f, bench.Document.Level.Obstacles[0].Offset);
        Assert.Single(bench.Document.Level.Gates);

        // The drag was eight pointer moves over as many frames, yet one undo has to bring the
        // block straight back to 40, so a whole drag is one history entry. The second undo removes
        // the gate, and the single redo returns the gate but not the drag.
        bench.Chord(Key.Z);
        Assert.Equal(40f, bench.Document.Level.Obstacles[0].Distance);
        bench.Chord(Key.Z);
        Assert.Empty(bench.Document.Level.Gates);
        bench.Chord(Key.Y);
        bench.Chord(Key.S);

        LevelFile saved = LevelFileParser.Parse(File.ReadAllText(bench.FilePath), bench.FilePath);
        Assert.Equal(StudioBench.Fingerprint(withGate), StudioBench.Fingerprint(saved));
        // Only the gate: the block is where it was, everything else as the file had it.
        Assert.Equal(StudioBench.Fingerprint(original with { Gates = saved.Gates }), StudioBench.Fingerprint(saved));
        Assert.False(bench.Document.Dirty);
        // A save over an existing file keeps the previous text beside it as .bak, and the .tmp
        // file it goes through must not be left behind.
        Assert.Equal(OneBlock, File.ReadAllText(bench.FilePath + ".bak"));
        Assert.False(File.Exists(bench.FilePath + ".tmp"));
    }

    [Fact]
    public void RedoByCtrlShiftZ_AndANewEditClearsWhatCouldBeRedone()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        // Two obstacles join the one in the file, making 3. Undo and Ctrl+Shift+Z go to 2 and back
        // to 3, and the next undo leaves 2 with the bar waiting to be redone. The note line then
        // discards that redo, so Ctrl+Y changes nothing; a surviving redo would give 3 obstacles
        // again.
        bench.ClickButton("Block");
        bench.ClickButton("Bar");
        Assert.Equal(3, bench.Document.Level.Obstacles.Count);
        bench.Chord(Key.Z);
        bench.Chord(Key.Z, shift: true);
        Assert.Equal(3, bench.Document.Level.Obstacles.Count);
        bench.Chord(Key.Z);
        bench.ClickButton("Note line");
        bench.Chord(Key.Y);
        Assert.Equal(2, bench.Document.Level.Obstacles.Count);
        Assert.Equal(2, bench.Document.Level.Notes.Count);
    }

    [Fact]
    public void TwoHundredFiftyEdits_AreUndoneBackToTheFileAsOpened()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        string opened = bench.Document.Text;
        bench.Tap(Key.Tab); // the note block
        for (int i = 0; i < 250; i++)
        {
            // Taps go straight to the harness, without the extra frame that bench.Tap steps after
            // each key.
            bench.Harness.TapKey(i % 2 == 0 ? Key.Up : Key.Right);
        }
        Assert.NotEqual(opened, bench.Document.Text);
        for (int i = 0; i < 250; i++)
        {
            // Called on the document itself, once per key tapped. A history that kept fewer
            // entries than the edits made would stop short of the opened text, and a call with
            // nothing left to undo must leave the text alone.
            bench.Document.Undo();
        }
        Assert.Equal(opened, bench.Document.Text);
        // Undoing back to the opened text also makes the document clean again, so the flag doesn't
        // merely record that edits once happened.
        Assert.False(bench.Document.Dirty);
    }

    [Fact]
    public void AnEditTheFormatRefuses_ShowsItsFault_MarksTheItem_AndIsNotSaved()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        bench.Tap(Key.Tab);
        bench.Tap(Key.Tab); // the block
        Assert.Equal(new StudioItem(StudioItemKind.Obstacle, 0), bench.Studio.Selection);
        // The inspector's current line moves down by one for each tap. The field path checked
        // below also proves that these four taps ended on the width, so a new inspector line above
        // it means changing this count.
        for (int i = 0; i < 4; i++)
        {
            bench.Tap(Key.PageDown); // down to its width
        }
        // Shift stays down across all six taps, which push the width from 1 to a value the format
        // refuses. The edit is not rolled back: the document keeps it and carries the fault.
        bench.Harness.PressKey(Key.Shift);
        for (int i = 0; i < 6; i++)
        {
            bench.Tap(Key.E);
        }
        bench.Harness.ReleaseKey(Key.Shift);

        Assert.NotNull(bench.Document.Fault);
        Assert.Equal("obstacles[0].width", bench.Document.Fault!.FieldPath);
        Assert.Equal(new StudioItem(StudioItemKind.Obstacle, 0), bench.Document.FaultItem);
        Assert.True(bench.Studio.Panels.FaultPanel.Owner.ActiveSelf);
        Assert.Contains("obstacles[0].width", bench.Studio.Panels.FaultLine(0), StringComparison.Ordinal);
        bench.Chord(Key.S);
        Assert.Equal(OneBlock, File.ReadAllText(bench.FilePath));
        Assert.StartsWith("not saved", bench.Studio.Message, StringComparison.Ordinal);

        // One undo is enough to return to a level the format accepts, and the fault and its panel
        // must go with it.
        bench.Chord(Key.Z);
        Assert.Null(bench.Document.Fault);
        Assert.False(bench.Studio.Panels.FaultPanel.Owner.ActiveSelf);
    }

    [Fact]
    public void NotesDroppedInAScratchZone_AreWarnedOf_Marked_AndStillSaved()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        // A clean start shows that the finding below comes from the two edits and not from the
        // level itself.
        Assert.Empty(bench.Document.Findings);
        Assert.False(bench.Studio.Panels.FaultPanel.Owner.ActiveSelf);
        bench.ClickButton("Gate");
        bench.ClickButton("Note line"); // where the camera looks: inside the gate's zone

        Assert.Null(bench.Document.Fault);
        // A finding is separate from a fault: Fault stays null, the panel still opens, and the
        // save goes through. The path is notes[1] because the new line is added after the file's
        // own notes[0].
        DataFiles.DataFault warning = Assert.Single(bench.Document.Findings);
        Assert.Equal("notes[1]", warning.Path);
        Assert.Contains(new StudioItem(StudioItemKind.Note, 1), bench.Document.FindingItems);
        Assert.True(bench.Studio.Panels.FaultPanel.Owner.ActiveSelf);
        Assert.StartsWith("warning: notes[1]: lies in the scratch zone", bench.Studio.Panels.FaultLine(0), StringComparison.Ordinal);
        bench.Chord(Key.S);
        Assert.Equal(2, LevelFileParser.Parse(File.ReadAllText(bench.FilePath), bench.FilePath).Notes.Count);
    }

    [Fact]
    public void DeleteAndDuplicate_ByKeys_AndDragWithTheGridOff_KeepsTheExactPlace()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        bench.Tap(Key.T);
        bench.Tap(Key.Tab);
        bench.Tap(Key.Tab);
        // The copy lands 4 further on, at 44, and becomes the selection. Delete therefore removes
        // the copy and leaves the original as obstacle 0 for the drag.
        bench.Chord(Key.D);
        Assert.Equal(2, bench.Document.Level.Obstacles.Count);
        Assert.Equal(44f, bench.Document.Level.Obstacles[1].Distance);
        Assert.Equal(new StudioItem(StudioItemKind.Obstacle, 1), bench.Studio.Selection);
        bench.Tap(Key.Delete);
        Assert.Single(bench.Document.Level.Obstacles);

        bench.Tap(Key.G);
        Assert.False(bench.Studio.Snap);
        bench.DragItem(new StudioItem(StudioItemKind.Obstacle, 0), 47.3f, 0.1f);
        ObstacleEntry moved = bench.Document.Level.Obstacles[0];
        // The range allows for the pointer working in pixels. It also contains 47.5, where a
        // half-unit grid would put 47.3, so the next check is needed to rule out a snapped result.
        Assert.InRange(moved.Distance, 47.1f, 47.5f);
        Assert.NotEqual(MathF.Round(moved.Distance * 2f) / 2f, moved.Distance);
        Assert.InRange(moved.Offset, -0.05f, 0.25f);
    }

    [Fact]
    public void TrackSegments_AreEditedInTheInspector_AndTheTrackIsRedrawnAtOnce()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        // With nothing selected the inspector lists the level's own fields, which the line numbers
        // below rely on.
        Assert.Null(bench.Studio.Selection);
        Assert.Equal(100f, bench.Studio.View.Track!.Length, 1);
        // world, track.width, segments: E adds a segment of 20.
        bench.Tap(Key.PageDown);
        bench.Tap(Key.PageDown);
        Assert.StartsWith("> segments: 1", bench.Studio.Panels.InspectorLine(2), StringComparison.Ordinal);
        bench.Tap(Key.E);
        Assert.Equal(2, bench.Document.Level.Track.Segments.Count);
        Assert.Equal(120f, bench.Studio.View.Track!.Length, 1);

        // The new segment's bend (lines: [0] length, bend, rise, [1] length, bend): the track turns.
        for (int i = 0; i < 5; i++)
        {
            bench.Tap(Key.PageDown);
        }
        Assert.StartsWith("> [1].bend: 0", bench.Studio.Panels.InspectorLine(7), StringComparison.Ordinal);
        bench.Harness.PressKey(Key.Shift);
        bench.Tap(Key.E);
        bench.Harness.ReleaseKey(Key.Shift);
        Assert.Equal(30f, bench.Document.Level.Track.Segments[1].Bend);
        // The first 100 units are straight, so any sideways shift at 120 comes from the new
        // segment's bend.
        bench.Studio.View.Pose(120f, 0f, 0f, out Vec3 end, out _);
        Assert.True(end.X > 3f, $"the track's end should lie right of the start line after a right bend, at {end}");

        // The bend and the added segment are separate edits and need an undo each. The view must
        // follow undo as well, which the length of 100 confirms.
        bench.Chord(Key.Z);
        bench.Chord(Key.Z);
        Assert.Single(bench.Document.Level.Track.Segments);
        Assert.Equal(100f, bench.Studio.View.Track!.Length, 1);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_SaysSo_AndLeavesTheFileAsItWas()
    {
        using StudioBench bench = StudioBench.Open(OneBlock);
        bench.ClickButton("Gate");
        // Something in the way of the temporary file: the write fails before the file is touched.
        Directory.CreateDirectory(bench.FilePath + ".tmp");
        bench.Chord(Key.S);
        Assert.StartsWith("not saved", bench.Studio.Message, StringComparison.Ordinal);
        Assert.Equal(OneBlock, File.ReadAllText(bench.FilePath));
        // No backup either: the temporary file has to be written before the .bak is made. The
        // document stays dirty, so the same edits can be saved once the folder is out of the way.
        Assert.False(File.Exists(bench.FilePath + ".bak"));
        Assert.True(bench.Document.Dirty);

        Directory.Delete(bench.FilePath + ".tmp");
        bench.Chord(Key.S);
        Assert.False(bench.Document.Dirty);
        Assert.Single(LevelFileParser.Parse(File.ReadAllText(bench.FilePath), bench.FilePath).Gates);
    }

    [Fact]
    public void Closing_WithUnsavedEdits_AsksFirst_AndANewFileStartsFromTheTemplate()
    {
        using StudioBench bench = StudioBench.Open(null);
        Assert.True(bench.Document.IsNew);
        // The template's name "level" matches the bench's file, level.json. Opening alone writes
        // nothing to disk.
        Assert.Equal(LevelFileWriter.Write(LevelTemplate.Create("level", bench.FilePath)), bench.Document.Text);
        Assert.False(File.Exists(bench.FilePath));

        // No edit has been made, but a new level that was never saved already counts as unsaved,
        // so Esc only leaves a message. After the save the same key requests the close.
        bench.Tap(Key.Escape);
        Assert.False(bench.Studio.CloseRequested);
        Assert.Contains("unsaved", bench.Studio.Message, StringComparison.Ordinal);
        bench.Chord(Key.S);
        Assert.True(File.Exists(bench.FilePath));
        bench.Tap(Key.Escape);
        Assert.True(bench.Studio.CloseRequested);
    }
}
