using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Utility;

/// <summary>
/// Swaps an animated character for a ragdoll of the same bone structure at the moment of a
/// knock-out: the ragdoll takes the animated pose, the character's own collision volumes go off,
/// the ragdoll's bodies get a random push, and the ragdoll hides two seconds later.
/// </summary>
public class RagdollSwitcher : Behaviour
{
    private static readonly WaitForSeconds HideDelay = new(2f);

    public SceneObject animatedBody = null!;

    public SceneObject ragdollBody = null!;

    /// <summary>Lower bounds of the push per axis.</summary>
    public Vec3i forceMin;

    /// <summary>Upper bounds of the push per axis, never reached unless equal to the lower bound.</summary>
    public Vec3i forceMax;

    private Collider[] _colliders = Array.Empty<Collider>();

    protected override void Awake()
    {
        // Only the switcher's own object: the bodies' bone volumes belong to the ragdoll.
        var found = new List<Collider>();
        Owner.GetComponents(found);
        _colliders = found.ToArray();
    }

    public void TurnOnRagdoll()
    {
        Helpers.CopyTransformData(animatedBody.Node, ragdollBody.Node, false);
        animatedBody.SetActive(false);
        ragdollBody.SetActive(true);
        for (int i = 0; i < _colliders.Length; i++)
        {
            _colliders[i].Enabled = false;
        }
        Push(ragdollBody.Node, EngineInstance.Current.Rng);
        StartRoutine(HideRagdollRoutine());
    }

    /// <summary>Depth first from the root, children in index order; every rigid body gets one vector of its own.</summary>
    private void Push(Node node, Rng rng)
    {
        var force = new Vector3(
            rng.Range(forceMin.X, forceMax.X),
            rng.Range(forceMin.Y, forceMax.Y),
            rng.Range(forceMin.Z, forceMax.Z));
        node.Owner.GetComponent<Rigidbody>()?.AddForce(force, ForceMode.Force);
        for (int i = 0; i < node.ChildCount; i++)
        {
            Push(node.GetChild(i), rng);
        }
    }

    private IEnumerator HideRagdollRoutine()
    {
        yield return HideDelay;
        ragdollBody.SetActive(false);
    }
}
