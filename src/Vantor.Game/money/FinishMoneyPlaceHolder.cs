using Vantor.Engine;

/// <summary>
/// A finish stand. Every note put on it goes 0.05 units above the one before, so each stand
/// holds its own column; laid-out notes fly there, reward notes appear there at once.
/// </summary>
public class FinishMoneyPlaceHolder : Behaviour
{
    /// <summary>Height of one note in a stand's column, in the stand's local units.</summary>
    public const float NoteSpacing = 0.05f;

    /// <summary>Notes put on this stand so far.</summary>
    public int totalMoneyAmount;

    public void PlaceMoney(Money money)
    {
        money.MoveFinishPlace(Node, NextSlot());
        totalMoneyAmount += 1;
    }

    public void PlaceRewardMoney(Money money)
    {
        money.RewardPlacement(Node, NextSlot());
        totalMoneyAmount += 1;
    }

    private Vec3 NextSlot() => new(0f, NoteSpacing * totalMoneyAmount, 0f);
}
