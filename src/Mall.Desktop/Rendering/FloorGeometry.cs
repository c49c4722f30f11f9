using System.Numerics;
using Mall.Engine.Rendering;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The mesh of one patterned floor slab of a given size: its top cut into tiles, planks or mats, each piece a quad
/// with its own shade in the vertex colours, with grout lines and dots as long thin quads just above them, and its
/// sides plain. The pattern is geometry, not work per pixel (a software renderer pays for every pixel's sums), and
/// kept to a few thousand triangles for the whole mall (lines run the floor's length rather than one per tile).
/// The slab is built in unit space (it is drawn scaled by its size), so a tile comes out as wide as it is long.
/// Where the floor meets the walls at its edges the shade dips a little.
/// </summary>
internal sealed class FloorGeometry
{
    // How far in from the edge the wall's shading reaches, and how dark it is at the foot of the wall.
    private const float CornerReach = 0.9f;
    private const float CornerShade = 0.8f;

    // How far the lines and dots stand above the cells, in the slab's unit height (a few millimetres on a floor):
    // enough for the depth test to keep them on top, too little to see.
    private const float Lift = 0.02f;

    private readonly float _sx;
    private readonly float _sz;

    private FloorGeometry(float sizeX, float sizeZ)
    {
        _sx = MathF.Max(sizeX, 0.01f);
        _sz = MathF.Max(sizeZ, 0.01f);
    }

    public List<Vector3> positions { get; } = new();

    public List<Vector3> normals { get; } = new();

    public List<float> shades { get; } = new();

    public List<ushort> indices { get; } = new();

    private float halfX => _sx * 0.5f;

    private float halfZ => _sz * 0.5f;

    /// <summary>The slab of <paramref name="pattern"/> for a floor <paramref name="sizeX"/> by <paramref name="sizeZ"/> metres.</summary>
    public static FloorGeometry Of(Shape pattern, float sizeX, float sizeZ)
    {
        var g = new FloorGeometry(sizeX, sizeZ);
        switch (pattern)
        {
            case Shape.FloorTiles:
                g.Cells(2f, 2f, (i, j) => ((i + j) & 1) == 0 ? 1f : 0.965f);
                g.Lines(2f, 2f, 0.06f, 0.88f);
                break;
            case Shape.FloorChecker:
                g.Cells(1f, 1f, (i, j) => ((i + j) & 1) == 0 ? 1f : 0.9f);
                g.Lines(1f, 1f, 0.03f, 0.86f);
                break;
            case Shape.FloorStripes:
                g.Cells(2f, 0.7f, (i, j) => (j & 1) == 0 ? 1f : 0.9f);
                break;
            case Shape.FloorGrid:
                g.Cells(1.5f, 1.5f, (i, j) => 1f);
                g.Lines(0.75f, 0.75f, 0.035f, 0.88f);
                break;
            case Shape.FloorPlanks:
                g.Planks();
                break;
            case Shape.FloorMats:
                g.Cells(1.5f, 1.5f, (i, j) => 1f);
                g.Lines(1.5f, 1.5f, 0.08f, 0.75f);
                break;
            case Shape.FloorDots:
                g.Cells(1.6f, 1.6f, (i, j) => 1f);
                g.Dots();
                break;
            default:
                g.Quad(-g.halfX, -g.halfZ, g.halfX, g.halfZ, 1f);
                break;
        }

        g.Sides();
        return g;
    }

    /// <summary>
    /// The top as a grid of cells <paramref name="cx"/> by <paramref name="cz"/> centred on the slab, each one quad in
    /// the tone <paramref name="tone"/> gives it; the cells' corners also carry the shading towards the walls.
    /// </summary>
    private void Cells(float cx, float cz, Func<int, int, float> tone)
    {
        int nx = (int)MathF.Ceiling(halfX / cx) + 1;
        int nz = (int)MathF.Ceiling(halfZ / cz) + 1;
        for (int i = -nx; i < nx; i++)
        {
            for (int j = -nz; j < nz; j++)
            {
                Quad(i * cx, j * cz, (i + 1) * cx, (j + 1) * cz, tone(i, j));
            }
        }
    }

    /// <summary>
    /// Grout lines every <paramref name="cx"/> and <paramref name="cz"/> metres, each one long thin quad a hair above
    /// the cells (a line per row of tiles, not a piece per tile, keeps the triangles few).
    /// </summary>
    private void Lines(float cx, float cz, float width, float shade)
    {
        int nx = (int)MathF.Ceiling(halfX / cx);
        int nz = (int)MathF.Ceiling(halfZ / cz);
        for (int i = -nx; i <= nx; i++)
        {
            Quad(i * cx - width * 0.5f, -halfZ, i * cx + width * 0.5f, halfZ, shade, Lift);
        }

        for (int j = -nz; j <= nz; j++)
        {
            Quad(-halfX, j * cz - width * 0.5f, halfX, j * cz + width * 0.5f, shade, Lift);
        }
    }

    /// <summary>Rows of planks along x, their joints shifted row by row, each row a touch lighter or darker.</summary>
    private void Planks()
    {
        const float row = 0.4f;
        const float length = 2.4f;
        const float seam = 0.03f;
        const float seamShade = 0.82f;
        int nz = (int)MathF.Ceiling(halfZ / row) + 1;
        for (int j = -nz; j < nz; j++)
        {
            float z0 = j * row;
            float z1 = z0 + row;
            float tone = 0.94f + 0.06f * Hash(j);
            float shift = (((j % 3) + 3) % 3) * length / 3f;
            for (float x = -halfX - length + shift; x < halfX; x += length)
            {
                Quad(x, z0, x + length, z1, tone);
                Quad(x + length - seam, z0, x + length, z1, seamShade, Lift);
            }

            Quad(-halfX, z1 - seam, halfX, z1, seamShade, Lift);
        }
    }

    /// <summary>Small square dots (they read as dots from the camera), a hair above the cells on a grid.</summary>
    private void Dots()
    {
        const float cell = 0.8f;
        const float dot = 0.22f;
        int nx = (int)MathF.Ceiling(halfX / cell) + 1;
        int nz = (int)MathF.Ceiling(halfZ / cell) + 1;
        for (int i = -nx; i < nx; i++)
        {
            for (int j = -nz; j < nz; j++)
            {
                float x = i * cell + (cell - dot) * 0.5f;
                float z = j * cell + (cell - dot) * 0.5f;
                Quad(x, z, x + dot, z + dot, 0.86f, Lift);
            }
        }
    }

    /// <summary>A flat piece of the top from (x0, z0) to (x1, z1) in metres from the centre, cut to the slab's edge.</summary>
    private void Quad(float x0, float z0, float x1, float z1, float tone, float lift = 0f)
    {
        x0 = MathF.Max(x0, -halfX);
        z0 = MathF.Max(z0, -halfZ);
        x1 = MathF.Min(x1, halfX);
        z1 = MathF.Min(z1, halfZ);
        if (x1 - x0 < 1e-4f || z1 - z0 < 1e-4f)
        {
            return;
        }

        int s = positions.Count;
        Top(x0, z0, tone, lift);
        Top(x1, z0, tone, lift);
        Top(x1, z1, tone, lift);
        Top(x0, z1, tone, lift);
        Tri(s, s + 1, s + 2, Vector3.UnitY);
        Tri(s, s + 2, s + 3, Vector3.UnitY);
    }

    /// <summary>A corner of the top, with the wall's shading near the edge.</summary>
    private void Top(float x, float z, float tone, float lift)
    {
        float edge = MathF.Min(halfX - MathF.Abs(x), halfZ - MathF.Abs(z));
        float k = Math.Clamp(edge / CornerReach, 0f, 1f);
        float corner = CornerShade + (1f - CornerShade) * k * k * (3f - 2f * k);
        positions.Add(new Vector3(x / _sx, 0.5f + lift, z / _sz));
        normals.Add(Vector3.UnitY);
        shades.Add(tone * corner);
    }

    /// <summary>The slab's four plain sides (its bottom is never seen).</summary>
    private void Sides()
    {
        foreach (Vector3 n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Vector3 a = Vector3.UnitY;
            Vector3 b = Vector3.Cross(n, a);
            Vector3 c = n * 0.5f;
            int s = positions.Count;
            foreach (Vector3 p in new[] { c - a * 0.5f - b * 0.5f, c + a * 0.5f - b * 0.5f, c + a * 0.5f + b * 0.5f, c - a * 0.5f + b * 0.5f })
            {
                positions.Add(p);
                normals.Add(n);
                shades.Add(1f);
            }

            Tri(s, s + 1, s + 2, n);
            Tri(s, s + 2, s + 3, n);
        }
    }

    private void Tri(int a, int b, int c, Vector3 outward)
    {
        Vector3 pa = positions[a];
        Vector3 cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (Vector3.Dot(cross, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A steady pseudo-random 0..1 for a row number (the same every frame and every run).</summary>
    private static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 13;
        h *= 1274126177u;
        return (h & 0xFFFF) / 65535f;
    }
}
