using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The canvas's untextured shapes (panels, the end screens' full-window dim, rounded plates and
/// their outlines) without the texture fetch raylib's own shader makes for them: raylib draws a
/// shape with its one white texel, so the colour it shows is the vertex colour, and this shader
/// gives exactly that. On a software rasteriser a window-sized panel is two million fetches
/// saved. Main thread only; needs a window.
/// </summary>
internal sealed unsafe class FlatShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;

        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    public FlatShader()
    {
        using var vertex = new NativeText(VertexSource);
        using var fragment = new NativeText(FragmentSource);
        Shader = LoadShaderFromMemory(vertex.Pointer, fragment.Pointer);
    }

    public Shader Shader { get; }

    /// <summary>Whether it compiled; without it shapes are drawn with raylib's shader.</summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (IsValid)
        {
            UnloadShader(Shader);
        }
    }
}
