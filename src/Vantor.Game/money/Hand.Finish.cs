using System.Collections;

public partial class Hand
{
    // Filled in by the finish/minigame layer.
    public IEnumerator PlacementRoutine(List<FinishMoneyPlaceHolder> placeHolders)
    {
        yield break;
    }

    // Filled in by the finish/minigame layer.
    public IEnumerator MiniGameRewards(int amount)
    {
        yield break;
    }

    // Filled in by the finish/minigame layer.
    public void AddRewards(float multiplier)
    {
    }
}
