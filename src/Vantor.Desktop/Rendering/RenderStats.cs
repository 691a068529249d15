namespace Vantor.Desktop.Rendering;

/// <summary>What the last frame drew, for the debug overlay and the benchmark.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Culled;
    public int Transparent;
    public int Particles;
    public int Lines;
    public int Labels;
    public int UiElements;

    /// <summary>Window rows the sky gradient was drawn in (the rows beneath them are the ground's).</summary>
    public int SkyRows;
}
