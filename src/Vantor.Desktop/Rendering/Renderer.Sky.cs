using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The sky: the horizon colour is the clear colour, and a gradient from the top colour down to
/// the horizon fills the upper three quarters of the window. With a 3D view the gradient is
/// drawn after the opaque pass, on the far plane with the depth test on, so that only the pixels
/// no object covers are filled; a software rasteriser then shades the sky once, not under the
/// ground and the road as well. Beneath the rows that the largest flat opaque rectangle in view
/// (the ground) covers from side to side, no sky can show, so a scissor keeps the gradient's
/// quad above them (<see cref="SkyCover"/>): the pixels drawn are the same, the rest are never
/// rasterised.
/// </summary>
internal sealed unsafe partial class Renderer
{
    /// <summary>Share of the window's height, from the top, that the gradient covers.</summary>
    private const float SkyGradientShare = 0.75f;

    private readonly Vector3[] _skyCover = new Vector3[4];
    private float _skyCoverArea;

    /// <summary>Keeps the largest flat opaque rectangle drawn this frame, by its area in the world.</summary>
    private void NoteSkyCover(GpuMesh gpu, in Matrix4x4 world)
    {
        Vector3 min = gpu.FlatMin;
        Vector3 max = gpu.FlatMax;
        Vector3 a = Vector3.Transform(new Vector3(min.X, min.Y, min.Z), world);
        Vector3 b = Vector3.Transform(new Vector3(max.X, min.Y, min.Z), world);
        Vector3 c = Vector3.Transform(new Vector3(max.X, min.Y, max.Z), world);
        Vector3 d = Vector3.Transform(new Vector3(min.X, min.Y, max.Z), world);
        float area = Vector3.Cross(b - a, d - a).Length();
        if (area <= _skyCoverArea)
        {
            return;
        }
        _skyCoverArea = area;
        _skyCover[0] = a;
        _skyCover[1] = b;
        _skyCover[2] = c;
        _skyCover[3] = d;
    }

    /// <summary>Without a view nothing covers the sky: plain 2D.</summary>
    private void DrawSkyGradient(int width, int height) =>
        DrawRectangleGradientV(0, 0, width, (int)(height * SkyGradientShare), ToRaylib(Settings.SkyTop), ToRaylib(Settings.SkyHorizon));

    /// <summary>Within the 3D pass, after the opaque objects; puts the view's matrices back afterwards.</summary>
    private void DrawSkyBehind(in ViewSetup view)
    {
        int skyRows = (int)MathF.Ceiling(view.Height * SkyGradientShare);
        int rows = _skyCoverArea > 0f ? SkyCover.VisibleRows(_skyCover, view, skyRows) : skyRows;
        Stats.SkyRows = rows;
        if (rows <= 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (rows < skyRows)
        {
            // Framebuffer rows (high-DPI screens have more than the window), counted from the bottom.
            int fbHeight = GetRenderHeight();
            int fbRows = Math.Min(fbHeight, (int)MathF.Ceiling(rows * fbHeight / (float)view.Height));
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, fbHeight - fbRows, GetRenderWidth(), fbRows);
        }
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
        Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
    }
}
