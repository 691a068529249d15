using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>The pointer-driven mover of a hand position: a camera looking down +Z at a wall on layer 3.</summary>
public class ScratchMovementTests
{
    private const int WallLayer = 3;
    private const float WallZ = 10f;

    private static (GameHarness Bench, ScratchMovement Mover) Bench(bool isActive, LayerMask mask, Vec3 start)
    {
        GameHarness bench = GameHarness.Bare();
        bench.Scene.CreateObject("Main camera").AddComponent(new Camera());
        SceneObject wall = bench.Scene.CreateObject("Wall");
        wall.Layer = WallLayer;
        wall.Node.Position = new Vec3(0f, 0f, WallZ);
        wall.AddComponent<BoxCollider>().Size = new Vec3(40f, 40f, 0.2f);
        SceneObject mover = bench.Scene.CreateObject("Hand position");
        mover.Node.Position = start;
        ScratchMovement movement = mover.AddComponent(new ScratchMovement { isActive = isActive, mask = mask });
        bench.Step();
        return (bench, movement);
    }

    [Fact]
    public void PointerHeld_WhileActive_StepsTowardsTheHitPointAtMoveSpeedAndLandsOnIt()
    {
        Vec3 start = new(3f, 0f, WallZ - 0.1f);
        (GameHarness bench, ScratchMovement mover) = Bench(isActive: true, LayerMask.Of(WallLayer), start);
        using GameHarness _ = bench;
        bench.Press(bench.Viewport(0.5f, 0.5f));

        bench.Step();

        // The ray through the centre meets the wall's near face straight ahead: 5 units a second towards it.
        Vec3 hitPoint = new(0f, 0f, WallZ - 0.1f);
        Vec3 expected = start + Vec3.Normalize(hitPoint - start) * (5f / 60f);
        Assert.True((expected - mover.Node.Position).Length() < 1e-3f, $"{mover.Node.Position} instead of {expected}");

        bench.StepSeconds(1f);
        Assert.True((hitPoint - mover.Node.Position).Length() < 1e-3f, $"{mover.Node.Position} did not reach {hitPoint}");
    }

    [Theory]
    [InlineData(false, true, true)] // the flag is off
    [InlineData(true, false, true)] // the pointer is not held
    [InlineData(true, true, false)] // the ray's mask leaves the wall out: a miss
    public void Mover_InactiveReleasedOrMissing_StaysWhereItIs(bool isActive, bool held, bool wallInMask)
    {
        Vec3 start = new(3f, 0f, WallZ - 0.1f);
        LayerMask mask = wallInMask ? LayerMask.Of(WallLayer) : LayerMask.All.Without(WallLayer);
        (GameHarness bench, ScratchMovement mover) = Bench(isActive, mask, start);
        using GameHarness _ = bench;
        if (held)
        {
            bench.Press(bench.Viewport(0.5f, 0.5f));
        }
        else
        {
            bench.MoveTo(bench.Viewport(0.5f, 0.5f));
        }

        bench.Step(10);

        Assert.Equal(start, mover.Node.Position);
    }
}
