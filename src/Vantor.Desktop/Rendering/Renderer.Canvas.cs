using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>The screen-space canvas: images with rounded corners and text with outlines, scaled to the window.</summary>
internal sealed unsafe partial class Renderer
{
    private void BeginCollectCanvas()
    {
    }

    private void DrawCanvases(int width, int height)
    {
    }
}
