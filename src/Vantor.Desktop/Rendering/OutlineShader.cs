using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// A text's outline in one draw: each glyph's quad, grown by the outline's width, samples the font
/// atlas at the eight offsets the outline is made of and blends the outline colour once with the
/// coverage of all eight together. Eight draws of one colour blended in turn leave the colour
/// with a coverage of one less the product of each draw's one-less-coverage, in any order, so
/// this is the same picture as the text drawn eight times (but for the rounding of each blend to
/// eight bits), for an eighth of the blending and none of the repeated quads.
/// </summary>
/// <remarks>
/// A tap counts only inside its glyph's padded rectangle in the atlas, as the offset quad it
/// stands for covered only that rectangle. raylib's batch carries a position, texture
/// coordinates and a colour a vertex, so the glyph's rectangle rides in the two the outline does
/// not need: its corner in the position's depth (x × 4096 + y, in atlas texels: exact in a
/// float's 24 bits; the 2D view is drawn without a depth test) and its size in the colour's
/// bytes; the texture coordinates are the texel's place in that rectangle. The outline's colour
/// and step are uniforms, so a text's quads are drawn before the next text sets its own. Main
/// thread only; needs a window.
/// </remarks>
internal sealed unsafe class OutlineShader : IDisposable
{
    /// <summary>How the packed size is split: texels a side below this (atlas glyphs are far smaller).</summary>
    public const float PackBase = 4096f;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform vec2 atlasSize;

        out vec2 fragLocal;
        out vec2 fragTexCoord;
        flat out vec2 fragSize;

        void main()
        {
            // z: the glyph's corner in the atlas (x × 4096 + y); colour: its size (low bytes, then high).
            float cornerX = floor(vertexPosition.z / 4096.0);
            vec2 corner = vec2(cornerX, vertexPosition.z - cornerX * 4096.0);
            vec4 bytes = floor(vertexColor * 255.0 + 0.5);
            fragSize = bytes.xy + bytes.zw * 256.0;
            fragLocal = vertexTexCoord;
            fragTexCoord = (corner + vertexTexCoord) / atlasSize;
            vec4 p = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
            gl_Position = vec4(p.xy, 0.0, p.w);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec2 fragLocal;
        in vec2 fragTexCoord;
        flat in vec2 fragSize;

        uniform sampler2D texture0;
        uniform vec2 atlasSize;
        uniform vec2 outlineStep;
        uniform vec4 outlineColor;

        out vec4 finalColor;

        const vec2 directions[8] = vec2[8](
            vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));

        void main()
        {
            float clear = 1.0;
            for (int i = 0; i < 8; i++)
            {
                // The offset quad moved by +d shows at this pixel the atlas a step of d back.
                vec2 back = directions[i] * outlineStep;
                // Sampled outside any branch, so the filter's level is the one the offset quad had.
                float a = texture(texture0, fragTexCoord - back / atlasSize).a;
                vec2 local = fragLocal - back;
                vec2 inside = step(vec2(0.0), local) * step(local, fragSize);
                clear *= 1.0 - a * inside.x * inside.y * outlineColor.a;
            }
            finalColor = vec4(outlineColor.rgb, 1.0 - clear);
        }
        """;

    private readonly int _outlineStep;
    private readonly int _atlasSize;
    private readonly int _outlineColor;

    public OutlineShader()
    {
        using var vertex = new NativeText(VertexSource);
        using var fragment = new NativeText(FragmentSource);
        Shader = LoadShaderFromMemory(vertex.Pointer, fragment.Pointer);
        _outlineStep = GetShaderLocation(Shader, "outlineStep");
        _atlasSize = GetShaderLocation(Shader, "atlasSize");
        _outlineColor = GetShaderLocation(Shader, "outlineColor");
    }

    public Shader Shader { get; }

    /// <summary>Whether it compiled (and has its uniforms); without it outlines are drawn eight times.</summary>
    public bool IsValid => Shader.Id != 0 && _outlineStep >= 0 && _atlasSize >= 0 && _outlineColor >= 0;

    /// <summary>
    /// Sets one text's outline: its step (the outline's width in atlas texels, per axis), the
    /// atlas's size in texels and the outline's colour. Flush the batch first.
    /// </summary>
    public void SetText(Vector2 outlineStep, Vector2 atlasSize, Color color)
    {
        SetShaderValue(Shader, _outlineStep, outlineStep, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _atlasSize, atlasSize, ShaderUniformDataType.Vec2);
        var rgba = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        SetShaderValue(Shader, _outlineColor, rgba, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
        {
            UnloadShader(Shader);
        }
    }
}
