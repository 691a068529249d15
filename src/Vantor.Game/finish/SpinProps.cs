using Vantor.Engine;

/// <summary>
/// Marks one segment of the finish wheel. The marker sits on the wheel where the segment is
/// highest when that segment is at the top, so the highest marker names the winning segment.
/// </summary>
public class SpinProps : Behaviour
{
    public float multiplier;
}
