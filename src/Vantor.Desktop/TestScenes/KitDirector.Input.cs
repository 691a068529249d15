using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;

namespace Vantor.Desktop;

/// <summary>The kit's keys and pointer, the throw's aim, and the show before a screenshot.</summary>
internal sealed partial class KitDirector
{
    public const float MinThrowSpeed = 3f;
    public const float MaxThrowSpeed = 11f;

    /// <summary>Degrees above the horizon every throw leaves at.</summary>
    public const float Elevation = 55f;

    /// <summary>Degrees a second the arrow keys turn the aim.</summary>
    private const float TurnRate = 90f;

    /// <summary>Metres a second per second the arrow keys change the throw's speed.</summary>
    private const float SpeedRate = 4f;

    /// <summary>Where the show parks the walker: in the middle of the watcher's fan, whatever the sweep.</summary>
    public static readonly Vec3 ShowSpot = new(-1.94f, 0f, 7.39f);

    /// <summary>Game seconds of the show's steps: coin on, walker into the fan, push, throw, event, copy, hold.</summary>
    private static readonly float[] ShowTimes = { 1f, 3.3f, 2.8f, 3.35f, 3.5f, 3.7f, 4f };

    private int _showStep;
    private float _aimYaw;
    private float _aimSpeed;
    private bool _aiming;
    private bool _walking;

    /// <summary>Heading of the throw in the arena's plane, degrees from +X towards +Z.</summary>
    public float AimYaw => _aimYaw;

    public float AimSpeed => _aimSpeed;

    /// <summary>The force that, applied for one physics step, gives the ball the aimed velocity.</summary>
    public Vec3 LaunchForce
    {
        get
        {
            float yaw = _aimYaw * (MathF.PI / 180f);
            float up = Elevation * (MathF.PI / 180f);
            var velocity = new Vec3(MathF.Cos(up) * MathF.Cos(yaw), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(yaw)) * _aimSpeed;
            return velocity * (_parts.Ball.Mass / Time.FixedDeltaTime);
        }
    }

    /// <summary>Aims at the arena's middle, over the walker's round.</summary>
    public void ResetAim()
    {
        _aimYaw = 138f;
        _aimSpeed = 7.4f;
    }

    /// <summary>Aims along the pull from <paramref name="pulledTo"/> back to the ball, like a sling: a longer pull throws harder.</summary>
    public void AimFromPull(Vec3 pulledTo)
    {
        Vec3 pull = _parts.LaunchPoint - pulledTo;
        float length = MathF.Sqrt(pull.X * pull.X + pull.Z * pull.Z);
        if (length < 0.2f)
        {
            return;
        }
        _aimYaw = MathF.Atan2(pull.Z, pull.X) * (180f / MathF.PI);
        _aimSpeed = Math.Clamp(MinThrowSpeed + 2.4f * length, MinThrowSpeed, MaxThrowSpeed);
        UpdateAim();
    }

    private void UpdateAim() => _parts.Trajectory.UpdateTrajectory(LaunchForce, _parts.Ball.Mass, _parts.LaunchPoint);

    private void ReadKeys()
    {
        var push = new Vec2(
            (Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.A) ? 1f : 0f),
            (Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.S) ? 1f : 0f));
        _parts.Walker.Push = push.LengthSquared() > 1f ? Vector2.Normalize(push) : push;

        float dt = Time.DeltaTime;
        float turn = (Input.GetKey(Key.Left) ? 1f : 0f) - (Input.GetKey(Key.Right) ? 1f : 0f);
        float harder = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        if (turn != 0f || harder != 0f)
        {
            _aimYaw += turn * TurnRate * dt;
            _aimSpeed = Math.Clamp(_aimSpeed + harder * SpeedRate * dt, MinThrowSpeed, MaxThrowSpeed);
            UpdateAim();
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            Throw();
        }
        if (Input.GetKeyDown(Key.R))
        {
            Push();
        }
        if (Input.GetKeyDown(Key.E))
        {
            _parts.Event.Raise();
        }
        if (Input.GetKeyDown(Key.C))
        {
            CopyPose();
        }
        if (Input.GetKeyDown(Key.X))
        {
            ToggleScratch();
        }
    }

    /// <summary>
    /// A press on the ball or its pad aims (a release throws); on the arena's push button raises
    /// the event; on the ticket leaves the pointer to the scratch mover while it is on; anywhere
    /// else on the floor sends the walker there, and a drag keeps leading it.
    /// </summary>
    private void ReadPointer()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }
        Ray ray = camera.ScreenPointToRay(Input.MousePosition);
        if (Input.GetMouseButtonDown(0) && !Owner.Scene.Engine.UIEvents.IsPointerOverUI)
        {
            _aiming = false;
            _walking = false;
            if (Physics.Raycast(ray.Origin, ray.Direction, 200f, ~LayerMask.Of(KitScene.ZoneLayer), out RaycastHit hit))
            {
                SceneObject what = hit.Collider.Owner;
                if (what == _parts.Ball.Owner || what.Name == "LaunchPad")
                {
                    _aiming = true;
                }
                else if (what.Name == "EventButton")
                {
                    _parts.Event.Raise();
                }
                else if (what.Layer != KitScene.ScratchLayer || !_parts.Scratcher.isActive)
                {
                    _walking = true;
                }
            }
        }

        if (_aiming)
        {
            if (Input.GetMouseButton(0))
            {
                if (OnPlane(ray, _parts.LaunchPoint.Y, out Vec3 point))
                {
                    AimFromPull(point);
                }
            }
            else
            {
                _aiming = false;
                Throw();
            }
        }
        else if (_walking)
        {
            if (Input.GetMouseButton(0) && OnPlane(ray, 0f, out Vec3 point))
            {
                _parts.Walker.GoTo(point);
            }
            else
            {
                _walking = false;
            }
        }
    }

    private static bool OnPlane(Ray ray, float height, out Vec3 point)
    {
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return false;
        }
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0f)
        {
            return false;
        }
        point = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>
    /// Each part once, on the game clock, then time stands still: a screenshot taken at any frame
    /// after the hold finds every part at the same moment, however fast the machine draws frames.
    /// </summary>
    private void PlayShow(float now)
    {
        for (; _showStep < ShowTimes.Length && now >= ShowTimes[_showStep]; _showStep++)
        {
            switch (_showStep)
            {
                case 0:
                    ToggleScratch();
                    break;
                case 1:
                    _parts.Walker.Node.Position = ShowSpot + new Vec3(-0.6f, 0f, -0.5f);
                    _parts.Walker.GoTo(ShowSpot);
                    break;
                case 2:
                    Push();
                    break;
                case 3:
                    Throw();
                    break;
                case 4:
                    _parts.Event.Raise();
                    break;
                case 5:
                    CopyPose();
                    break;
                default:
                    Time.TimeScale = 0f;
                    break;
            }
        }
    }
}
