using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The sky: the horizon colour is the clear colour, and a gradient from the top colour down to
/// the horizon fills the upper three quarters of the window. With a 3D view the gradient is
/// drawn after the opaque pass, on the far plane with the depth test on, so that only the pixels
/// no object covers are filled; a software rasteriser then shades the sky once, not under the
/// ground and the road as well.
/// </summary>
internal sealed unsafe partial class Renderer
{
    /// <summary>Share of the window's height, from the top, that the gradient covers.</summary>
    private const float SkyGradientShare = 0.75f;

    /// <summary>Without a view nothing covers the sky: plain 2D.</summary>
    private void DrawSkyGradient(int width, int height) =>
        DrawRectangleGradientV(0, 0, width, (int)(height * SkyGradientShare), ToRaylib(Settings.SkyTop), ToRaylib(Settings.SkyHorizon));

    /// <summary>Within the 3D pass, after the opaque objects; puts the view's matrices back afterwards.</summary>
    private void DrawSkyBehind(in ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Color top = ToRaylib(Settings.SkyTop);
        Color horizon = ToRaylib(Settings.SkyHorizon);
        // Clip space straight: depth 1 is the cleared depth, which the depth test (less or equal) lets through.
        float bottom = 1f - 2f * SkyGradientShare;
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, bottom, 1f);
        Rlgl.Vertex3f(1f, bottom, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
    }
}
