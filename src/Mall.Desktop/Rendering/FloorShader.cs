using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The programs of the patterned floor slabs: lit like every other solid, with the tiles, planks or mats worked out
/// per pixel from the world position (so a tile is as big on a long hall as in a small room) and a soft darkening
/// along the slab's edges, where the walls stand. The pattern's number comes in the mesh's first texture
/// coordinate. A handful of arithmetic per pixel, no texture: cheap under a software renderer.
/// </summary>
internal sealed unsafe class FloorShader : IDisposable
{
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec2 fragWorld;
        out vec2 fragLocal;
        flat out vec2 fragHalf;
        flat out int fragPattern;
        void main()
        {
            mat3 m = mat3(instanceTransform);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec2 size = vec2(length(m[0]), length(m[2]));
            fragWorld = world.xz;
            fragLocal = vertexPosition.xz * size;
            fragHalf = size * 0.5;
            fragPattern = int(vertexTexCoord.x + 0.5);
            gl_Position = mvp * world;
        }
        """;

    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        out vec2 fragWorld;
        out vec2 fragLocal;
        flat out vec2 fragHalf;
        flat out int fragPattern;
        void main()
        {
            mat3 m = mat3(matModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec2 size = vec2(length(m[0]), length(m[2]));
            fragWorld = world.xz;
            fragLocal = vertexPosition.xz * size;
            fragHalf = size * 0.5;
            fragPattern = int(vertexTexCoord.x + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lines are softened by their size on screen (fwidth), so far tiles blur into the floor instead of shimmering.
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragWorld;
        in vec2 fragLocal;
        flat in vec2 fragHalf;
        flat in int fragPattern;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec4 finalColor;

        // 1 on a grout line of a grid of cells `cell` wide, `width` thick; 0 inside the cells.
        float grout(vec2 p, float cell, float width)
        {
            vec2 f = abs(fract(p / cell) - 0.5) * cell;
            vec2 aa = fwidth(p) + 1e-4;
            vec2 g = smoothstep(cell * 0.5 - width - aa, cell * 0.5 - width + aa, f);
            return max(g.x, g.y);
        }

        float checker(vec2 p, float cell)
        {
            vec2 c = floor(p / cell);
            return mod(c.x + c.y, 2.0);
        }

        float pattern(vec2 p)
        {
            if (fragPattern == 1)
            {
                // Stone tiles two paces wide, every other a shade paler.
                return (1.0 - 0.035 * checker(p, 2.0)) * (1.0 - 0.12 * grout(p, 2.0, 0.035));
            }
            if (fragPattern == 2)
            {
                return (1.0 - 0.1 * checker(p, 1.0)) * (1.0 - 0.06 * grout(p, 1.0, 0.02));
            }
            if (fragPattern == 3)
            {
                vec2 d = vec2(p.x + p.y, p.x - p.y) * 0.7071;
                return (1.0 - 0.1 * checker(d, 0.9)) * (1.0 - 0.08 * grout(d, 0.9, 0.02));
            }
            if (fragPattern == 4)
            {
                return 1.0 - 0.1 * grout(p, 0.5, 0.02);
            }
            if (fragPattern == 5)
            {
                // Planks along x, each row's joints shifted, each row a touch lighter or darker.
                float row = floor(p.y / 0.4);
                float tone = 0.94 + 0.06 * fract(sin(row * 12.9898) * 43758.5453);
                vec2 q = vec2(p.x + row * 0.9, p.y);
                vec2 f = abs(fract(q / vec2(2.4, 0.4)) - 0.5) * vec2(2.4, 0.4);
                vec2 aa = fwidth(q) + 1e-4;
                float seam = max(smoothstep(1.2 - 0.03 - aa.x, 1.2 - 0.03 + aa.x, f.x), smoothstep(0.2 - 0.02 - aa.y, 0.2 - 0.02 + aa.y, f.y));
                return tone * (1.0 - 0.16 * seam);
            }
            if (fragPattern == 6)
            {
                return 1.0 - 0.25 * grout(p, 1.5, 0.05);
            }
            if (fragPattern == 7)
            {
                vec2 q = vec2(p.x + 0.4 * mod(floor(p.y / 0.8), 2.0), p.y);
                vec2 f = (fract(q / 0.8) - 0.5) * 0.8;
                float r = length(f);
                float aa = fwidth(r) + 1e-4;
                return 1.0 - 0.1 * (1.0 - smoothstep(0.11 - aa, 0.11 + aa, r));
            }
            return 1.0;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float k = ambient * (0.8 + 0.2 * sky) + (1.0 - ambient) * diffuse;
            // Where the floor meets a wall it darkens a little, as the corner gets less of the light.
            vec2 edge = fragHalf - abs(fragLocal);
            float corner = mix(0.8, 1.0, smoothstep(0.0, 0.7, min(edge.x, edge.y)));
            finalColor = vec4(colDiffuse.rgb * k * pattern(fragWorld) * corner, colDiffuse.a);
        }
        """;

    public FloorShader(Vector3 lightDirection, float ambient)
    {
        instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        instanced.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(instanced, "mvp");
        single = Raylib.LoadShaderFromMemory(SingleVertex, Fragment);
        single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(single, "matModel");
        single.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(single, "mvp");
        Vector3 dir = Vector3.Normalize(lightDirection);
        foreach (Shader s in new[] { instanced, single })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambient"), ambient, ShaderUniformDataType.Float);
        }

        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        singleMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = single;
    }

    /// <summary>The program for batched floor slabs.</summary>
    public Shader instanced { get; }

    /// <summary>The program for a floor slab drawn alone.</summary>
    public Shader single { get; }

    /// <summary>A material using the batched program; its diffuse colour is set before each draw.</summary>
    public Material instancedMaterial;

    /// <summary>A material using the single-draw program.</summary>
    public Material singleMaterial;

    public void Dispose()
    {
        Raylib.UnloadShader(instanced);
        Raylib.UnloadShader(single);
    }
}
