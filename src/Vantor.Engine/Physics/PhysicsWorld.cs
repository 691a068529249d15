using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// The physics of one engine instance, over a Jitter2 world: colliders, rigid bodies, the layer
/// collision matrix, gravity and ray casts. The engine steps it once per fixed step, after
/// <c>FixedUpdate</c>: colliders follow their nodes, the world advances, dynamic bodies write
/// their poses back, and trigger and collision enter / stay / exit go out to the behaviours of
/// both objects. Game code reaches it as <c>EngineInstance.Current.Physics</c> or through the
/// <see cref="Physics"/> facade.
/// </summary>
/// <remarks>
/// Owned by its <see cref="EngineInstance"/>; main thread only (Jitter2 is stepped single-threaded).
/// The Jitter2 world is created on first use, so engines that never touch physics pay nothing.
/// Queries see the colliders as of the last physics step, plus those added or resized since;
/// call <see cref="SyncTransforms"/> to push node moves made since then.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Steps a moved collider stays kinematic without moving before it settles back to static.</summary>
    internal const int IdleStepsBeforeStatic = 50;

    private readonly EngineInstance _engine;
    private readonly uint[] _layerRows = new uint[32];

    /// <summary>Colliders on bodies of their own (not part of a rigid body).</summary>
    private readonly OwnBodySet _colliders = new();

    /// <summary>Own-body colliders that are kinematic now (moved recently); they settle back to static.</summary>
    private readonly KinematicSet _kinematic = new();

    private readonly List<Rigidbody> _rigidbodies = new();

    /// <summary>Shapes of colliders moved or added since the last trigger pass; their overlaps are re-tested.</summary>
    private readonly List<QueuedShape> _moved = new();

    private readonly List<Collider> _scratch = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private World? _world;
    private int _dynamicCount;
    private int _stepIndex;
    private int _nextId;

    /// <summary>
    /// Full world steps still owed after bodies were added or changed between static and kinematic:
    /// Jitter2 settles activation (which tree proxies it keeps updating) only inside a world step.
    /// </summary>
    private int _settleSteps;

    /// <summary>
    /// Moves on whenever an object's contact receivers or a collider's rigid body change in this
    /// world, so that the copies its pair tables keep know to look again. Never
    /// <see cref="PairTable.NotCached"/>.
    /// </summary>
    private int _receiverEpoch = 1;

    internal PhysicsWorld(EngineInstance engine)
    {
        _engine = engine;
        Array.Fill(_layerRows, uint.MaxValue);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>World gravity in units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException("Gravity must be finite.", nameof(value));
            }
            _gravity = value;
        }
    }

    /// <summary>The length of one physics step in seconds (the engine's fixed step).</summary>
    public float FixedDeltaTime => _engine.Time.FixedDeltaTime;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (triggers included).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            _layerRows[a] |= 1u << b;
            _layerRows[b] |= 1u << a;
        }
        else
        {
            _layerRows[a] &= ~(1u << b);
            _layerRows[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return LayersCollide(a, b);
    }

    /// <summary>A node with own-body colliders moved for the first time since the last sync.</summary>
    internal void NodeMoved(Node node) => _colliders.NodeMoved(node);

    internal bool LayersCollide(int a, int b) => (_layerRows[a] & (1u << b)) != 0;

    // ---- Diagnostics for tests and benchmarks. ----

    internal int ColliderCount
    {
        get
        {
            int n = _colliders.Count;
            for (int i = 0; i < _rigidbodies.Count; i++)
            {
                n += _rigidbodies[i].Colliders.Count;
            }
            return n;
        }
    }

    internal int ReceiverEpoch => _receiverEpoch;

    internal void ReceiversChanged()
    {
        if (++_receiverEpoch == PairTable.NotCached)
        {
            _receiverEpoch++;
        }
    }

    internal int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Whether the last step ran the full Jitter2 world step (false: only the tree was updated).</summary>
    internal bool LastStepRanWorld { get; private set; }

    private World EnsureWorld()
    {
        if (_world == null)
        {
            _world = new World
            {
                Gravity = JVector.Zero, // our step applies gravity, see SyncRigidbodies
                BroadPhaseFilter = new SolidPairFilter(this),
            };
        }
        return _world;
    }

    /// <summary>
    /// A struct around the reference: a list of a class that is not sealed checks the element's
    /// type on every store, reading an object the step does not otherwise need until later.
    /// </summary>
    private readonly struct QueuedShape
    {
        public readonly RigidBodyShape Shape;

        public QueuedShape(RigidBodyShape shape)
        {
            Shape = shape;
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= 32u)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layer must be 0 to 31.");
        }
    }

    /// <summary>
    /// Keeps triggers out of the solver and applies the layer matrix to solid pairs. Called by
    /// Jitter2 inside <c>World.Step</c>, which we run single-threaded.
    /// </summary>
    private sealed class SolidPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;

        public SolidPairFilter(PhysicsWorld physics)
        {
            _physics = physics;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // The copies in the shapes: called for every near pair in every world step.
            ref ProxyState a = ref ProxyStates.Of(proxyA);
            ref ProxyState b = ref ProxyStates.Of(proxyB);
            if (Unsafe.IsNullRef(ref a) || Unsafe.IsNullRef(ref b))
            {
                return true;
            }
            return !a.IsTrigger && !b.IsTrigger && _physics.LayersCollide(a.Layer, b.Layer);
        }
    }
}
