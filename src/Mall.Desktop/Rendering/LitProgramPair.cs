using System.Numerics;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// Two programs lit by the mall's one directional light and ambient term, sharing their fragment stage: one reads each
/// instance's model matrix from an attribute (for batched draws), the other takes it as a uniform (for single draws).
/// </summary>
internal abstract unsafe class LitProgramPair : IDisposable
{
    private protected LitProgramPair(string instancedVertex, string singleVertex, string fragment, Vector3 lightDirection, float ambient)
    {
        instanced = Raylib.LoadShaderFromMemory(instancedVertex, fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        instanced.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(instanced, "mvp");
        single = Raylib.LoadShaderFromMemory(singleVertex, fragment);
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

    /// <summary>The program for batched draws.</summary>
    public Shader instanced { get; }

    /// <summary>The program for single draws.</summary>
    public Shader single { get; }

    /// <summary>A material using the batched program; its diffuse colour is set before each draw.</summary>
    public Material instancedMaterial;

    /// <summary>A material using the single-draw program.</summary>
    public Material singleMaterial;

    public void Dispose()
    {
        // The materials' default texture is shared with raylib; only the programs are ours.
        Raylib.UnloadShader(instanced);
        Raylib.UnloadShader(single);
    }
}
