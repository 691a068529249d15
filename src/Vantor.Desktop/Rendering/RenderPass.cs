namespace Vantor.Desktop.Rendering;

/// <summary>The passes of a frame, in drawing order, as the pass timings report them.</summary>
public enum RenderPass
{
    /// <summary>The clear and the sky gradient.</summary>
    Sky = 0,
    Opaque = 1,
    Transparent = 2,

    /// <summary>Lines and particles (confetti, sparks, the coin's scratch dust).</summary>
    Particles = 3,

    /// <summary>World-space labels.</summary>
    Labels = 4,
    Canvas = 5,
}
