using System.Numerics;
using Mall.Engine.Rendering;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The triangles of one unit solid, built on the CPU: positions, normals and indices, with every triangle wound
/// counter-clockwise seen from the side its normal points to (the side the GPU keeps when culling back faces).
/// </summary>
internal sealed class ShapeGeometry
{
    /// <summary>Slices around a round solid at full detail.</summary>
    public const int FullSlices = 16;

    private readonly int _slices;

    private ShapeGeometry(int slices)
    {
        _slices = slices;
    }

    public List<Vector3> positions { get; } = new();

    public List<Vector3> normals { get; } = new();

    public List<ushort> indices { get; } = new();

    /// <summary>
    /// The unit solid of a shape, centred on its object as the engine describes it; round solids are cut into
    /// <paramref name="slices"/> around and about half as many from pole to pole.
    /// </summary>
    public static ShapeGeometry Of(Shape shape, int slices = FullSlices)
    {
        var g = new ShapeGeometry(Math.Max(slices, 3));
        int rings = Math.Max(4, (slices / 2 + 1) / 2 * 2);
        switch (shape)
        {
            case Shape.Cube:
                g.AddBox();
                break;
            case Shape.Sphere:
                g.AddLathe(SphereProfile(0f, 0f, rings));
                break;
            case Shape.Cylinder:
                g.AddLathe(new[] { new Ring(0.5f, 0.5f, 0f, 1f), new Ring(-0.5f, 0.5f, 0f, 1f) });
                g.AddDisc(0.5f, 0f, 0.5f, up: true);
                g.AddDisc(-0.5f, 0f, 0.5f, up: false);
                break;
            case Shape.Cone:
                // The side's normal leans up by the slope: radius 0.5 over height 1.
                float ny = 0.5f / MathF.Sqrt(1.25f);
                float nr = 1f / MathF.Sqrt(1.25f);
                g.AddLathe(new[] { new Ring(0.5f, 0f, ny, nr), new Ring(-0.5f, 0.5f, ny, nr) });
                g.AddDisc(-0.5f, 0f, 0.5f, up: false);
                break;
            case Shape.Capsule:
                g.AddLathe(SphereProfile(0.5f, -0.5f, rings));
                break;
            case Shape.Quad:
                g.AddQuadTop();
                break;
            case Shape.Disc:
                g.AddDisc(0f, 0f, 0.5f, up: true, slices: 28);
                break;
            case Shape.Ring:
                g.AddDisc(0f, 0.4f, 0.5f, up: true, slices: 36);
                break;
            default:
                g.AddBox();
                break;
        }

        return g;
    }

    /// <summary>A sphere of radius 0.5 whose upper half is raised by <paramref name="upper"/> and lower half by <paramref name="lower"/> (a capsule when they differ).</summary>
    private static Ring[] SphereProfile(float upper, float lower, int rings)
    {
        var list = new List<Ring>();
        for (int i = 0; i <= rings / 2; i++)
        {
            float phi = MathF.PI / 2f - i * MathF.PI / rings;
            list.Add(new Ring(0.5f * MathF.Sin(phi) + upper, 0.5f * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }

        for (int i = rings / 2; i <= rings; i++)
        {
            float phi = MathF.PI / 2f - i * MathF.PI / rings;
            if (i == rings / 2 && upper == lower)
            {
                continue; // a plain sphere needs the equator once
            }

            list.Add(new Ring(0.5f * MathF.Sin(phi) + lower, 0.5f * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }

        return list.ToArray();
    }

    private void AddBox()
    {
        Vector3[] faces = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in faces)
        {
            // Two axes across the face.
            Vector3 a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 b = Vector3.Cross(n, a);
            Vector3 c = n * 0.5f;
            int start = positions.Count;
            Add(c - a * 0.5f - b * 0.5f, n);
            Add(c + a * 0.5f - b * 0.5f, n);
            Add(c + a * 0.5f + b * 0.5f, n);
            Add(c - a * 0.5f + b * 0.5f, n);
            Tri(start, start + 1, start + 2, n);
            Tri(start, start + 2, start + 3, n);
        }
    }

    private void AddQuadTop()
    {
        int s = positions.Count;
        Add(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        Add(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        Add(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        Add(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        Tri(s, s + 1, s + 2, Vector3.UnitY);
        Tri(s, s + 2, s + 3, Vector3.UnitY);
    }

    /// <summary>A flat annulus at height <paramref name="y"/> (inner radius 0 gives a full disc).</summary>
    private void AddDisc(float y, float inner, float outer, bool up, int slices = 0)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        slices = slices > 0 ? slices : _slices;
        int start = positions.Count;
        for (int i = 0; i <= slices; i++)
        {
            float a = i * MathF.PI * 2f / slices;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Add(dir * outer + new Vector3(0f, y, 0f), n);
            Add(dir * inner + new Vector3(0f, y, 0f), n);
        }

        for (int i = 0; i < slices; i++)
        {
            int o0 = start + i * 2;
            int i0 = o0 + 1;
            int o1 = o0 + 2;
            int i1 = o0 + 3;
            Tri(o0, o1, i1, n);
            if (inner > 0f)
            {
                Tri(o0, i1, i0, n);
            }
        }
    }

    /// <summary>A surface of revolution about y through the given rings, top to bottom.</summary>
    private void AddLathe(Ring[] rings)
    {
        int start = positions.Count;
        int slices = _slices;
        int perRing = slices + 1;
        foreach (Ring r in rings)
        {
            for (int i = 0; i <= slices; i++)
            {
                float a = i * MathF.PI * 2f / slices;
                float c = MathF.Cos(a);
                float s = MathF.Sin(a);
                Add(new Vector3(c * r.radius, r.y, s * r.radius), Vector3.Normalize(new Vector3(c * r.normalRadial, r.normalY, s * r.normalRadial)));
            }
        }

        for (int k = 0; k + 1 < rings.Length; k++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = start + k * perRing + i;
                int b = a + 1;
                int c = a + perRing;
                int d = c + 1;
                Tri(a, c, d, normals[a] + normals[d]);
                Tri(a, d, b, normals[a] + normals[d]);
            }
        }
    }

    private void Add(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(n);
    }

    /// <summary>Adds a triangle, swapping two corners when needed so it faces along <paramref name="outward"/>.</summary>
    private void Tri(int a, int b, int c, Vector3 outward)
    {
        Vector3 pa = positions[a];
        Vector3 cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (cross.LengthSquared() < 1e-12f)
        {
            return; // a sliver at a pole draws nothing
        }

        if (Vector3.Dot(cross, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private readonly record struct Ring(float y, float radius, float normalY, float normalRadial);
}
