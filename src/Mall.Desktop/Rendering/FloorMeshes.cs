using System.Numerics;
using Mall.Engine.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the patterned floors, one per pattern and floor size, built the first time a floor of that size
/// is drawn. A mall has a handful of floor sizes (the hall, a room, a back room, the cinema wing), so this stays a
/// few meshes; each is known by a small number that the renderer keeps in a batch's level-of-detail slot.
/// </summary>
internal sealed unsafe class FloorMeshes : IDisposable
{
    // Floors of sizes this close (metres) share a mesh.
    private const float SizeStep = 0.05f;

    private readonly Dictionary<(Shape Pattern, int X, int Z), int> _index = new();
    private readonly List<Mesh> _meshes = new();

    /// <summary>The number of the mesh for a floor of <paramref name="pattern"/> and the given world size, built now if it is new.</summary>
    public int VariantFor(Shape pattern, float sizeX, float sizeZ)
    {
        var key = (pattern, (int)MathF.Round(sizeX / SizeStep), (int)MathF.Round(sizeZ / SizeStep));
        if (!_index.TryGetValue(key, out int variant))
        {
            variant = _meshes.Count;
            _meshes.Add(Upload(FloorGeometry.Of(pattern, key.Item2 * SizeStep, key.Item3 * SizeStep)));
            _index[key] = variant;
        }

        return variant;
    }

    /// <summary>A mesh by its number.</summary>
    public Mesh this[int variant] => _meshes[Math.Clamp(variant, 0, _meshes.Count - 1)];

    public void Dispose()
    {
        foreach (Mesh m in _meshes)
        {
            Raylib.UnloadMesh(m);
        }

        _meshes.Clear();
        _index.Clear();
    }

    private static Mesh Upload(FloorGeometry g)
    {
        int n = g.positions.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = g.indices.Count / 3,
        };

        // raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(g.indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            Vector3 p = g.positions[i];
            Vector3 q = g.normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            byte shade = (byte)Math.Clamp(MathF.Round(g.shades[i] * 255f), 0f, 255f);
            mesh.Colors[i * 4] = shade;
            mesh.Colors[i * 4 + 1] = shade;
            mesh.Colors[i * 4 + 2] = shade;
            mesh.Colors[i * 4 + 3] = 255;
        }

        for (int i = 0; i < g.indices.Count; i++)
        {
            mesh.Indices[i] = g.indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
