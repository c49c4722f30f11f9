using System.Numerics;
using Mall.Engine.Rendering;

namespace Mall.Desktop.Rendering;

/// <summary>
/// The mesh of one patterned floor slab of a given size: its top cut into tiles, planks, mats or dots, each piece a
/// quad with its own shade in the vertex colours, and its sides plain. Nothing overlaps, so a floor costs the pixels a
/// plain slab does; the pattern is geometry, not work per pixel (a software renderer pays for every pixel's sums).
/// The slab is built in unit space (it is drawn scaled by its size), so a tile comes out as wide as it is long.
/// Where the floor meets the walls at its edges the shade dips a little.
/// </summary>
internal sealed class FloorGeometry
{
    // How far in from the edge the wall's shading reaches, and how dark it is at the foot of the wall.
    private const float CornerReach = 0.9f;
    private const float CornerShade = 0.8f;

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
                g.Cells(2f, 2f, 0.06f, 0.88f, (i, j) => ((i + j) & 1) == 0 ? 1f : 0.965f);
                break;
            case Shape.FloorChecker:
                g.Cells(1f, 1f, 0.03f, 0.93f, (i, j) => ((i + j) & 1) == 0 ? 1f : 0.9f);
                break;
            case Shape.FloorStripes:
                g.Cells(100f, 0.7f, 0f, 1f, (i, j) => (j & 1) == 0 ? 1f : 0.9f);
                break;
            case Shape.FloorGrid:
                g.Cells(0.5f, 0.5f, 0.035f, 0.9f, (i, j) => 1f);
                break;
            case Shape.FloorPlanks:
                g.Planks();
                break;
            case Shape.FloorMats:
                g.Cells(1.5f, 1.5f, 0.08f, 0.75f, (i, j) => 1f);
                break;
            case Shape.FloorDots:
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
    /// A grid of cells <paramref name="cx"/> by <paramref name="cz"/> centred on the slab, each a face in the tone
    /// <paramref name="tone"/> gives it with a grout line of <paramref name="grout"/> metres on two sides.
    /// </summary>
    private void Cells(float cx, float cz, float grout, float groutShade, Func<int, int, float> tone)
    {
        int nx = (int)MathF.Ceiling(halfX / cx) + 1;
        int nz = (int)MathF.Ceiling(halfZ / cz) + 1;
        for (int i = -nx; i < nx; i++)
        {
            for (int j = -nz; j < nz; j++)
            {
                float x0 = i * cx;
                float z0 = j * cz;
                float x1 = x0 + cx;
                float z1 = z0 + cz;
                float t = tone(i, j);
                Quad(x0, z0, x1 - grout, z1 - grout, t);
                if (grout > 0f)
                {
                    Quad(x1 - grout, z0, x1, z1, groutShade);
                    Quad(x0, z1 - grout, x1 - grout, z1, groutShade);
                }
            }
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
                Quad(x, z0, x + length - seam, z1 - seam, tone);
                Quad(x + length - seam, z0, x + length, z1, seamShade);
                Quad(x, z1 - seam, x + length - seam, z1, seamShade);
            }
        }
    }

    /// <summary>Small round-ish dots (octagons would cost more; squares read as dots from the camera) on a grid.</summary>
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
                float x0 = i * cell;
                float z0 = j * cell;
                float a = (cell - dot) * 0.5f;
                float b = a + dot;
                Quad(x0, z0, x0 + cell, z0 + a, 1f);
                Quad(x0, z0 + b, x0 + cell, z0 + cell, 1f);
                Quad(x0, z0 + a, x0 + a, z0 + b, 1f);
                Quad(x0 + b, z0 + a, x0 + cell, z0 + b, 1f);
                Quad(x0 + a, z0 + a, x0 + b, z0 + b, 0.86f);
            }
        }
    }

    /// <summary>A flat piece of the top from (x0, z0) to (x1, z1) in metres from the centre, cut to the slab's edge.</summary>
    private void Quad(float x0, float z0, float x1, float z1, float tone)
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
        Top(x0, z0, tone);
        Top(x1, z0, tone);
        Top(x1, z1, tone);
        Top(x0, z1, tone);
        Tri(s, s + 1, s + 2, Vector3.UnitY);
        Tri(s, s + 2, s + 3, Vector3.UnitY);
    }

    /// <summary>A corner of the top, with the wall's shading near the edge.</summary>
    private void Top(float x, float z, float tone)
    {
        float edge = MathF.Min(halfX - MathF.Abs(x), halfZ - MathF.Abs(z));
        float k = Math.Clamp(edge / CornerReach, 0f, 1f);
        float corner = CornerShade + (1f - CornerShade) * k * k * (3f - 2f * k);
        positions.Add(new Vector3(x / _sx, 0.5f, z / _sz));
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
