/*
 * Measures the memory allocated by CameraSystem.Update while two rigs compete for the camera. One
 * follows and aims with noise and an extension, the other only aims, and their priorities swap so
 * that blends occur too. Update is called directly, which keeps the rest of the frame out of the
 * measurement.
 */
using Vantor.Engine.Cameras;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Cameras;

/// <summary>Rigs and the brain in a steady frame allocate nothing, blends and shakes included.</summary>
public sealed class CameraSystemAllocationTests
{
    [Fact]
    public void Update_FollowingRigsWithNoiseAndBlends_AllocatesNothing()
    {
        using var f = new CameraRigFixture();
        Node target = f.Target("Target", Vector3.Zero);
        VirtualCameraRig game = f.StaticRig("Game", Vector3.Zero, priority: 10);
        game.Follow = target;
        game.LookAt = target;
        game.Noise.AmplitudeGain = 1f;
        game.AddExtension(new Pin());
        VirtualCameraRig finish = f.StaticRig("Finish", new Vector3(0f, 10f, -10f), priority: 5);
        finish.LookAt = target;
        f.Step(3);
        CameraSystem cameras = f.Scene.Engine.Cameras;

        void Frame(int i)
        {
            target.Position = new Vector3(MathF.Sin(i * 0.05f), 0f, i * 0.1f);
            // Swap the winner now and then so blends start, run and end inside the measurement.
            finish.Priority = (i / 50) % 2 == 0 ? 5 : 20;
            cameras.Update();
        }

        // These frames pass the swaps at 50 and 100, so code that allocates only on first use has
        // run before measuring starts.
        for (int i = 0; i < 120; i++)
        {
            Frame(i);
        }
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                Frame(i);
            }
        });

        Assert.Equal(0, allocated);
    }

    private sealed class Pin : ICameraExtension
    {
        public void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float deltaTime)
        {
            if (stage == CameraStage.Body)
            {
                Vector3 p = state.Position;
                state.Position = new Vector3(p.X, MathF.Max(p.Y, 2f), p.Z);
            }
        }
    }
}
