/*
 * Supplies the shader sources that the base class compiles into a batched and a single-draw
 * program, and adds a switch between lit and flat colour. The base constructor loads both programs
 * and sets the light, after which this class looks up its own uniform in each. The switch persists
 * in the programs, so a caller changes it before drawing surfaces that need the other mode.
 */
using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The flat-colour lighting of the mall: one directional light plus an ambient term, or no light for unlit
/// surfaces.
/// </summary>
internal sealed class LitShader : LitProgramPair
{
    /// <summary>
    /// Here mvp leaves out the model matrix, which each instance brings as an attribute.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            // The cofactor matrix transforms normals correctly under non-uniform scale.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp already includes the model matrix, so matModel serves only to turn the normals.
    /// </summary>
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        void main()
        {
            mat3 m = mat3(matModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With lit at 1, an upward face under light pointing straight down gets k = 1; a downward face
    /// gets 0.8 * ambient.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little light from the sky keeps faces turned away from the sun from going flat.
            float sky = 0.5 + 0.5 * n.y;
            float k = ambient * (0.8 + 0.2 * sky) + (1.0 - ambient) * diffuse;
            finalColor = vec4(colDiffuse.rgb * mix(1.0, k, lit), colDiffuse.a);
        }
        """;

    private readonly int _instLit;
    private readonly int _singleLit;

    public LitShader(Vector3 lightDirection, float ambient)
        : base(InstancedVertex, SingleVertex, Fragment, lightDirection, ambient)
    {
        _instLit = Raylib.GetShaderLocation(instanced, "lit");
        _singleLit = Raylib.GetShaderLocation(single, "lit");
        // GLSL uniforms start at zero, which would leave surfaces unlit until the first call.
        SetLit(true);
    }

    /// <summary>Whether the light applies (false: the flat colour as it is).</summary>
    public void SetLit(bool lit)
    {
        float v = lit ? 1f : 0f;
        // Each program keeps its own uniform values, so both are set to stay in step.
        Raylib.SetShaderValue(instanced, _instLit, v, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(single, _singleLit, v, ShaderUniformDataType.Float);
    }
}
