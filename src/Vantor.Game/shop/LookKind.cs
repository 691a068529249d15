namespace Vantor.Shop;

/// <summary>What a look dresses: the hand (its skin or glove and its sleeve), the money notes, or the trail behind the hand.</summary>
public enum LookKind
{
    Hand,
    Notes,
    Trail,
}
