namespace Vantor.Desktop.Rendering;

/// <summary>
/// What a specialised <see cref="LitShader"/> is compiled for: a lit or unlit material, with or
/// without a texture, on a mesh with or without vertex colours, whose normals are all one or
/// not. Sixteen kinds at most, each compiled the first time a batch of that kind is drawn.
/// </summary>
internal readonly record struct ShaderVariant(bool Lit, bool Textured, bool FlatNormal, bool VertexColors)
{
    public int Index => (Lit ? 1 : 0) | (Textured ? 2 : 0) | (FlatNormal ? 4 : 0) | (VertexColors ? 8 : 0);

    public const int Count = 16;

    /// <summary>The preprocessor lines that select this variant's code in the shader's source.</summary>
    public string Defines() =>
        "#define SPECIALISED\n"
        + (Lit ? "#define LIT\n" : "")
        + (Textured ? "#define TEXTURED\n" : "")
        // Flat lighting only matters when lit.
        + (FlatNormal && Lit ? "#define FLAT_NORMAL\n" : "")
        + (VertexColors ? "#define VERTEX_COLORS\n" : "");
}
