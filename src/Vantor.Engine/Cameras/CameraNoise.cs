namespace Vantor.Engine.Cameras;

/// <summary>
/// The noise stage of a <see cref="VirtualCameraRig"/>: a smooth procedural shake added on top
/// of the raw pose. The profile (<see cref="PositionAmplitude"/> in world units along the
/// camera's own axes, <see cref="RotationAmplitude"/> in degrees about them, and
/// <see cref="Frequency"/> in cycles per second) is scaled by <see cref="AmplitudeGain"/> and
/// <see cref="FrequencyGain"/>, which are what a shake request changes. Gains start at 0 (still)
/// and 1; a frequency gain of 0 freezes the shake where it is.
/// </summary>
public sealed class CameraNoise
{
    private float _time;

    public bool Enabled { get; set; } = true;

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    public Vector3 PositionAmplitude { get; set; } = new(0.15f, 0.15f, 0.05f);

    public Vector3 RotationAmplitude { get; set; } = new(0.8f, 0.8f, 0.5f);

    public float Frequency { get; set; } = 2f;

    internal void Apply(ref CameraState state, float deltaTime)
    {
        if (deltaTime > 0f)
        {
            _time += deltaTime * Frequency * FrequencyGain;
            // Keep the phase small so float precision does not coarsen the curve over a long session.
            if (_time > 65536f || _time < -65536f)
            {
                _time %= 4096f;
            }
        }
        float gain = AmplitudeGain;
        if (!Enabled || gain == 0f)
        {
            state.PositionCorrection = Vector3.Zero;
            state.RotationCorrection = Quaternion.Identity;
            return;
        }
        float t = _time;
        Vector3 p = PositionAmplitude * gain;
        Vector3 r = RotationAmplitude * gain;
        var local = new Vector3(p.X * SmoothNoise.Sample(t, 0), p.Y * SmoothNoise.Sample(t, 1), p.Z * SmoothNoise.Sample(t, 2));
        // Offset the rotation channels in time as well, so position and rotation never cross zero together.
        var euler = new Vector3(r.X * SmoothNoise.Sample(t + 0.37f, 3), r.Y * SmoothNoise.Sample(t + 0.61f, 4), r.Z * SmoothNoise.Sample(t + 0.83f, 5));
        state.PositionCorrection = Vector3.Transform(local, state.Rotation);
        state.RotationCorrection = VectorMath.FromEuler(euler);
    }
}
