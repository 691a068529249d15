using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Levels;

namespace Vantor.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Track units ahead within which the bot keeps its stack clear of obstacles.</summary>
    public const float ObstacleLook = 5f;

    /// <summary>Room kept between the stack's edge and an obstacle's, in track units.</summary>
    public const float ObstacleMargin = 0.12f;

    /// <summary>Share of <see cref="MaxSidewaysSpeed"/> reckoned with when planning a dodge.</summary>
    public const float DodgeEfficiency = 0.6f;

    /// <summary>Track units of spare room kept when a dodge is left until after a note.</summary>
    public const float DodgeSlack = 1f;

    /// <summary>Times between the hand's reaching a moving obstacle and its leaving it at which the bot reckons its place.</summary>
    private const int MotionSamples = 8;

    private static readonly float StackHalfWidth = MoneyArt.BundleSize.X * 0.5f;

    // Per obstacle of the survey: the side it is being passed on (-1 left, 1 right, 0 not yet chosen).
    private readonly List<sbyte> _passingSide = new();

    private void ForgetPassingSides()
    {
        _passingSide.Clear();
        for (int i = 0; i < _survey.Obstacles.Count; i++)
        {
            _passingSide.Add(0);
        }
    }

    /// <summary>
    /// Moves the target out of the way of obstacles close ahead and keeps the hand from crossing
    /// in front of one it could not get past in time. Each obstacle is passed on the side chosen
    /// when it first mattered (the hand's own side while there is room there), so the bot does
    /// not swerve from one side to the other as it comes nearer. A target well before an
    /// obstacle (<paramref name="targetZ"/> ahead) is kept while there is still room after it
    /// to get out of the way.
    /// </summary>
    private float AvoidObstacles(float handX, float target, float targetZ, float border)
    {
        // Sideways units the hand can cover per unit of track, with room for the easing.
        float agility = Skill.SidewaysSpeed * DodgeEfficiency / MathF.Max(_runSpeed, 0.1f);
        TrackOrdered<SurveyedObstacle> obstacles = _survey.Obstacles;
        for (int i = obstacles.From(_travelled - LookBehind); i < obstacles.Count && obstacles.DistanceOf(i) < _travelled + ObstacleLook + LookSlack; i++)
        {
            LookedAtLastFrame++;
            SurveyedObstacle obstacle = obstacles[i];
            BoxCollider box = obstacle.Box;
            if (!box.Owner.ActiveInHierarchy || !box.Enabled)
            {
                continue;
            }
            if (!Across(obstacle, out float ahead, out float x, out float halfSpan))
            {
                continue;
            }
            // Closer than the reach the stack touches the volume; the margin is wanted, not needed.
            float reach = halfSpan + StackHalfWidth;
            float half = reach + ObstacleMargin;
            float left = x - half;
            float right = x + half;
            bool inside = target > left && target < right;
            bool handOnLeft = handX < x;
            bool crossing = handOnLeft ? target >= right : target <= left;
            if (!inside && !crossing)
            {
                continue;
            }
            if (crossing && _passingSide[i] == 0 && ahead > MathF.Abs(target - handX) / agility + DodgeSlack)
            {
                // Far enough off to get across before it.
                continue;
            }
            bool leftRoom = PassingSpot(x - reach, left, -border, out float leftSpot);
            bool rightRoom = PassingSpot(x + reach, right, border, out float rightSpot);
            bool goLeft = _passingSide[i] != 0 ? _passingSide[i] < 0 : handOnLeft;
            if (goLeft && !leftRoom && rightRoom)
            {
                goLeft = false;
            }
            else if (!goLeft && !rightRoom && leftRoom)
            {
                goLeft = true;
            }
            float spot = goLeft ? leftSpot : rightSpot;
            if (_passingSide[i] == 0 && inside && targetZ < ahead - (MathF.Abs(spot - target) / agility + DodgeSlack))
            {
                // The note comes first, with time enough to get out of the way after it.
                continue;
            }
            _passingSide[i] = goLeft ? (sbyte)-1 : (sbyte)1;
            if (goLeft ? target > spot : target < spot)
            {
                target = spot;
            }
        }
        return target;
    }

    /// <summary>
    /// Where an obstacle close ahead stands across the track when the hand gets to it: the middle
    /// and half the width of the stretch it covers. A still one is where it is; a moving one is
    /// reckoned by its motion over the time the hand takes to go past it (a bar that swings or
    /// turns reaches along the track too), so the bot goes round where it will be, not where it is.
    /// </summary>
    private bool Across(SurveyedObstacle obstacle, out float ahead, out float x, out float halfSpan)
    {
        BoxCollider box = obstacle.Box;
        ObstacleMotion? motion = obstacle.Motion;
        if (motion == null || motion.Motion == ObstacleEntry.Still)
        {
            Vec3 position = box.Node.Position;
            ahead = Ahead(position);
            x = 0f;
            halfSpan = 0f;
            if (ahead < -0.6f || ahead > ObstacleLook)
            {
                return false;
            }
            OnTrack(position, out ahead, out x);
            halfSpan = box.Size.X * 0.5f * box.Node.LossyScale.X;
            return true;
        }

        bool sweeps = motion.Motion != ObstacleEntry.Slide;
        // A swinging or turning bar reaches its length along the track; a slide only its depth.
        float along = sweeps ? motion.HalfWidth * 2f : 0.3f;
        ahead = Ahead(obstacle.Place.Position);
        x = 0f;
        halfSpan = 0f;
        if (ahead < -(along + 0.6f) || ahead > ObstacleLook + along)
        {
            return false;
        }
        OnTrack(obstacle.Place.Position, out ahead, out float baseX);
        float speed = MathF.Max(_runSpeed, 0.1f);
        float first = MathF.Max(0f, (ahead - along - 0.4f) / speed);
        float last = MathF.Max(0f, (ahead + along + 0.4f) / speed);
        float lo = float.MaxValue;
        float hi = float.MinValue;
        for (int k = 0; k <= MotionSamples; k++)
        {
            motion.Footprint(first + (last - first) * k / MotionSamples, out float l, out float r);
            lo = MathF.Min(lo, l);
            hi = MathF.Max(hi, r);
        }
        x = baseX + (lo + hi) * 0.5f;
        halfSpan = (hi - lo) * 0.5f;
        return true;
    }

    /// <summary>
    /// Where to pass an obstacle on one side: at the margin when that fits inside the border,
    /// else squeezed halfway between the obstacle's reach and the border; false when even that
    /// does not fit.
    /// </summary>
    private static bool PassingSpot(float reach, float withMargin, float border, out float spot)
    {
        float side = MathF.Sign(border);
        if ((withMargin - border) * side <= 0f)
        {
            spot = withMargin;
            return true;
        }
        spot = (reach + border) * 0.5f;
        return (reach - border) * side < 0f;
    }
}
