using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The seam between the host and the game: the one place where the desktop build asks the game
/// to build its scene. The game's scene assembly is called from here with the parts of the
/// command line it needs (data and levels folders, seed, autoplay); everything else about the
/// window stays in the host. Until the game's builder is wired in, the showcase scene stands in.
/// </summary>
public static class GameScene
{
    public static void Build(EngineInstance engine, DesktopOptions options)
    {
        ShowcaseScene.Build(engine, options);
    }
}
