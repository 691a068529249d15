namespace Vantor.Desktop.Rendering;

/// <summary>
/// The rules of <see cref="RenderQuality.Auto"/>: what the GL renderer's name says, then what the
/// first second of frames says. Pure, so it can be tested without a window.
/// </summary>
public static class QualityPolicy
{
    /// <summary>A median frame above this over the first second drops auto to low: 60 fps with room to spare.</summary>
    public const double SlowFrameMs = 12.0;

    /// <summary>Frames skipped before the first second is watched: they carry the first uploads and compilations.</summary>
    public const int SettleFrames = 10;

    /// <summary>The quality a window should open with for a request, once the GL renderer is known.</summary>
    public static RenderQuality ForRenderer(RenderQuality requested, string glRenderer) => requested switch
    {
        RenderQuality.Low => RenderQuality.Low,
        RenderQuality.High => RenderQuality.High,
        _ => GlInfo.IsSoftwareName(glRenderer) ? RenderQuality.Low : RenderQuality.High,
    };

    /// <summary>Whether a request may be lowered by measurement (only auto is).</summary>
    public static bool Watches(RenderQuality requested) => requested == RenderQuality.Auto;
}
