using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantor.Engine.Physics;

/// <summary>
/// The behaviours of an object that handle trigger or collision callbacks, in component order:
/// what the dispatch walks instead of every component of the object. The first is held inline,
/// so that the usual object with one such behaviour costs the dispatch no extra object to load
/// and the list no allocation. Built when the collider or rigid body joins the world, and again
/// whenever its object gets another component (components are never taken off an object), so that
/// play itself never builds one. A behaviour that overrides none of the six callbacks is left out:
/// calling it would do nothing.
/// </summary>
internal struct ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, bool> s_handles = new();

    private static readonly string[] s_callbacks =
    {
        nameof(Behaviour.OnTriggerEnter), nameof(Behaviour.OnTriggerStay), nameof(Behaviour.OnTriggerExit),
        nameof(Behaviour.OnCollisionEnter), nameof(Behaviour.OnCollisionStay), nameof(Behaviour.OnCollisionExit),
    };

    public Behaviour? First;

    /// <summary>The receivers after the first, or null when there are none.</summary>
    public Behaviour[]? Rest;

    public bool Built;

    /// <summary>
    /// The object got another component: the list is dropped and, while its owner is in a world
    /// (<paramref name="world"/> not null), rebuilt at once, so that play never builds one (nor
    /// allocates for it) in a contact; that world's pairs then look at their copies again.
    /// </summary>
    public void ObjectChanged(SceneObject obj, PhysicsWorld? world)
    {
        this = default;
        if (world != null)
        {
            Ensure(obj);
            world.ReceiversChanged();
        }
    }

    /// <summary>Builds the list if it is not built yet.</summary>
    public void Ensure(SceneObject obj)
    {
        if (Built)
        {
            return;
        }
        First = null;
        Rest = null;
        int count = 0;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Behaviour b && Handles(b))
            {
                if (count++ == 0)
                {
                    First = b;
                }
            }
        }
        if (count > 1)
        {
            Rest = new Behaviour[count - 1];
            int k = -1;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is Behaviour b && Handles(b) && k++ >= 0)
                {
                    Rest[k - 1] = b;
                }
            }
        }
        Built = true;
    }

    /// <summary>True when the behaviour's type (or a base between it and <see cref="Behaviour"/>) overrides a contact callback.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "Behaviour's own annotation keeps the methods of every behaviour type that GetType can return.")]
    internal static bool Handles(Behaviour behaviour) => Handles(behaviour.GetType());

    internal static bool Handles([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (!s_handles.TryGetValue(type, out bool handles))
        {
            handles = Overrides(type);
            s_handles.TryAdd(type, handles);
        }
        return handles;
    }

    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo m in type.GetMethods(flags))
        {
            if (m.DeclaringType != typeof(Behaviour) && Array.IndexOf(s_callbacks, m.Name) >= 0 &&
                m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}
