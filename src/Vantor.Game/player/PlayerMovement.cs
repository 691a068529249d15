using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Tweening;
using Vantor.Manager;

namespace Vantor;

/// <summary>
/// Carries the player root along the level's track by distance and lets drags shift the hand
/// sideways within the border. Movement is allowed only between the level's start and stop.
/// </summary>
public class PlayerMovement : Behaviour
{
    public enum MovementType
    {
        CannotMove = 0,
        Move = 1,
    }

    public Node hand = null!;

    public SplinePath _splinePath = null!;

    /// <summary>Track distance units per second; replaced by the default speed on every load.</summary>
    public float moveSpeed = 2f;

    /// <summary>Interpolation factor per second with which the root turns toward the track.</summary>
    public float rotateSpeed = 5f;

    public float distTravaled;

    public Vec3 handStartLocalPos;

    public Vec3 handStartLocalRot;

    private MovementType _movementType = MovementType.CannotMove;

    // Handlers are cached once: subscribing a method group would allocate a delegate every time.
    private Action? _onLevelLoaded;
    private Action? _onLevelStarted;
    private Action<bool>? _onLevelStopped;
    private Action<Vec2>? _onDrag;

    public MovementType CurrentMovementType => _movementType;

    protected override void OnEnable()
    {
        handStartLocalPos = hand.LocalPosition;
        handStartLocalRot = hand.LocalEulerAngles;

        _onLevelLoaded ??= OnLevelLoaded;
        _onLevelStarted ??= OnLevelStarted;
        _onLevelStopped ??= OnLevelStopped;
        _onDrag ??= MoveHand;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnLevelStarted += _onLevelStarted;
        LevelManager.OnLevelStopped += _onLevelStopped;
        InputManager.OnDrag += _onDrag;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnLevelStarted -= _onLevelStarted;
        LevelManager.OnLevelStopped -= _onLevelStopped;
        InputManager.OnDrag -= _onDrag;
    }

    protected override void Update()
    {
        if (GameManager.IsPlaying && _movementType == MovementType.Move)
        {
            TravelStep();
        }
    }

    private void TravelStep()
    {
        distTravaled += moveSpeed * Time.DeltaTime;
        // Worked out afresh from the start each frame, so speed changes never make the run jump.
        float p = _splinePath.Travel(0f, distTravaled);
        if (p == 1f)
        {
            // Clears the playing flag; the rest of this step still places the player on the end.
            LevelManager.Instance.ReachedFinish();
        }
        _splinePath.Evaluate(p, out Vec3 position, out Quat rotation);
        Node.Position = position;
        float t = Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f);
        Node.Rotation = Quat.Lerp(Node.Rotation, rotation, t);
    }

    public void MoveHand(Vec2 delta)
    {
        if (_movementType != MovementType.Move)
        {
            return;
        }
        if (delta.LengthSquared() < 1e-10f)
        {
            return;
        }
        var settings = GameManager.PlayerSettings;
        Vec3 local = hand.LocalPosition;
        float border = settings.LocalPositionXBorder;
        float x = Math.Clamp(local.X + delta.X * settings.MovementSensitivity * SettingsPrefs.SteeringFactor, -border, border);
        hand.LocalPosition = new Vec3(x, local.Y, local.Z);
    }

    /// <summary>Brings the hand back to its starting pose over 0.5 s; started by the mini game's end.</summary>
    public IEnumerator MoveMiniGameFinished()
    {
        float elapsed = 0f;
        Quat targetRotation = VectorMath.FromEuler(handStartLocalRot);
        while (elapsed < 0.5f)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed * 2f, 0f, 1f);
            hand.LocalPosition = Vec3.Lerp(hand.LocalPosition, handStartLocalPos, t);
            hand.LocalRotation = Quat.Lerp(hand.LocalRotation, targetRotation, t);
            yield return null;
        }
    }

    public void StopMovement() => _movementType = MovementType.CannotMove;

    public void MiniGameStarted() => _movementType = MovementType.CannotMove;

    private void OnLevelLoaded()
    {
        _movementType = MovementType.CannotMove;
        Tweens.Kill(Node, complete: false);
        Node.LocalPosition = Vec3.Zero;
        Node.LocalRotation = Quat.Identity;
        moveSpeed = GameManager.PlayerSettings.DefaultSpeed;
    }

    private void OnLevelStarted() => _movementType = MovementType.Move;

    private void OnLevelStopped(bool isSuccess) => _movementType = MovementType.CannotMove;
}
