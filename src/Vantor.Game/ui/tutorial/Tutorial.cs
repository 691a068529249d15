using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The root of one hand hint. The hint is visible, and its hand animation runs, exactly while
/// this object is active; the animations on its objects undo themselves when it goes inactive,
/// so a hint can be shown and hidden any number of times and always starts from rest.
/// </summary>
public class Tutorial : Behaviour
{
    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);
}
