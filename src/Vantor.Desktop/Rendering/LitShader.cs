/*
 * Compiles the instanced lighting program, looks up its uniform locations once and wraps it in a
 * raylib material. After construction, IsValid tells whether instancing can work. The caller then
 * writes uniforms through Set, using the location properties, binds a texture with SetTexture and
 * draws with Material. Uniform values stay in the program until overwritten, so whatever differs
 * between materials or passes has to be set again before the draw that needs it.
 */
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
    /// The model matrix is applied here, so mvp must hold only view and projection. GLSL indexes a
    /// matrix as [column][row], so model[0..3][3] is the fourth row. An affine matrix always has
    /// (0, 0, 0, 1) there, which is why the row can carry a colour; left in place, that colour
    /// would corrupt the w of the position.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform int particleMode;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(1.0);
            if (particleMode == 1)
            {
                tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
                model[0][3] = 0.0;
                model[1][3] = 0.0;
                model[2][3] = 0.0;
                model[3][3] = 1.0;
            }
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Exact for rotation and uniform scale; close enough for the mild non-uniform scales used.
            fragNormal = mat3(model) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient blends by the normal's height: n.y of 1 gives pure sky, 0 an even mix, -1 pure
    /// ground. The rim is cubed to stay near silhouettes: a facing of 0.5 leaves 0.125 of
    /// rimStrength. lightDirection is not normalised here, so it must arrive with unit length.
    /// fogParams holds start, end and strongest share: with (30, 90, 0.85), a distance of 60 gives
    /// 0.5 * 0.85 = 0.425 fog. Emission is added outside the lit branch, so unlit materials glow
    /// too, and fog then covers it. Fog leaves alpha alone.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec4 texTransform;
        uniform int lit;
        uniform int textured;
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
            // A software rasteriser pays for every fetch: untextured materials skip the white texel.
            vec4 albedo = baseColor * fragColor;
            if (textured == 1)
            {
                albedo *= texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw);
            }
            vec3 rgb = albedo.rgb;
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = toEye / max(dist, 1e-4);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float edge = 1.0 - clamp(abs(dot(n, v)), 0.0, 1.0);
                float rim = edge * edge * edge * rimStrength;
                rgb = rgb * (ambient + lightColor * diffuse) + rim * (skyAmbient + lightColor) * 0.5;
            }
            rgb += emission;
            float fog = smoothstep(fogParams.x, fogParams.y, dist) * fogParams.z;
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // Locs is a pointer, so this write also reaches the copy of the shader stored in the
        // material below.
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
        // Material is a struct, so the shader is put in the local copy before it is stored; the
        // property would only hand out another copy.
        Raylib_cs.Material material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>A raylib material that carries the shader and the bound texture.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>
    /// A nonzero id is not enough: if the program has no active instanceTransform attribute its
    /// location is -1, and the instance matrices would have nowhere to go.
    /// </summary>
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

    /// <summary>
    /// The argument's C# type picks the overload and so the GL type. Flags such as Lit, Textured
    /// and ParticleMode must be passed as int, since GL rejects a float written to an int uniform.
    /// </summary>
    public void Set(int location, float value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Maps is a pointer, so the texture lands in the shared map array even though Material returns
    /// a copy of the struct. It stays bound for later draws until replaced.
    /// </summary>
    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Dispose()
    {
        // The material's default maps belong to raylib; only the shader is ours.
        UnloadShader(Shader);
    }
}
