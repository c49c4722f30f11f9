using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The programs of the patterned floor slabs (<see cref="FloorMeshes"/>): lit like every other solid, each piece of
/// the pattern darkened by the shade its mesh carries in its vertex colours. The pattern is in the geometry, so a
/// pixel costs what a plain solid's does.
/// </summary>
internal sealed class FloorShader : LitProgramPair
{
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out float fragShade;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            fragShade = vertexColor.r;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        out float fragShade;
        void main()
        {
            mat3 m = mat3(matModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            fragShade = vertexColor.r;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in float fragShade;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float k = ambient * (0.8 + 0.2 * sky) + (1.0 - ambient) * diffuse;
            finalColor = vec4(colDiffuse.rgb * (k * fragShade), colDiffuse.a);
        }
        """;

    public FloorShader(Vector3 lightDirection, float ambient)
        : base(InstancedVertex, SingleVertex, Fragment, lightDirection, ambient)
    {
    }
}
