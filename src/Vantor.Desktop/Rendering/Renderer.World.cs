using Raylib_cs;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Vantor.Engine.Rendering.Material;
using EngineMesh = Vantor.Engine.Rendering.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>The scene walk and the mesh passes of the 3D view.</summary>
internal sealed unsafe partial class Renderer
{
    /// <summary>
    /// Checked only on every 60th walk, so a batch last used in frame 10 survives the check at 300
    /// and goes at 360.
    /// </summary>
    private const int DropBatchAfterFrames = 300;

    private readonly Dictionary<(EngineMesh, EngineMaterial), InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _liveBatches = new();
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private int _frameIndex;
    private readonly LitShader?[] _variants = new LitShader?[ShaderVariant.Count];
    private Vector3 _viewPosition;
    private Vector3 _fogParams;

    /// <summary>
    /// One depth-first walk over the active objects: meshes go into batches (opaque) or the
    /// transparent list, and the other drawable components into their pass lists.
    /// </summary>
    private void CollectScene(Scene scene, ViewSetup? view)
    {
        _frameIndex++;
        for (int i = 0; i < _liveBatches.Count; i++)
        {
            _liveBatches[i].Count = 0;
            _liveBatches[i].SortKey = float.MaxValue;
        }
        _transparentCount = 0;
        _skyCoverArea = 0f;
        BeginCollectEffects();
        BeginCollectCanvas();
        for (int i = 0; i < scene.RootCount; i++)
        {
            Visit(scene.GetRoot(i), view);
        }
        if (_frameIndex % 60 == 0)
        {
            DropIdleBatches();
        }
    }

    private void Visit(SceneObject obj, ViewSetup? view)
    {
        // An inactive object ends the descent here, so its whole subtree is left out.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        bool skipChildren = false;
        for (int c = 0; c < obj.ComponentCount; c++)
        {
            Component component = obj.GetComponentAt(c);
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            if (component is MeshRenderer renderer)
            {
                // Without a view there is nothing to cull or sort against, so meshes are passed
                // over while the walk goes on looking for canvases.
                if (view.HasValue)
                {
                    CollectMesh(renderer, view.Value);
                }
            }
            else
            {
                // A canvas draws its own subtree in the canvas pass.
                skipChildren |= CollectOther(component, view);
            }
        }
        if (skipChildren)
        {
            return;
        }
        Node node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i).Owner, view);
        }
    }

    private void CollectMesh(MeshRenderer renderer, in ViewSetup view)
    {
        EngineMesh? mesh = renderer.Mesh;
        EngineMaterial? material = renderer.Material;
        if (mesh == null || material == null)
        {
            return;
        }
        GpuMesh? gpu = _cache.GetMesh(mesh);
        if (gpu == null)
        {
            return;
        }
        Matrix4x4 world = renderer.Node.WorldMatrix;
        Vector3 center = Vector3.Transform(gpu.BoundsCenter, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = gpu.BoundsRadius * scale;
        if (!view.MayBeVisible(center, radius))
        {
            Stats.Culled++;
            return;
        }

        if (material.Transparent)
        {
            if (_transparentCount == _transparent.Length)
            {
                Array.Resize(ref _transparent, _transparent.Length * 2);
            }
            _transparent[_transparentCount++] = new TransparentItem
            {
                Mesh = gpu,
                Material = material,
                Transform = Matrix4x4.Transpose(world),
                Depth = view.Depth(center),
                SortOrder = renderer.SortOrder,
            };
            return;
        }

        if (gpu.FillsFlatRectangle)
        {
            NoteSkyCover(gpu, world);
        }
        if (!_batches.TryGetValue((mesh, material), out InstanceBatch? batch))
        {
            batch = new InstanceBatch(gpu, material);
            _batches.Add((mesh, material), batch);
            _liveBatches.Add(batch);
        }
        // A re-upload replaces the GPU mesh object's contents, not the object, but keep it current anyway.
        batch.Mesh = gpu;
        batch.LastUsedFrame = _frameIndex;
        batch.SortKey = MathF.Min(batch.SortKey, view.Depth(center) + radius);
        batch.Add(Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Insertion sort by <see cref="InstanceBatch.SortKey"/>: a few dozen batches whose order
    /// barely changes between frames, sorted in place without allocating.
    /// </summary>
    private static void SortFrontToBack(List<InstanceBatch> batches)
    {
        for (int i = 1; i < batches.Count; i++)
        {
            InstanceBatch item = batches[i];
            int j = i - 1;
            // The strict comparison leaves batches with equal keys in their present order. Batches
            // unused this frame hold the largest float and gather at the end.
            while (j >= 0 && batches[j].SortKey > item.SortKey)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = item;
        }
    }

    private void DropIdleBatches()
    {
        foreach (KeyValuePair<(EngineMesh, EngineMaterial), InstanceBatch> pair in _batches)
        {
            if (_frameIndex - pair.Value.LastUsedFrame > DropBatchAfterFrames)
            {
                // Current .NET allows Remove while a dictionary is being enumerated; adding an
                // entry in this loop would throw. Dropping the batch also lets go of its
                // references to the mesh and material.
                _batches.Remove(pair.Key);
                _liveBatches.Remove(pair.Value);
            }
        }
    }

    private void DrawWorld(in ViewSetup view)
    {
        if (!_shader.IsValid)
        {
            return;
        }
        Begin3D(view);
        _viewPosition = view.Position;
        SetFrameUniforms(_shader);

        _shader.Set(_shader.ParticleMode, 0);
        SortFrontToBack(_liveBatches);
        Rlgl.DrawRenderBatchActive();
        bool blending = true;
        for (int i = 0; i < _liveBatches.Count; i++)
        {
            InstanceBatch batch = _liveBatches[i];
            if (batch.Count == 0)
            {
                continue;
            }
            LitShader shader = ShaderFor(batch.Material, batch.Mesh);
            bool opaque = ApplyMaterial(shader, batch.Material) && batch.Mesh.OpaqueColors;
            // Alpha 1 everywhere: blending would give the source colour back, at the cost of reading the target.
            if (opaque == blending)
            {
                blending = !opaque;
                if (blending)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }
            }
            DrawMeshInstanced(batch.Mesh.Mesh, shader.Material, batch.Transforms, batch.Count);
            Stats.DrawCalls++;
            Stats.Instances += batch.Count;
        }
        if (!blending)
        {
            Rlgl.EnableColorBlend();
        }
        EndPass(RenderPass.Opaque);
        // After the opaque pass, so that only the pixels nothing covers are shaded as sky.
        DrawSkyBehind(view);
        EndPass(RenderPass.Sky);

        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, TransparentItem.BackToFront.Instance);
            // Transparent surfaces test depth against the opaque ones but do not hide each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                ref TransparentItem item = ref _transparent[i];
                LitShader shader = ShaderFor(item.Material, item.Mesh);
                ApplyMaterial(shader, item.Material);
                fixed (Matrix4x4* m = &item.Transform)
                {
                    DrawMeshInstanced(item.Mesh.Mesh, shader.Material, m, 1);
                }
                Stats.DrawCalls++;
                Stats.Transparent++;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        EndPass(RenderPass.Transparent);

        DrawLinesAndParticles(view);
        EndPass(RenderPass.Particles);
        End3D();
    }

    /// <summary>
    /// Enters raylib's 3D mode and swaps in our own matrices. The picture is the left-handed one,
    /// so a triangle facing the camera (clockwise in the world) still winds clockwise on screen,
    /// which GL calls back-facing: the 3D pass culls GL's front faces instead.
    /// </summary>
    private static void Begin3D(in ViewSetup view)
    {
        // This camera does not shape the picture, since both matrices are replaced right after.
        // The call is still needed for the rest of raylib's 3D setup, such as turning on the depth
        // test.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        // Whatever is still batched must go out under the 3D matrices and culling, before
        // back-face culling returns for the 2D drawing that follows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    /// <summary>
    /// The shader specialised for this material on this mesh (compiled the first time that kind
    /// is drawn), with this frame's light and fog; the general shader where a variant would not compile.
    /// </summary>
    private LitShader ShaderFor(EngineMaterial material, GpuMesh mesh)
    {
        var variant = new ShaderVariant(material.Lit, material.MainTexture != null, mesh.UniformNormal, mesh.HasColors);
        LitShader? shader = _variants[variant.Index];
        if (shader == null)
        {
            shader = new LitShader(variant);
            _variants[variant.Index] = shader;
        }
        if (!shader.IsValid)
        {
            return _shader;
        }
        if (shader.FrameUniformsSet != _frameIndex)
        {
            SetFrameUniforms(shader);
        }
        return shader;
    }

    private void SetFrameUniforms(LitShader shader)
    {
        RenderSettings s = Settings;
        shader.FrameUniformsSet = _frameIndex;
        Vector3 light = s.LightDirection.LengthSquared() > 0f ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        shader.Set(shader.LightDirection, light);
        shader.Set(shader.LightColor, Rgb(s.LightColor));
        shader.Set(shader.SkyAmbient, Rgb(s.SkyAmbient));
        shader.Set(shader.GroundAmbient, Rgb(s.GroundAmbient));
        shader.Set(shader.RimStrength, s.RimStrength);
        shader.Set(shader.ViewPosition, _viewPosition);
        shader.Set(shader.FogColor, Rgb(s.FogColor ?? s.SkyHorizon));
        _fogParams = new Vector3(s.FogStart, Math.Max(s.FogEnd, s.FogStart + 0.01f), Math.Clamp(s.FogDensity, 0f, 1f));
        shader.Set(shader.FogParams, _fogParams);
        shader.FogOn = true;
    }

    /// <summary>Sets the material's uniforms and texture; true when everything it draws has alpha 1.</summary>
    private bool ApplyMaterial(LitShader shader, EngineMaterial material)
    {
        Vantor.Engine.Rendering.Color c = material.Color;
        shader.Set(shader.BaseColor, new Vector4(c.R, c.G, c.B, c.A));
        shader.Set(shader.Emission, Rgb(material.Emission));
        Vector2 scale = material.MainTextureScale;
        Vector2 offset = material.MainTextureOffset;
        shader.Set(shader.TexTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (material.Fogged != shader.FogOn)
        {
            // The sky's own bodies stand beyond the fog: no density for them.
            shader.FogOn = material.Fogged;
            shader.Set(shader.FogParams, shader.FogOn ? _fogParams : new Vector3(_fogParams.X, _fogParams.Y, 0f));
        }
        if (shader.Variant == null)
        {
            shader.Set(shader.Lit, material.Lit ? 1 : 0);
            shader.Set(shader.Textured, material.MainTexture != null ? 1 : 0);
        }
        if (material.MainTexture == null)
        {
            shader.SetTexture(_white);
            return c.A >= 1f;
        }
        GpuTexture texture = _cache.GetGpuTexture(material.MainTexture);
        shader.SetTexture(texture.Texture);
        return c.A >= 1f && texture.Opaque;
    }

    private static Vector3 Rgb(Vantor.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
