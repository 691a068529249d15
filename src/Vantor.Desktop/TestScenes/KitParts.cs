/*
 * Carries references from the kit scene's builders to KitDirector, which reads them without null
 * checks, so the builders must have filled every null-forgiven field before the director's Awake
 * runs.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Utility;
using Vantor.Utility.Events;

namespace Vantor.Desktop;

/// <summary>What the kit scene builds, for its director and for tests that work its parts.</summary>
internal sealed class KitParts
{
    public Camera Camera = null!;
    public Logger Logger = null!;
    public Canvas Canvas = null!;

    public FieldOfView Watcher = null!;
    public Material FanDefault = null!;
    public Material FanDetected = null!;
    public KitWalker Walker = null!;

    public TrajectoryDrawer Trajectory = null!;
    public Rigidbody Ball = null!;
    /// <summary>
    /// World point where the ball rests, where each throw starts and from which a sling pull is
    /// measured; it is (3.7, 0.6, -2.1).
    /// </summary>
    public Vec3 LaunchPoint;

    public RagdollSwitcher Ragdoll = null!;
    /// <summary>
    /// Trigger box on the figure's root, enabled again by the director when it stands the figure up
    /// after a push.
    /// </summary>
    public BoxCollider RagdollOwnVolume = null!;
    public readonly List<Rigidbody> RagdollBodies = new();

    public GameEvent Event = null!;
    public GameEventListener LightsListener = null!;
    public GameEventListener SoundListener = null!;
    public readonly List<MeshRenderer> Bulbs = new();
    public Material BulbOff = null!;
    public Material BulbOn = null!;
    public TextLabel SoundNote = null!;

    public TriggerHandler Relay = null!;

    public Node PoseSource = null!;
    public Node PoseCopy = null!;

    public ScratchMovement Scratcher = null!;
    /// <summary>
    /// Renderer of the ticket's face, not of the body beneath it.
    /// </summary>
    public MeshRenderer ScratchPlate = null!;

    public Button ThrowButton = null!;
    public Button RagdollButton = null!;
    public Button EventButton = null!;
    public Button CopyButton = null!;
    public Button ScratchButton = null!;
    public TextLabel ScratchCaption = null!;
}
