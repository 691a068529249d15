using Vantor.Engine;
using Vantor.Manager;

namespace Vantor;

/// <summary>
/// Base of everything the <see cref="ObjectPooler"/> lends. Lending switches the object on;
/// taking it back switches it off and parks it under the pooler at its old parent's origin.
/// </summary>
public abstract class PoolObject : Behaviour
{
    public virtual void Activate() => Owner.SetActive(true);

    public virtual void Deactivate()
    {
        Owner.SetActive(false);
        Node.LocalPosition = Vec3.Zero;
        Node.Rotation = Quat.Identity;
        Node.SetParent(ObjectPooler.Instance.Node, keepWorld: true);
    }
}
