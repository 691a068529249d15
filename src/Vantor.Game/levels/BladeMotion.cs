using Vantor.Engine;

namespace Vantor.Levels;

/// <summary>Spins the blade and, when the obstacle is wider than it, slides it from side to side.</summary>
internal sealed class BladeMotion : Behaviour
{
    public Node Blade = null!;

    public float Travel;

    private float _angle;
    private float _phase;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _angle = (_angle + ObstaclesBuilder.BladeSpin * dt) % 360f;
        // Turning clockwise as the player sees it: about −Z, the blade's face looks back at the camera.
        Blade.LocalRotation = VectorMath.FromEuler(0f, 0f, -_angle);
        if (Travel > 0f)
        {
            _phase = (_phase + dt / (2f * ObstaclesBuilder.BladeSweep)) % 1f;
            float x = -MathF.Cos(_phase * MathF.PI * 2f) * Travel;
            Node.LocalPosition = new Vec3(x, 0f, 0f);
        }
    }
}
