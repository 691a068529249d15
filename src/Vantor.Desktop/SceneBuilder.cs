using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Fills a fresh engine with a scene, before its first frame. The host calls it once, after the
/// engine's services and screen size are set and the command line's progress options applied.
/// </summary>
public delegate void SceneBuilder(EngineInstance engine, DesktopOptions options);
