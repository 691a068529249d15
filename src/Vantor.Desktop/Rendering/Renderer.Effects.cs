using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>Lines, particles and world-space labels: the parts of the 3D view that are not meshes.</summary>
internal sealed unsafe partial class Renderer
{
    private void InitEffects()
    {
    }

    private void DisposeEffects()
    {
    }

    private void BeginCollectEffects()
    {
    }

    /// <summary>Components other than mesh renderers found by the scene walk.</summary>
    private void CollectOther(Component component, ViewSetup? view)
    {
    }

    private void DrawLinesAndParticles(in ViewSetup view)
    {
    }

    private void DrawWorldLabels(in ViewSetup view)
    {
    }
}
