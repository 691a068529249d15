/*
 * Pins the conventions of the shared vector maths: Euler angles are in degrees, forward is +Z, and
 * a rotation applies Z, then X, then Y. The Euler tests convert to a quaternion and back, and
 * compare rotations instead of angles where several angle triples describe the same turn. The rest
 * cover moving towards a target, approximate equality, look rotations, angles between rotations
 * and the integer vector Vec3i.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Mathematics;

/// <summary>Euler angles, move-towards and the vector equality rule the whole game shares.</summary>
public sealed class VectorMathTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void FromEuler_TurnsForward_AsTheWorldConventionSays(float x, float y, float z, float fx, float fy, float fz)
    {
        // A pitch of +90 sends forward down to -Y and a yaw of +90 sends it to +X. Roll turns
        // about forward itself and so leaves it in place.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, VectorMath.FromEuler(x, y, z));

        AssertMath.Near(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void FromEuler_AppliesZThenXThenY()
    {
        // Z first carries +X to +Y; X then carries +Y to +Z.
        AssertMath.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, VectorMath.FromEuler(90, 0, 90)));
        // Z first carries +Y to -X; Y then carries -X to +Z.
        AssertMath.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, VectorMath.FromEuler(0, 90, 90)));

        // A quaternion product applies its right-hand factor first, so Z stands last here, while
        // FromEuler takes its arguments in X, Y, Z order.
        Quaternion composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        AssertMath.SameRotation(composed, VectorMath.FromEuler(-0.3f * VectorMath.Rad2Deg, 0.7f * VectorMath.Rad2Deg, 1.1f * VectorMath.Rad2Deg));
    }

    [Theory]
    [InlineData(-60, -30, -10, 300, 330, 350)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 725, 0, 0, 5, 0)]
    [InlineData(0, -0.001f, 0, 359.999f, 0, 0)]
    public void ToEuler_ReadsBackEachAngleInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Angles come back folded by whole turns: -60 reads as 300, and 725 reads as 5 after two
        // turns are taken off.
        Vector3 angles = VectorMath.ToEuler(VectorMath.FromEuler(x, y, z));

        // The tiny negative yaw folds near 360; all others land where written.
        if (ex > 359f)
        {
            // In this row ex only selects the branch. The angle written was a yaw of -0.001, so X
            // must read 0 and Y about 359.999.
            AssertMath.Near(0f, angles.X, 0.01f);
            AssertMath.Near(359.999f, angles.Y, 0.01f);
        }
        else
        {
            AssertMath.Near(new Vector3(ex, ey, ez), angles, 0.01f);
        }
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }

    [Fact]
    public void ToEuler_ManyRotations_RoundTripToTheSameRotation()
    {
        var rng = new Rng(7);
        for (int i = 0; i < 500; i++)
        {
            var euler = new Vector3(rng.Range(-180f, 180f), rng.Range(-360f, 360f), rng.Range(-360f, 360f));
            Quaternion q = VectorMath.FromEuler(euler);

            Vector3 back = VectorMath.ToEuler(q);

            // The angles themselves may differ, since a pitch beyond 90 has an equal triple within
            // it: (100, 0, 0) is the same turn as (80, 180, 180). Only the rotation has to
            // survive.
            AssertMath.SameRotation(q, VectorMath.FromEuler(back), 0.01f);
            Assert.InRange(back.X, 0f, 359.99999f);
            Assert.InRange(back.Y, 0f, 359.99999f);
            Assert.InRange(back.Z, 0f, 359.99999f);
        }
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 200, 45)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(89.99f, 30, 20)]
    [InlineData(-89.95f, 100, 70)]
    public void ToEuler_StraightUpOrDownOrNearly_StillGivesTheSameRotation(float x, float y, float z)
    {
        // At a pitch of 90, yaw and roll turn about the same vertical axis and only their
        // difference counts: (90, 30, 20) is the same rotation as (90, 10, 0). The angles read
        // back therefore cannot be compared one by one.
        Quaternion q = VectorMath.FromEuler(x, y, z);

        // Near vertical, Y and Z are ill-conditioned apart from each other; single precision gives ~0.02 degrees.
        AssertMath.SameRotation(q, VectorMath.FromEuler(VectorMath.ToEuler(q)), 0.03f);
    }

    [Fact]
    public void MoveTowards_StepsOfAnySize_LandExactlyOnTarget()
    {
        var target = new Vector3(0.1f, 0.2f, 0.3f);
        Vector3 current = new(5f, -3f, 2f);
        int steps = 0;
        // The comparison is exact, so the loop ends early only on a true landing. The distance of
        // about 6.09 takes some 88 steps of 0.07; the cap turns a target that is never hit into a
        // failed assertion instead of a hang.
        while (current != target && steps < 1000)
        {
            Vector3 next = VectorMath.MoveTowards(current, target, 0.07f);
            Assert.True(Vector3.Distance(current, next) <= 0.07f + 1e-5f);
            current = next;
            steps++;
        }

        Assert.Equal(target, current);
        Assert.Equal(target, VectorMath.MoveTowards(new Vector3(0.1f, 0.2f, 0.29f), target, 1f));
        // The distance is zero here, and dividing by it to get a direction would give NaN.
        Assert.Equal(target, VectorMath.MoveTowards(target, target, 0f));
    }

    [Fact]
    public void MoveTowards_FarTarget_MovesExactlyTheStepAlongTheLine()
    {
        Vector3 moved = VectorMath.MoveTowards(Vector3.Zero, new Vector3(3, 0, 4), 2f);

        // The target is 5 away, so a step of 2 covers two fifths of the line: 3 becomes 1.2 and 4
        // becomes 1.6.
        AssertMath.Near(new Vector3(1.2f, 0, 1.6f), moved, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.9f, 1f, 0.25f, 1f)]
    [InlineData(1f, 0f, 0.4f, 0.6f)]
    public void MoveTowards_Floats_StepOrLand(float from, float to, float step, float expected)
    {
        // The second row has only 0.1 left for a step of 0.25 and so lands on 1. The third moves
        // downwards, although its step is still given as a positive number.
        Assert.Equal(expected, VectorMath.MoveTowards(from, to, step));
    }

    [Theory]
    [InlineData(0.9e-5f, true)]
    [InlineData(0.5e-5f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-3f, false)]
    public void Approximately_SquaredDistanceBelow1e10_IsEqual(float offset, bool equal)
    {
        var a = new Vector3(1, 2, 3);

        // The limit applies to the squared distance, which puts it at an offset of 1e-5: 0.9e-5
        // squares to 0.81e-10 and counts as equal, 1.1e-5 squares to 1.21e-10 and does not.
        Assert.Equal(equal, VectorMath.Approximately(a, a + new Vector3(offset, 0, 0)));
        Assert.Equal(equal, VectorMath.Approximately(new Vector2(1, 2), new Vector2(1, 2 + offset)));
    }

    [Fact]
    public void LookRotation_ForwardAndUp_BuildsThatBasis()
    {
        Quaternion q = VectorMath.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);

        AssertMath.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertMath.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        AssertMath.SameRotation(VectorMath.FromEuler(0, 90, 0), q);
        // Straight up has no unique right; it must still look up, not fall apart.
        AssertMath.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, VectorMath.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.01f)]
    [InlineData(1f)]
    [InlineData(179f)]
    public void Angle_BetweenRotations_IsPreciseFromTinyToLarge(float degrees)
    {
        Quaternion a = VectorMath.FromEuler(10, 20, 30);
        Quaternion b = a * Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), degrees * VectorMath.Deg2Rad);

        // The smallest row rules out an arccosine of the single-precision dot product: the cosine
        // of half of 0.001 degrees differs from 1 by about 4e-11, which a float rounds away,
        // giving an angle of 0.
        AssertMath.Near(degrees, VectorMath.Angle(a, b), degrees * 0.01f + 1e-4f);
        // A quaternion and its negation are the same rotation, so the sign must not change the
        // angle.
        AssertMath.Near(degrees, VectorMath.Angle(a, Quaternion.Negate(b)), degrees * 0.01f + 1e-4f);
    }

    [Fact]
    public void RotateTowards_LimitsTheTurnAndLandsOnTarget()
    {
        Quaternion to = VectorMath.FromEuler(0, 90, 0);

        Quaternion part = VectorMath.RotateTowards(Quaternion.Identity, to, 30f);

        AssertMath.Near(30f, VectorMath.Angle(Quaternion.Identity, part), 0.01f);
        // About 60 degrees remain and 90 are allowed, so the result must be the target itself,
        // compared exactly and not within a tolerance.
        Assert.Equal(to, VectorMath.RotateTowards(part, to, 90f));
    }

    [Fact]
    public void Vec3i_ArithmeticAndEquality()
    {
        var a = new Vec3i(1, 2, 3);

        // The product comes first: (2, 4, 6) plus (1, 2, 3) gives (3, 6, 9).
        Assert.Equal(new Vec3i(3, 6, 9), a + a * 2);
        Assert.Equal(Vec3i.Zero, a - a);
        Assert.Equal(new Vector3(1, 2, 3), a.ToVector3());
    }
}
