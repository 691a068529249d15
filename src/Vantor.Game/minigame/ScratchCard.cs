using Vantor.Engine;

/// <summary>The scratch card behind a mini-game gate: the tickets of the half the hand chose.</summary>
public class ScratchCard : Behaviour
{
    public enum Gate
    {
        LeftGate = 0,
        RightGate = 1,
    }

    // Filled in by the finish/minigame layer.
    public void Initiliaze(Gate gate)
    {
    }
}
