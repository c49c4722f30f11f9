using System.Numerics;
using Mall.Engine.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>One GPU mesh per engine shape, built once after the window opens and shared by every draw.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public ShapeMeshes()
    {
        Shape[] shapes = Enum.GetValues<Shape>();
        _meshes = new Mesh[shapes.Length];
        foreach (Shape s in shapes)
        {
            _meshes[(int)s] = Upload(ShapeGeometry.Of(s));
        }
    }

    /// <summary>The mesh of a shape.</summary>
    public Mesh this[Shape shape] => _meshes[(int)shape < _meshes.Length && shape >= 0 ? (int)shape : 0];

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
        }
    }

    private static Mesh Upload(ShapeGeometry g)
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
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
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
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }

        for (int i = 0; i < g.indices.Count; i++)
        {
            mesh.Indices[i] = g.indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
