namespace Vantor.Engine.Cameras;

/// <summary>A blend between rigs: its style and its length in seconds of scaled game time.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration)
{
    /// <summary>Eased in and out over 0.6 s.</summary>
    public static CameraBlendDefinition Default => new(CameraBlendStyle.EaseInOut, 0.6f);

    public static CameraBlendDefinition Cut => new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>Blend weight of the incoming view at a linear progress of 0..1.</summary>
    public float Weight(float progress)
    {
        float t = VectorMath.Clamp01(progress);
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
