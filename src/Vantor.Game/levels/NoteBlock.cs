namespace Vantor.Levels;

/// <summary>
/// A block of money notes lying on the track: <see cref="Rows"/> rows along the track starting at
/// <see cref="Distance"/>, <see cref="RowSpacing"/> apart, each of <see cref="Columns"/> notes
/// centred on <see cref="Offset"/> and <see cref="ColumnSpacing"/> apart.
/// </summary>
public sealed record NoteBlock(float Distance, float Offset, int Rows, int Columns, float RowSpacing, float ColumnSpacing)
{
    /// <summary>Closest spacing of rows and columns: closer notes would lie inside one another.</summary>
    public const float MinSpacing = 0.1f;
}
