namespace Vantor.Desktop;

/// <summary>An <see cref="IWindowProbe"/> (the screens benchmark) riding the loop: it sees each frame before and after the swap, and the window once the loop has ended.</summary>
internal sealed class ProbeHook : IFrameHook
{
    private readonly IWindowProbe _probe;

    public ProbeHook(IWindowProbe probe) => _probe = probe;

    public void BeforePresent(WindowLoop loop) => _probe.BeforeSwap(loop.Engine);

    /// <summary>The last frame ends the loop without asking the probe.</summary>
    public bool AfterPresent(WindowLoop loop) => loop.IsLastFrame || _probe.AfterSwap(loop.Engine);

    public void Closing(WindowLoop loop) => _probe.BeforeClose();
}
