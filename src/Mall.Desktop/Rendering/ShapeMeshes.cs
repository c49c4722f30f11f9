using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Rendering;
using Raylib_cs;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's shapes, built once after the window opens and shared by every draw. Round shapes
/// come in a few levels of detail (level 0 is the finest): a limb a few pixels wide needs far fewer triangles than
/// a ball filling the view, and small far parts are most of what a crowd is made of.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>Slices around a round shape at each level of detail.</summary>
    private static readonly ImmutableArray<int> LevelSlices = [ShapeGeometry.FullSlices, 10, 6];

    /// <summary>
    /// The largest on-screen radius (pixels) each level draws with its outline within about half a pixel of the true
    /// curve: the gap between a circle and an n-gon is r·(1 − cos(π/n)).
    /// </summary>
    private static readonly ImmutableArray<float> LevelMaxRadius = LevelSlices.Select(n => 0.5f / (1f - MathF.Cos(MathF.PI / n))).ToImmutableArray();

    private readonly Mesh[,] _meshes;
    private readonly List<Mesh> _uploaded = new();

    public ShapeMeshes()
    {
        Shape[] shapes = Enum.GetValues<Shape>();
        _meshes = new Mesh[shapes.Length, LevelSlices.Length];
        foreach (Shape s in shapes)
        {
            for (int level = 0; level < LevelSlices.Length; level++)
            {
                // Flat and boxy shapes look the same at every level, so they share one mesh.
                _meshes[(int)s, level] = level > 0 && !IsRound(s) ? _meshes[(int)s, 0] : UploadShape(s, LevelSlices[level]);
            }
        }
    }

    /// <summary>Levels of detail held per shape.</summary>
    public static int levels => LevelSlices.Length;

    /// <summary>The finest mesh of a shape.</summary>
    public Mesh this[Shape shape] => this[shape, 0];

    /// <summary>The mesh of a shape at a level of detail (0 finest).</summary>
    public Mesh this[Shape shape, int level] =>
        _meshes[(int)shape < _meshes.GetLength(0) && shape >= 0 ? (int)shape : 0, Math.Clamp(level, 0, LevelSlices.Length - 1)];

    /// <summary>Whether a shape is built of slices around its axis, and so has coarser levels.</summary>
    public static bool IsRound(Shape shape) => shape is Shape.Sphere or Shape.Capsule or Shape.Cylinder or Shape.Cone;

    /// <summary>The coarsest level that still looks round for a cross-section of the given radius on screen.</summary>
    public static int LevelFor(float radiusPixels)
    {
        for (int level = LevelSlices.Length - 1; level > 0; level--)
        {
            if (radiusPixels <= LevelMaxRadius[level])
            {
                return level;
            }
        }

        return 0;
    }

    public void Dispose()
    {
        foreach (Mesh m in _uploaded)
        {
            Raylib.UnloadMesh(m);
        }

        _uploaded.Clear();
    }

    /// <summary>A shape's solid at a number of slices: faces are built by their own geometry, the rest as the engine describes them.</summary>
    private Mesh UploadShape(Shape shape, int slices) =>
        FaceGeometry.IsFace(shape) ? Upload(FaceGeometry.Of(shape)) : Upload(ShapeGeometry.Of(shape, slices));

    private Mesh Upload(ShapeGeometry g) => Upload(g.positions, g.normals, g.indices);

    private Mesh Upload(FaceGeometry g) => Upload(g.positions, g.normals, g.indices);

    private Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        int n = positions.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
        };

        // raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            Vector3 p = positions[i];
            Vector3 q = normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
        }

        for (int i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        _uploaded.Add(mesh);
        return mesh;
    }
}
