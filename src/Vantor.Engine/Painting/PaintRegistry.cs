using System.Runtime.CompilerServices;

namespace Vantor.Engine.Painting;

/// <summary>
/// The paintable areas of one engine that are active and enabled, so brushes walk a short list
/// each frame instead of searching the scene. Areas join in <c>OnEnable</c> and leave in
/// <c>OnDisable</c>; main thread only.
/// </summary>
internal sealed class PaintRegistry
{
    private static readonly ConditionalWeakTable<EngineInstance, PaintRegistry> s_registries = new();

    public List<PaintableTexture> Areas { get; } = new();

    /// <summary>The registry of <paramref name="engine"/>, made on first use and gone with the engine.</summary>
    public static PaintRegistry For(EngineInstance engine) => s_registries.GetOrCreateValue(engine);
}
