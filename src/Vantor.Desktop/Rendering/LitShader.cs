using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: a directional light, a sky/ground ambient, a rim term and a
/// soft distance fog, with the material's colour, emission and texture (scaled and offset) and the
/// mesh's vertex colours. It always draws instanced: each instance's model matrix arrives in the
/// <c>instanceTransform</c> attribute, which raylib feeds from the location stored in
/// <c>Locs[MatrixModel]</c>. In particle mode the spare fourth row of that matrix carries the
/// particle's colour (the shader puts (0, 0, 0, 1) back before using it) and lighting is off.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The vertex stage. Without <c>SPECIALISED</c> it is the general shader: everything is a
    /// uniform (lit, textured, particle mode) and every input is interpolated. A specialised
    /// variant is compiled for one kind of material and mesh, so a software rasteriser runs only
    /// what that kind needs: no branches on uniforms, no vertex colours where the mesh has none
    /// (GL feeds white), no texture coordinates where nothing is sampled, and for a mesh whose
    /// normals are all one (<c>FLAT_NORMAL</c>: the ground, a flat road) the normal and the
    /// light it receives are worked out per vertex and passed on flat, the same for every pixel.
    /// </summary>
    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        #ifndef SPECIALISED
        uniform int particleMode;
        #endif
        #ifdef FLAT_NORMAL
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #endif

        out vec3 fragPosition;
        #if !defined(SPECIALISED) || defined(TEXTURED)
        out vec2 fragTexCoord;
        #endif
        #ifdef FLAT_NORMAL
        flat out vec3 fragNormal;
        flat out vec3 fragLight;
        #else
        out vec3 fragNormal;
        #endif
        #if !defined(SPECIALISED) || defined(VERTEX_COLORS)
        out vec4 fragColor;
        #endif

        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(1.0);
        #ifndef SPECIALISED
            if (particleMode == 1)
            {
                tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
                model[0][3] = 0.0;
                model[1][3] = 0.0;
                model[2][3] = 0.0;
                model[3][3] = 1.0;
            }
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
        #ifdef FLAT_NORMAL
            // The same sums the general shader does per pixel, on a normal that is the same at every vertex.
            vec3 n = normalize(mat3(model) * vertexNormal);
            fragNormal = n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragLight = ambient + lightColor * diffuse;
        #else
            // Exact for rotation and uniform scale; close enough for the mild non-uniform scales used.
            fragNormal = mat3(model) * vertexNormal;
        #endif
        #if !defined(SPECIALISED) || defined(TEXTURED)
            fragTexCoord = vertexTexCoord;
        #endif
        #if !defined(SPECIALISED) || defined(VERTEX_COLORS)
            fragColor = vertexColor * tint;
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource =
        """
        in vec3 fragPosition;
        #if !defined(SPECIALISED) || defined(TEXTURED)
        in vec2 fragTexCoord;
        #endif
        #ifdef FLAT_NORMAL
        flat in vec3 fragNormal;
        flat in vec3 fragLight;
        #else
        in vec3 fragNormal;
        #endif
        #if !defined(SPECIALISED) || defined(VERTEX_COLORS)
        in vec4 fragColor;
        #endif

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec4 texTransform;
        #ifndef SPECIALISED
        uniform int lit;
        uniform int textured;
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float rimStrength;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;

        out vec4 finalColor;

        void main()
        {
        #if !defined(SPECIALISED) || defined(VERTEX_COLORS)
            vec4 albedo = baseColor * fragColor;
        #else
            vec4 albedo = baseColor;
        #endif
        #ifndef SPECIALISED
            // A software rasteriser pays for every fetch: untextured materials skip the white texel.
            if (textured == 1)
            {
                albedo *= texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw);
            }
        #elif defined(TEXTURED)
            albedo *= texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw);
        #endif
            vec3 rgb = albedo.rgb;
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
        #ifndef SPECIALISED
            if (lit == 1)
        #endif
        #if !defined(SPECIALISED) || defined(LIT)
            {
        #ifdef FLAT_NORMAL
                vec3 n = fragNormal;
                vec3 v = toEye / max(dist, 1e-4);
                vec3 light = fragLight;
        #else
                vec3 n = normalize(fragNormal);
                vec3 v = toEye / max(dist, 1e-4);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 light = ambient + lightColor * diffuse;
        #endif
                float edge = 1.0 - clamp(abs(dot(n, v)), 0.0, 1.0);
                float rim = edge * edge * edge * rimStrength;
                rgb = rgb * light + rim * (skyAmbient + lightColor) * 0.5;
            }
        #endif
            rgb += emission;
            float fog = smoothstep(fogParams.x, fogParams.y, dist) * fogParams.z;
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>The general shader (<paramref name="variant"/> null), or one specialised for a kind of material and mesh.</summary>
    public LitShader(ShaderVariant? variant = null)
    {
        Variant = variant;
        string header = "#version 330\n" + (variant is { } v ? v.Defines() : "");
        using var vertex = new NativeText(header + VertexSource);
        using var fragment = new NativeText(header + FragmentSource);
        Shader = LoadShaderFromMemory(vertex.Pointer, fragment.Pointer);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        ParticleMode = GetShaderLocation(Shader, "particleMode");
        BaseColor = GetShaderLocation(Shader, "baseColor");
        Emission = GetShaderLocation(Shader, "emission");
        TexTransform = GetShaderLocation(Shader, "texTransform");
        Lit = GetShaderLocation(Shader, "lit");
        Textured = GetShaderLocation(Shader, "textured");
        LightDirection = GetShaderLocation(Shader, "lightDirection");
        LightColor = GetShaderLocation(Shader, "lightColor");
        SkyAmbient = GetShaderLocation(Shader, "skyAmbient");
        GroundAmbient = GetShaderLocation(Shader, "groundAmbient");
        RimStrength = GetShaderLocation(Shader, "rimStrength");
        ViewPosition = GetShaderLocation(Shader, "viewPosition");
        FogColor = GetShaderLocation(Shader, "fogColor");
        FogParams = GetShaderLocation(Shader, "fogParams");
        Raylib_cs.Material material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>What this shader is specialised for; null for the general one.</summary>
    public ShaderVariant? Variant { get; }

    /// <summary>The frame (renderer's count) whose light and fog this shader last received.</summary>
    public int FrameUniformsSet { get; set; } = -1;

    /// <summary>Whether the fog's density is on in this shader now (the sky's bodies draw with it off).</summary>
    public bool FogOn { get; set; } = true;

    /// <summary>A raylib material that carries the shader and the bound texture.</summary>
    public Raylib_cs.Material Material { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    public int ParticleMode { get; }
    public int BaseColor { get; }
    public int Emission { get; }
    public int TexTransform { get; }
    public int Lit { get; }
    public int Textured { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int SkyAmbient { get; }
    public int GroundAmbient { get; }
    public int RimStrength { get; }
    public int ViewPosition { get; }
    public int FogColor { get; }
    public int FogParams { get; }

    public void Set(int location, float value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Dispose()
    {
        // The material's default maps belong to raylib; only the shader is ours.
        UnloadShader(Shader);
    }
}
