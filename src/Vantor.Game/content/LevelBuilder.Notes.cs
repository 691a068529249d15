/*
 * Hands the note blocks to NotesBuilder, once path and road exist.
 */
namespace Vantor.Content;

public static partial class LevelBuilder
{
    static partial void BuildNotes(LevelBuildContext context, IReadOnlyList<NoteBlock> notes) =>
        NotesBuilder.Build(context, notes);
}
