using Vantor.Engine;

/// <summary>A finish stand; laid-out notes pile up on it in a column.</summary>
public class FinishMoneyPlaceHolder : Behaviour
{
    // Filled in by the finish/minigame layer.
}
