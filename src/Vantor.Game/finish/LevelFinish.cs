using Vantor.Engine;

/// <summary>The level's finish: the wheel that gives the multiplier and the stands the stack is laid out on.</summary>
public class LevelFinish : Behaviour
{
    // Filled in by the finish/minigame layer.
    public List<FinishMoneyPlaceHolder> placeHolders = new();

    // Filled in by the finish/minigame layer.
    public Node spinCamTracker = null!;

    // Filled in by the finish/minigame layer.
    public void StartSpin()
    {
    }

    // Filled in by the finish/minigame layer.
    public void StopSpin()
    {
    }
}
