/*
 * Replays a frozen picture of the engine's scene straight through raylib, as a yardstick for the
 * engine's own renderer. The constructor copies the main camera, the size of the screen and the
 * world matrices, so nodes moved later don't show, while `Run` reads each material's colour again
 * on every frame. Construction, `Run` and `Dispose` all need raylib's window and its GL context to
 * be open.
 */
using System.Diagnostics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using static Raylib_cs.Raylib;
using EngineMaterial = Vantor.Engine.Rendering.Material;
using EngineMesh = Vantor.Engine.Rendering.Mesh;
using MeshRenderer = Vantor.Engine.Rendering.MeshRenderer;

namespace Vantor.Bench;

/// <summary>
/// The baseline for the render benchmark: what a hand-written raylib loop would do for the same
/// scene. Meshes, transforms and uniforms are prepared once; each frame only clears, sets the
/// camera and issues one instanced draw per mesh-and-material group with the same lit shader.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly List<(GpuMesh Mesh, EngineMaterial Material, Matrix4x4[] Transforms)> _groups = new();
    private readonly ViewSetup _view;

    public BareLoop(EngineInstance engine)
    {
        Camera camera = engine.Cameras.Main!;
        _view = new ViewSetup(camera.Node.Position, camera.Node.Rotation, camera.FieldOfView, camera.Orthographic,
            camera.OrthographicSize, camera.Near, camera.Far, GetScreenWidth(), GetScreenHeight());
        var renderers = new List<MeshRenderer>();
        engine.Scene.FindAll(renderers);
        // Keyed by the mesh and material pair: 500 renderers sharing 3 pairs end up as 3 instanced
        // draws.
        var byKey = new Dictionary<(EngineMesh, EngineMaterial), List<Matrix4x4>>();
        foreach (MeshRenderer r in renderers)
        {
            if (!byKey.TryGetValue((r.Mesh!, r.Material!), out List<Matrix4x4>? list))
            {
                byKey[(r.Mesh!, r.Material!)] = list = new List<Matrix4x4>();
            }
            // Transposing moves a translation from M41, M42, M43 to M14, M24, M34, where raylib's
            // matrix layout keeps it.
            list.Add(Matrix4x4.Transpose(r.Node.WorldMatrix));
        }
        foreach (KeyValuePair<(EngineMesh, EngineMaterial), List<Matrix4x4>> pair in byKey)
        {
            // One upload per group, so a mesh used with two materials is uploaded twice and each
            // group owns the copy it releases.
            var gpu = new GpuMesh();
            gpu.Upload(pair.Key.Item1);
            _groups.Add((gpu, pair.Key.Item2, pair.Value.ToArray()));
        }
        // Uniforms keep their values in the shader program between draws, so setting them once
        // here serves every frame.
        _shader.Set(_shader.LightDirection, Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f)));
        _shader.Set(_shader.LightColor, new Vector3(0.62f, 0.6f, 0.56f));
        _shader.Set(_shader.SkyAmbient, new Vector3(0.44f, 0.47f, 0.54f));
        _shader.Set(_shader.GroundAmbient, new Vector3(0.3f, 0.27f, 0.26f));
        _shader.Set(_shader.RimStrength, 0.35f);
        _shader.Set(_shader.ViewPosition, _view.Position);
        _shader.Set(_shader.FogColor, new Vector3(0.85f, 0.93f, 1f));
        _shader.Set(_shader.FogParams, new Vector3(30f, 90f, 0.85f));
        _shader.Set(_shader.TexTransform, new Vector4(1f, 1f, 0f, 0f));
        _shader.Set(_shader.Lit, 1);
        _shader.Set(_shader.Textured, 1);
        _shader.Set(_shader.ParticleMode, 0);
    }

    /// <summary>Runs whole frames; returns ms per frame.</summary>
    public double Run(int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(new Color(216, 238, 255, 255));
            // Only a placeholder camera: this call loads its own matrices, so the real ones must
            // be set after it.
            BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_view.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view.View));
            // Culling is global state; 0 culls front faces and 1, restored after the draws, back
            // faces.
            Rlgl.SetCullFace(0);
            for (int i = 0; i < _groups.Count; i++)
            {
                (GpuMesh mesh, EngineMaterial material, Matrix4x4[] transforms) = _groups[i];
                Vantor.Engine.Rendering.Color c = material.Color;
                // All groups share one shader material, so without this a group would take the
                // previous one's colour.
                _shader.Set(_shader.BaseColor, new Vector4(c.R, c.G, c.B, c.A));
                DrawMeshInstanced(mesh.Mesh, _shader.Material, transforms, transforms.Length);
            }
            // Flushes rlgl's pending batch while this culling mode still applies.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            EndMode3D();
            EndDrawing();
        }
        // Includes the buffer swap and any frame-rate wait in `EndDrawing`; 200 frames in 500 ms
        // give 2.5.
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    public void Dispose()
    {
        foreach ((GpuMesh mesh, _, _) in _groups)
        {
            mesh.Release();
        }
        _shader.Dispose();
    }
}
