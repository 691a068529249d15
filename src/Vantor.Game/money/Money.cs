using System.Collections;
using Vantor;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Manager;

/// <summary>
/// One money note: a pick-up on the track, a note in the hand's stack, or one on its way out
/// (spent, knocked off, dropped). Every movement is its own routine; physics only reports the
/// obstacle contact. Nothing here destroys a note: each way out of play ends deactivated.
/// </summary>
public partial class Money : PoolObject
{
    /// <summary>Kept for the designers; no behaviour reads it.</summary>
    public float moveSpeed = 3f;

    /// <summary>Local units per second of the glide to a new stack slot.</summary>
    public float moveLocalSpeed = 1f;

    /// <summary>Scale units per second of the pick-up pulse; the shrink on payment runs twice as fast.</summary>
    public float scaleSpeed = 5f;

    public Vec3 scaleAnimTarget = new(1.2f, 1.2f, 1.2f);

    public float finishPlacementDuration = 1f;

    public ParticleEffect? collectParticle;

    /// <summary>The note's index in the hand's stack while it is held.</summary>
    public int id;

    private Routine? scaleAnimCo;

    private Routine? changePosCo;

    /// <summary>Cleared when the note leaves the stack through an obstacle or a drop.</summary>
    public bool isActive = true;

    public void Collect(Node hand, Vec3 pos, int id)
    {
        VibrationManager.instance.Medium();
        collectParticle?.Play();
        this.id = id;
        Owner.Layer = Hand.HeldMoneyLayer;
        Node.SetParent(hand);
        Node.LocalPosition = pos;
        Node.LocalRotation = Quat.Identity;
        StartScaleAnimation();
    }

    public void StartScaleAnimation()
    {
        if (scaleAnimCo != null)
        {
            StopRoutine(scaleAnimCo);
        }
        scaleAnimCo = StartRoutine(ScaleAnimation());
    }

    private IEnumerator ScaleAnimation()
    {
        while (!VectorMath.Approximately(Node.LocalScale, scaleAnimTarget))
        {
            Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, scaleAnimTarget, scaleSpeed * Time.DeltaTime);
            yield return null;
        }
        while (!VectorMath.Approximately(Node.LocalScale, Vec3.One))
        {
            Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, Vec3.One, scaleSpeed * Time.DeltaTime);
            yield return null;
        }
        scaleAnimCo = null;
    }

    public void PayForTicket()
    {
        if (scaleAnimCo != null)
        {
            StopRoutine(scaleAnimCo);
        }
        scaleAnimCo = StartRoutine(ScaleToZero());
    }

    private IEnumerator ScaleToZero()
    {
        while (!VectorMath.Approximately(Node.LocalScale, Vec3.Zero))
        {
            Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, Vec3.Zero, 2f * scaleSpeed * Time.DeltaTime);
            yield return null;
        }
        scaleAnimCo = null;
        Owner.SetActive(false);
    }

    public void ChangeHandPosition(Vec3 newPos, int newId)
    {
        if (!isActive)
        {
            return;
        }
        id = newId;
        if (changePosCo != null)
        {
            StopRoutine(changePosCo);
        }
        changePosCo = StartRoutine(ChandHandPosition(newPos));
    }

    private IEnumerator ChandHandPosition(Vec3 pos)
    {
        while (!VectorMath.Approximately(Node.LocalPosition, pos))
        {
            Node.LocalPosition = VectorMath.MoveTowards(Node.LocalPosition, pos, moveLocalSpeed * Time.DeltaTime);
            yield return null;
        }
        changePosCo = null;
    }

    public void Crash()
    {
        isActive = false;
        StartRoutine(RemoveRoutine());
    }

    protected override void OnTriggerEnter(Collider other) => TouchObstacle(other);

    // A note that came into a volume short of what is drawn there (the corner of a blade's box) is
    // taken once it reaches it.
    protected override void OnTriggerStay(Collider other) => TouchObstacle(other);

    private void TouchObstacle(Collider other)
    {
        if (!other.Owner.CompareTag("Obstacle") || !isActive)
        {
            return;
        }
        BoxCollider? own = Owner.GetComponent<BoxCollider>();
        if (own != null && !ObstacleReach.Touches(other, own))
        {
            return;
        }
        isActive = false;
        if (changePosCo != null)
        {
            StopRoutine(changePosCo);
        }
        Hand hand = LevelManager.Instance.playerController.hand;
        hand.RemoveMoney(id);
        if (Vantor.UI.MoneyPops.Instance is { } pops)
        {
            pops.Loss(Node.Position + Vec3.UnitY * 0.4f, hand.singleMoneyValue);
        }
        Vantor.Engine.Audio.Sound.Play(Vantor.Engine.Audio.SoundEffect.NoteLost);
        // Knocked-off notes go under the per-level parent rather than the bare scene root, so the
        // next level load reclaims them with everything else of this level.
        Node.SetParent(LevelManager.Thrash, keepWorld: true);
        StartRoutine(RemoveRoutine());
    }

    private IEnumerator RemoveRoutine()
    {
        Rng rng = EngineInstance.Current.Rng;
        float r = rng.Range(-1f, 1f);
        Vec3 side = 2f * Node.Right;
        Vec3 target = r < 0f ? Node.Position - side : Node.Position + side;
        float x = rng.Range(0f, 360f);
        float y = rng.Range(0f, 360f);
        float z = rng.Range(0f, 360f);
        Quat targetRotation = VectorMath.FromEuler(x, y, z);
        while (true)
        {
            if (VectorMath.Approximately(Node.Position, target))
            {
                Owner.SetActive(false);
                yield break;
            }
            Node.Position = VectorMath.MoveTowards(Node.Position, target, 5f * Time.DeltaTime);
            float t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
            Node.Rotation = Quat.Lerp(Node.Rotation, targetRotation, t);
            yield return null;
        }
    }
}
