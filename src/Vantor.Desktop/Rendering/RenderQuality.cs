namespace Vantor.Desktop.Rendering;

/// <summary>
/// How much the renderer spends on smooth edges. <see cref="High"/> draws with 4x multisampling;
/// <see cref="Low"/> without, which on a software rasteriser roughly halves what clearing, drawing
/// and swapping cost and changes nothing else of the picture. <see cref="Auto"/> (the default)
/// takes <see cref="Low"/> on a software rasteriser, else <see cref="High"/>, and drops to
/// <see cref="Low"/> when the first second of play runs slower than 60 frames a second allows.
/// </summary>
public enum RenderQuality
{
    Auto = 0,
    Low = 1,
    High = 2,
}
