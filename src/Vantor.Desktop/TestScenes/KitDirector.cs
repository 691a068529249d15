using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Desktop;

/// <summary>
/// Runs the kit scene: turns the buttons, keys and pointer into the parts' operations, answers
/// the game event, writes the relay's and the watcher's lines to the debug text, sweeps the
/// watcher, dances the pose source, aims and throws the ball, re-arms the ragdoll figure, and
/// keeps the arena framed for any window shape. With <see cref="PlaysShow"/> it also plays each
/// part once and then holds still.
/// </summary>
internal sealed partial class KitDirector : Behaviour
{
    public const string WatcherKey = "watcher";
    public const string EnterKey = "relay enter";
    public const string ExitKey = "relay exit";
    public const string EventKey = "event";
    public const string RagdollKey = "ragdoll";
    public const string CoinKey = "coin";

    /// <summary>Seconds the lamps stay lit after the event.</summary>
    public const float LightsTime = 1.6f;

    /// <summary>Seconds after a push at which the figure stands again: the switcher hides the ragdoll at two.</summary>
    public const float RearmTime = 2.6f;

    /// <summary>Seconds a thrown ball flies and rolls before it goes back on its pad.</summary>
    public const float BallTime = 3.5f;

    private readonly KitParts _parts;
    private int _enters;
    private int _exits;
    private int _raises;
    private int _pushes;
    private Node? _seen;
    private bool _seenShown;
    private float _lightsOffAt = -1f;
    private float _beepOffAt = -1f;
    private float _rearmAt = -1f;
    private float _ballBackAt = -1f;

    public KitDirector(KitParts parts)
    {
        _parts = parts;
    }

    /// <summary>Whether a short show plays every part once and then holds still (for screenshots).</summary>
    public bool PlaysShow { get; init; }

    /// <summary>What the watcher saw at its last check.</summary>
    public Node? Seen => _seen;

    public bool LightsOn => _lightsOffAt >= 0f;

    protected override void Awake()
    {
        KitParts p = _parts;
        p.ThrowButton.OnClick += Throw;
        p.RagdollButton.OnClick += Push;
        p.EventButton.OnClick += p.Event.Raise;
        p.CopyButton.OnClick += CopyPose;
        p.ScratchButton.OnClick += ToggleScratch;
        p.LightsListener.Response.Add(SwitchLightsOn);
        p.SoundListener.Response.Add(Beep);
        p.Relay.TriggerEnter += OnZoneEnter;
        p.Relay.TriggerExit += OnZoneExit;
        p.Watcher.OnHitChecked += OnWatcherChecked;
        ResetAim();
    }

    protected override void Start()
    {
        // The arena counts as a level being played: the watcher only looks while one is.
        GameManager.IsPlaying = true;
        Logger logger = _parts.Logger;
        logger.SetDebugText(WatcherKey, "nothing in sight", true);
        logger.SetDebugText(EnterKey, "-", true);
        logger.SetDebugText(ExitKey, "-", true);
        logger.SetDebugText(EventKey, "not raised yet", true);
        logger.SetDebugText(CoinKey, "off", true);
        UpdateAim();
    }

    protected internal override void Update()
    {
        float now = Time.Now;
        ReadKeys();
        ReadPointer();
        Sweep(now);
        Dance(now);
        if (PlaysShow)
        {
            PlayShow(now);
        }
        Expire(now);
    }

    protected internal override void LateUpdate() => FrameArena();

    public void Throw()
    {
        Rigidbody ball = _parts.Ball;
        ball.Node.Position = _parts.LaunchPoint;
        ball.Node.Rotation = Quat.Identity;
        ball.Velocity = Vec3.Zero;
        ball.AngularVelocity = Vec3.Zero;
        ball.AddForce(LaunchForce, ForceMode.Force);
        _ballBackAt = Time.Now + BallTime;
    }

    public void Push()
    {
        // A ragdoll shown again keeps whatever its bodies last did: still them before the switch.
        Helpers.ResetRigidbodies(_parts.Ragdoll.ragdollBody.Node, true);
        _parts.Ragdoll.TurnOnRagdoll();
        _rearmAt = Time.Now + RearmTime;
        _pushes++;
        _parts.Logger.SetDebugText(RagdollKey, "pushed " + Count(_pushes), true);
    }

    public void CopyPose() => Helpers.CopyLocalTransformData(_parts.PoseSource, _parts.PoseCopy, true);

    public void ToggleScratch()
    {
        ScratchMovement scratcher = _parts.Scratcher;
        scratcher.isActive = !scratcher.isActive;
        string state = scratcher.isActive ? "on" : "off";
        _parts.ScratchCaption.Text = "Coin " + state;
        _parts.Logger.SetDebugText(CoinKey, scratcher.isActive ? "on: hold the pointer on the ticket" : "off", true);
    }

    private void SwitchLightsOn()
    {
        for (int i = 0; i < _parts.Bulbs.Count; i++)
        {
            _parts.Bulbs[i].Material = _parts.BulbOn;
        }
        _lightsOffAt = Time.Now + LightsTime;
        _raises++;
        _parts.Logger.SetDebugText(EventKey, _parts.Event.Name + " raised " + Count(_raises), true);
    }

    private void Beep()
    {
        Sound.Play(SoundEffect.WheelStop);
        _parts.SoundNote.Text = "beep!";
        _beepOffAt = Time.Now + 1f;
    }

    private void OnZoneEnter(Collider other)
    {
        _enters++;
        _parts.Logger.SetDebugText(EnterKey, other.Owner.Name + " at " + Seconds(Time.Now) + " (" + Count(_enters) + ")", true);
    }

    private void OnZoneExit(Collider other)
    {
        _exits++;
        _parts.Logger.SetDebugText(ExitKey, other.Owner.Name + " at " + Seconds(Time.Now) + " (" + Count(_exits) + ")", true);
    }

    private void OnWatcherChecked(Node? seen)
    {
        if (_seenShown && ReferenceEquals(seen, _seen))
        {
            return;
        }
        _seen = seen;
        _seenShown = true;
        _parts.Logger.SetDebugText(WatcherKey, seen != null ? "sees " + seen.Owner.Name : "nothing in sight", true);
    }

    private void Expire(float now)
    {
        if (_lightsOffAt >= 0f && now >= _lightsOffAt)
        {
            _lightsOffAt = -1f;
            for (int i = 0; i < _parts.Bulbs.Count; i++)
            {
                _parts.Bulbs[i].Material = _parts.BulbOff;
            }
        }
        if (_beepOffAt >= 0f && now >= _beepOffAt)
        {
            _beepOffAt = -1f;
            _parts.SoundNote.Text = string.Empty;
        }
        if (_rearmAt >= 0f && now >= _rearmAt)
        {
            // The switcher never switches back; the showcase stands its figure up for the next push.
            _rearmAt = -1f;
            _parts.Ragdoll.ragdollBody.SetActive(false);
            _parts.Ragdoll.animatedBody.SetActive(true);
            _parts.RagdollOwnVolume.Enabled = true;
        }
        if (_ballBackAt >= 0f && now >= _ballBackAt)
        {
            _ballBackAt = -1f;
            Rigidbody ball = _parts.Ball;
            ball.Node.Position = _parts.LaunchPoint;
            ball.Velocity = Vec3.Zero;
            ball.AngularVelocity = Vec3.Zero;
        }
    }

    /// <summary>The watcher turns to and fro; the fan's middle stays between 15 and 65 degrees off its +X.</summary>
    private void Sweep(float now)
    {
        float yaw = 40f + 25f * MathF.Sin(now * 0.7f);
        _parts.Watcher.Node.Rotation = VectorMath.FromEuler(0f, yaw, 0f);
    }

    /// <summary>The pose source waves its arms and steps, so a copy catches a different pose each time.</summary>
    private void Dance(float now)
    {
        Node source = _parts.PoseSource;
        float swing = MathF.Sin(now * 3.1f);
        source.GetChild(KitFigure.ArmLeft).LocalRotation = VectorMath.FromEuler(0f, 0f, -35f - 95f * (0.5f + 0.5f * swing));
        source.GetChild(KitFigure.ArmRight).LocalRotation = VectorMath.FromEuler(60f * swing, 0f, 25f);
        source.GetChild(KitFigure.LegLeft).LocalRotation = VectorMath.FromEuler(-25f * swing, 0f, 0f);
        source.GetChild(KitFigure.LegRight).LocalRotation = VectorMath.FromEuler(25f * swing, 0f, -8f);
        source.GetChild(1).LocalRotation = VectorMath.FromEuler(0f, 20f * swing, 6f * swing);
    }

    /// <summary>Keeps the arena's width on screen in a tall window and its depth in a wide one.</summary>
    private void FrameArena()
    {
        Camera camera = _parts.Camera;
        float aspect = Math.Max(0.2f, Screen.Width / (float)Math.Max(1, Screen.Height));
        float halfV = camera.FieldOfView * 0.5f * (MathF.PI / 180f);
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        float forWidth = (KitScene.ArenaWidth * 0.5f + 0.6f) / MathF.Tan(halfH);
        float distance = MathF.Max(forWidth, 15.5f);
        var toCamera = Vector3.Normalize(new Vec3(0f, 1.35f, -1f));
        // A tall window has its bars above and below the arena; a wide one beside nothing, so it looks a little lower.
        Vec3 target = KitScene.ArenaCentre + new Vec3(0f, 0f, aspect < 1f ? -0.2f : -3f);
        if (aspect >= 1f)
        {
            // A wide window's bars cover its lower third: stand back and aim low, so the arena sits above them.
            distance = MathF.Max(distance, 19f);
        }
        camera.Node.Position = target + toCamera * distance;
        camera.Node.LookAt(target);
    }

    private static string Count(int n) => n == 1 ? "once" : n.ToString(CultureInfo.InvariantCulture) + " times";

    private static string Seconds(float t) => t.ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
