namespace Vantor.Desktop;

/// <summary>
/// <see cref="LiveReload"/> riding the window loop: the files looked at before each step, the
/// loop told once the rebuilt scene has run its first frame (the old one is gone then), and the
/// refusal of a bad edit drawn over the game.
/// </summary>
internal sealed class ReloadHook : IFrameHook
{
    private readonly LiveReload _reload;

    public ReloadHook(LiveReload reload) => _reload = reload;

    public void BeforeStep(WindowLoop loop) => _reload.Poll();

    public void AfterStep(WindowLoop loop)
    {
        if (_reload.TakeRebuilt())
        {
            loop.SceneRebuilt();
        }
    }

    public void DrawOverlay(WindowLoop loop)
    {
        if (_reload.Banner != null)
        {
            ReloadBanner.Draw(loop.Renderer, _reload.Banner, loop.Window.Width);
        }
    }
}
