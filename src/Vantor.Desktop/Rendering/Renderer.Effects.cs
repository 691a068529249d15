/*
 * Fills per-frame lists during the scene walk and turns them into draw calls later in the frame.
 * CollectScene empties the lists through BeginCollectEffects and BeginCollectCanvas, then Visit
 * hands the active components that are not mesh renderers to CollectOther. DrawWorld calls
 * DrawLinesAndParticles as its last pass, still in 3D mode, so lines and particles blend over the
 * finished meshes and sky, using the fog values set earlier in that frame. World labels wait in
 * their own array with the depth DrawWorldLabels sorts by. InitEffects has to run before particles
 * can be drawn, because it creates their quad and dot texture.
 */
using Raylib_cs;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using static Raylib_cs.Raylib;
using EngineMesh = Vantor.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Lines, particles and world-space labels: the parts of the 3D view that are not meshes.
/// Lines are camera-facing strips in raylib's immediate batch; particles are camera-facing quads
/// drawn instanced in one call with the lit shader's particle mode (colour packed into each
/// instance matrix); labels are projected and drawn as 2D text after the 3D pass, far first.
/// </summary>
internal sealed unsafe partial class Renderer
{
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Only the first _worldLabelCount entries belong to this frame; whatever lies beyond them is
    /// left over from earlier frames.
    /// </summary>
    private WorldLabelItem[] _worldLabels = new WorldLabelItem[32];
    private int _worldLabelCount;
    /// <summary>
    /// Scratch space refilled from index 0 on each draw, so nothing in it carries over between
    /// frames.
    /// </summary>
    private Matrix4x4[] _particleTransforms = new Matrix4x4[256];
    private GpuMesh _quad = null!;
    private Texture2D _dot;

    /// <summary>
    /// The quad is one unit wide and centred on the origin, so axes scaled by a particle's size
    /// give a square of that size around its position.
    /// </summary>
    private void InitEffects()
    {
        var quad = new EngineMesh("particle quad")
        {
            Vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            UVs = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        _quad = new GpuMesh();
        _quad.Upload(quad);
        // A soft round dot, so particles read as sparks and puffs rather than squares.
        Raylib_cs.Image dot = GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        // The texture holds its own copy on the GPU, so the CPU image can go.
        UnloadImage(dot);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    private void DisposeEffects()
    {
        _quad.Release();
        UnloadTexture(_dot);
    }

    private void BeginCollectEffects()
    {
        _lines.Clear();
        _effects.Clear();
        _worldLabelCount = 0;
    }

    /// <summary>
    /// Kept apart from the effect lists because canvases are collected even when there is no 3D
    /// view.
    /// </summary>
    private void BeginCollectCanvas() => _canvases.Clear();

    /// <summary>Components other than mesh renderers found by the scene walk; true when the walk should not descend.</summary>
    private bool CollectOther(Component component, ViewSetup? view)
    {
        // Without a view the guarded cases do not match and fall to the default, so only canvases
        // are gathered. Only a canvas returns true, which makes Visit skip the object's children
        // but not its remaining components.
        switch (component)
        {
            case Canvas canvas:
                _canvases.Add(canvas);
                return true;
            case LineRenderer line when view.HasValue:
                if (line.Points.Count >= 2 && line.Width > 0f)
                {
                    _lines.Add(line);
                }
                return false;
            case ParticleEffect effect when view.HasValue:
                if (effect.LiveCount > 0)
                {
                    _effects.Add(effect);
                }
                return false;
            case TextLabel label when view.HasValue:
                if (label.Text.Length > 0 && label.IsWorldSpace)
                {
                    // A label at or behind the eye's plane has no usable projection, so it is
                    // dropped here, and the depth is kept for the far-first sort.
                    float depth = view.Value.Depth(label.WorldPosition);
                    if (depth > 0f)
                    {
                        if (_worldLabelCount == _worldLabels.Length)
                        {
                            Array.Resize(ref _worldLabels, _worldLabels.Length * 2);
                        }
                        _worldLabels[_worldLabelCount++] = new WorldLabelItem { Label = label, Depth = depth };
                    }
                }
                return false;
            default:
                return false;
        }
    }

    private void DrawLinesAndParticles(in ViewSetup view)
    {
        // A strip's winding depends on which way its points run, so culling would hide some of
        // them. It stays off until both kinds are drawn.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _lines.Count; i++)
        {
            DrawLine(_lines[i], view);
        }
        // Lines only queue vertices in the batch. Flushing here draws them while culling is still
        // off, and before the particles.
        Rlgl.DrawRenderBatchActive();
        DrawParticles(view);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line, in ViewSetup view)
    {
        Vantor.Engine.Rendering.Material? material = line.Material;
        Raylib_cs.Color color = ToRaylib(material?.Color ?? Vantor.Engine.Rendering.Color.White);
        Texture2D texture = material?.MainTexture != null ? _cache.GetTexture(material.MainTexture) : _white;
        float tile = material?.MainTextureScale.X ?? 1f;
        float half = line.Width * 0.5f;
        int count = line.Points.Count;
        // A loop of 4 points has 4 segments, the last joining point 3 to point 0; an open line has
        // 3. A loop of 2 points counts as open, or its one segment would be drawn twice.
        int segments = line.Loop && count > 2 ? count : count - 1;
        float u = 0f;

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each point's sideways offset faces the eye across the line's direction there (from the
        // point before to the point after), and neighbouring segments share it: a curving ribbon
        // stays one unbroken strip instead of quads that overlap and splay at every bend.
        Vector3 a = line.GetWorldPosition(0);
        Vector3 sideA = LineSide(line, 0, count, view, half);
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % count;
            Vector3 b = line.GetWorldPosition(next);
            Vector3 sideB = LineSide(line, next, count, view, half);
            float length = Vector3.Distance(a, b);
            // A segment between coinciding points is skipped and leaves u alone, so the texture
            // runs on without a jump. Otherwise u grows with world length: 2 units at a tile of
            // 0.5 advance it by 1.
            if (length > 1e-6f)
            {
                float u2 = u + length * tile;
                Rlgl.TexCoord2f(u, 0f);
                Rlgl.Vertex3f(a.X - sideA.X, a.Y - sideA.Y, a.Z - sideA.Z);
                Rlgl.TexCoord2f(u2, 0f);
                Rlgl.Vertex3f(b.X - sideB.X, b.Y - sideB.Y, b.Z - sideB.Z);
                Rlgl.TexCoord2f(u2, 1f);
                Rlgl.Vertex3f(b.X + sideB.X, b.Y + sideB.Y, b.Z + sideB.Z);
                Rlgl.TexCoord2f(u, 1f);
                Rlgl.Vertex3f(a.X + sideA.X, a.Y + sideA.Y, a.Z + sideA.Z);
                u = u2;
                Stats.Lines++;
            }
            a = b;
            sideA = sideB;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Half the line's width across it at point <paramref name="i"/>, facing the eye.</summary>
    private static Vector3 LineSide(LineRenderer line, int i, int count, in ViewSetup view, float half)
    {
        bool loop = line.Loop && count > 2;
        // Neighbours clamp at the ends of an open line and wrap on a loop. With 4 points, point 0
        // uses 0 and 1 when open, but 3 and 1 when looped.
        int before = i > 0 ? i - 1 : loop ? count - 1 : 0;
        int after = i < count - 1 ? i + 1 : loop ? 0 : count - 1;
        Vector3 p = line.GetWorldPosition(i);
        Vector3 along = line.GetWorldPosition(after) - line.GetWorldPosition(before);
        Vector3 side = Vector3.Cross(along, view.Position - p);
        // The cross product vanishes when the neighbours coincide or the line points straight at
        // the eye; normalising it would then give NaN, so the camera's right is used.
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : view.Right * half;
    }

    private void DrawParticles(in ViewSetup view)
    {
        // The live total is an upper bound that sizes the buffer before filling; n counts those
        // really written, as empty or fully transparent particles are skipped.
        int total = 0;
        for (int e = 0; e < _effects.Count; e++)
        {
            total += _effects[e].LiveCount;
        }
        if (total == 0)
        {
            return;
        }
        if (_particleTransforms.Length < total)
        {
            // Growth at least doubles: 300 particles turn 256 slots into 512, 1000 turn them into
            // 1000. The old contents are not copied, since the loop below rewrites them.
            _particleTransforms = new Matrix4x4[Math.Max(total, _particleTransforms.Length * 2)];
        }
        Vector3 right = view.Right;
        Vector3 up = view.Up;
        Vector3 facing = -view.Forward;
        int n = 0;
        for (int e = 0; e < _effects.Count; e++)
        {
            ReadOnlySpan<Particle> particles = _effects[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                float size = p.Size;
                Vantor.Engine.Rendering.Color c = p.Color;
                if (size <= 0f || c.A <= 0f)
                {
                    continue;
                }
                Vector3 r = right * size;
                Vector3 u = up * size;
                // The fourth column is free in an affine matrix: it carries the colour to the shader.
                var m = new Matrix4x4(
                    r.X, r.Y, r.Z, c.R,
                    u.X, u.Y, u.Z, c.G,
                    facing.X, facing.Y, facing.Z, c.B,
                    p.Position.X, p.Position.Y, p.Position.Z, c.A);
                // System.Numerics keeps translation in the last row and raylib expects it in the
                // last column, hence the transpose. The colour ends up in the bottom row.
                _particleTransforms[n++] = Matrix4x4.Transpose(m);
            }
        }
        if (n == 0)
        {
            return;
        }
        _shader.Set(_shader.ParticleMode, 1);
        // ApplyMaterial may have left this shader with zero fog density for an unfogged material.
        // FogOn mirrors what was uploaded, so flag and uniform change together.
        if (!_shader.FogOn)
        {
            _shader.FogOn = true;
            _shader.Set(_shader.FogParams, _fogParams);
        }
        // Uniforms keep the last material's values, so each is set to neutral: white, no glow,
        // unscaled texture, unlit. Colour then comes from the instances and the dot.
        _shader.Set(_shader.BaseColor, Vector4.One);
        _shader.Set(_shader.Emission, Vector3.Zero);
        _shader.Set(_shader.TexTransform, new Vector4(1f, 1f, 0f, 0f));
        _shader.Set(_shader.Lit, 0);
        _shader.Set(_shader.Textured, 1);
        _shader.SetTexture(_dot);
        // Particles are not sorted by depth; if they wrote depth, a near one drawn first would cut
        // out those behind it.
        Rlgl.DisableDepthMask();
        DrawMeshInstanced(_quad.Mesh, _shader.Material, _particleTransforms, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        // ShaderFor falls back to this same shader for ordinary meshes, which must not be read as
        // particles.
        _shader.Set(_shader.ParticleMode, 0);
        Stats.DrawCalls++;
        Stats.Particles += n;
    }

    private void DrawWorldLabels(in ViewSetup view)
    {
        if (_worldLabelCount == 0)
        {
            return;
        }
        // Sorts the filled range only, so stale entries stay out and nearer labels are drawn over
        // farther ones.
        Array.Sort(_worldLabels, 0, _worldLabelCount, WorldLabelItem.FarFirst.Instance);
        for (int i = 0; i < _worldLabelCount; i++)
        {
            TextLabel label = _worldLabels[i].Label;
            Vector3 at = label.WorldPosition;
            float height = label.WorldFontSize;
            // Projects the centre and a point one font height above it to find the local scale. If
            // they land 20 pixels apart for a height of 0.5, that is 40 pixels per unit. A label
            // is skipped if either point fails to project.
            if (height <= 0f || !view.ToWindow(at, out Vector2 center, out _) || !view.ToWindow(at + view.Up * height, out Vector2 top, out _))
            {
                continue;
            }
            float pixelsPerUnit = Vector2.Distance(center, top) / height;
            float size = height * pixelsPerUnit;
            // Text under two pixels high would be unreadable, so measuring and drawing it is
            // spared.
            if (size < 2f)
            {
                continue;
            }
            NativeText text = _labelTexts.Get(label, label.Text);
            Vector2 extent = MeasureText(text, size);
            Vector2 box = label.WorldSize * pixelsPerUnit;
            Vector2 ap = label.AlignmentPoint;
            // Alignment is bottom-up in the engine; window pixels run top-down.
            float x = center.X - box.X * 0.5f + (box.X - extent.X) * ap.X;
            // Gives the text's top edge. With the centre at 300, a box of 100 and text of 20, an
            // alignment of 0 gives 330, so the text ends at the box's bottom, 350; an alignment of
            // 1 gives 250, the box's top.
            float y = center.Y + box.Y * 0.5f - (box.Y - extent.Y) * ap.Y - extent.Y;
            DrawText(text, new Vector2(x, y), size, ToRaylib(label.Color), ToRaylib(label.OutlineColor), label.OutlineWidth * label.WorldScale * pixelsPerUnit);
            Stats.Labels++;
        }
    }
}
