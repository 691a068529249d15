using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// The undo and redo stacks of the studio: each step is a whole level (the file model is
/// immutable, so a step costs only the parts an edit replaced). The oldest steps fall off past
/// <see cref="Capacity"/>; a new edit clears what could be redone.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept for undo.</summary>
    public const int Capacity = 500;

    private readonly LinkedList<LevelFile> _undo = new();
    private readonly Stack<LevelFile> _redo = new();

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    /// <summary>Remembers <paramref name="before"/>, the level as it was before an edit.</summary>
    public void Record(LevelFile before)
    {
        _undo.AddLast(before);
        if (_undo.Count > Capacity)
        {
            _undo.RemoveFirst();
        }
        _redo.Clear();
    }

    /// <summary>The level before the last edit, with <paramref name="current"/> kept for redo; null when there is nothing to undo.</summary>
    public LevelFile? Undo(LevelFile current)
    {
        if (_undo.Last == null)
        {
            return null;
        }
        LevelFile previous = _undo.Last.Value;
        _undo.RemoveLast();
        _redo.Push(current);
        return previous;
    }

    /// <summary>The level the last undo left, with <paramref name="current"/> kept for undo; null when there is nothing to redo.</summary>
    public LevelFile? Redo(LevelFile current)
    {
        if (_redo.Count == 0)
        {
            return null;
        }
        _undo.AddLast(current);
        return _redo.Pop();
    }
}
