/*
 * Compiles a raylib shader in a plain or an instanced form and sets its light and unlit uniforms.
 * Both forms share one fragment stage and differ in where the vertex stage gets the model
 * transform. The constructor looks up the uniform locations that SetLights and SetUnlit then write
 * to. Uniforms belong to one compiled program, so values set on one instance do not reach another,
 * and they last until set again.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The mesh shader: texture × material colour × vertex colour, shaded by lambert from one directional light plus
/// ambient, or shown as is when unlit. raylib binds the attributes, the matrices, colDiffuse and texture0 itself.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The normal is multiplied with w = 0, so the translation in the matrix has no effect on it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same for many copies of one mesh in one draw: each copy's model matrix comes as an attribute.</summary>
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection is the way the light travels, hence the minus sign, and it must have unit
    /// length because it is not normalized here. With ambient 0.2, light 0.8 and a surface turned
    /// 60 degrees away, the factor is 0.2 + 0.8 * 0.5 = 0.6. An unlit value of 1 replaces that
    /// factor with white; alpha is not shaded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit);
            finalColor = vec4(baseColor.rgb * light, baseColor.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int unlitLoc;
    /// <summary>
    /// Neither 0 nor 1, so the first SetUnlit call does write the uniform.
    /// </summary>
    private float unlitValue = -1f;

    public unsafe LitShader(bool instanced = false)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        // raylib's instanced drawing takes the per-copy matrix attribute from the model matrix
        // slot, so the attribute's location is put there. Locs is a pointer, so the write is seen
        // through other copies of the Shader struct as well.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirectionLoc = RL.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = RL.GetShaderLocation(Shader, "lightColor");
        ambientColorLoc = RL.GetShaderLocation(Shader, "ambientColor");
        unlitLoc = RL.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Needed before the first lit draw, as GLSL uniforms start at zero and lit surfaces would come
    /// out black.
    /// </summary>
    public unsafe void SetLights(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(Shader, lightDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightColorLoc, &color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientColorLoc, &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Switches between lit and unlit drawing; a no-op when already so.</summary>
    public unsafe void SetUnlit(bool unlit)
    {
        float value = unlit ? 1f : 0f;
        if (value == unlitValue) return;
        // The remembered value stays true only while the uniform is written here; setting it
        // elsewhere would make later calls skip wrongly.
        unlitValue = value;
        RL.SetShaderValue(Shader, unlitLoc, &value, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Call before the window closes, while the graphics context still exists.
    /// </summary>
    public void Dispose() => RL.UnloadShader(Shader);
}
