using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

/// <summary>
/// One scratch ticket of a card: hidden until its card shows it, then it grows to
/// <see cref="targetScale"/> and uncovers its reward labels. Only the first area the coin touches
/// can be scratched; touching it stops paint reaching the others. A scratched area pays its
/// reward into the player controller's running total of the mini game.
/// </summary>
public class Ticket : Behaviour
{
    // Empty for holes the ticket does not have.
    public TextLabel? firstHoleText;
    public TextLabel? secondHoleText;
    public TextLabel? thirdHoleText;

    public Vec3 targetScale;

    /// <summary>Scale units per second.</summary>
    public float scaleSpeed = 5f;

    /// <summary>The scratchable areas in hole order, each with a <see cref="ScracthChecker"/> and a <see cref="ScratchPlane"/>.</summary>
    public List<SceneObject> scratchAreas = new();

    public ParticleEffect moneyExplosion = null!;

    private bool isLocked;

    internal bool IsLocked => isLocked;

    /// <summary>Grows the ticket to its display size; the labels appear when it gets there.</summary>
    public void Initialize() => StartRoutine(ScaleRoutine(targetScale));

    /// <summary>Called by an area's checker when that area counts as scratched.</summary>
    public void ScratchDone(int reward)
    {
        LevelManager.Instance.playerController.MiniGameReward(reward);
        moneyExplosion.Play();
    }

    /// <summary>Called when the coin first touches <paramref name="scratchPlane"/>: the ticket's other areas take no more paint.</summary>
    public void LockOthers(SceneObject scratchPlane)
    {
        if (isLocked)
        {
            return;
        }
        isLocked = true;
        for (int i = 0; i < scratchAreas.Count; i++)
        {
            SceneObject area = scratchAreas[i];
            if (area != scratchPlane)
            {
                PaintReceiver? receiver = area.GetComponent<PaintReceiver>();
                if (receiver != null)
                {
                    receiver.Enabled = false;
                }
            }
        }
    }

    /// <summary>Shrinks the ticket away; for scene bindings, no code calls it.</summary>
    public void MiniGameFinished() => StartRoutine(ScaleRoutine(Vec3.Zero));

    private IEnumerator ScaleRoutine(Vec3 target)
    {
        while ((Node.LocalScale - target).LengthSquared() >= 1e-10f)
        {
            Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, target, scaleSpeed * Time.DeltaTime);
            yield return null;
        }
        if (target.LengthSquared() >= 1e-10f)
        {
            firstHoleText?.Owner.SetActive(true);
            secondHoleText?.Owner.SetActive(true);
            thirdHoleText?.Owner.SetActive(true);
        }
    }
}
