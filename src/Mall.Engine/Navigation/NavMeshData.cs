using System.Numerics;
using Mall.Engine.Physics;

namespace Mall.Engine.Navigation;

/// <summary>
/// One built walkable grid: square cells over the ground plane, each walkable or not, with the floor height
/// under it and the label of the connected walkable region it belongs to. A build fills a grid that nobody plans on
/// and swaps it in whole, so the data an agent plans on never changes under it. The grid it replaces is kept by its
/// surface and filled again by the next build of the same shape (so an update allocates no new grid): hold a grid
/// only while it is the one in use.
/// </summary>
public sealed class NavMeshData
{
    private readonly byte[] _walkable;
    private readonly float[] _height;
    private readonly int[] _region;
    private const int MaxPlaced = 4096;
    private readonly Dictionary<(int x, int z, int region), int> _placed = new();
    private int[]? _regionBoxes;
    private RegionRows? _regionRows;

    internal NavMeshData(float originX, float originZ, int width, int depth, float cellSize)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        int n = width * depth;
        _walkable = new byte[n];
        _height = new float[n];
        _region = new int[n];
    }

    /// <summary>World x of the grid's low edge.</summary>
    public float originX { get; }

    /// <summary>World z of the grid's low edge.</summary>
    public float originZ { get; }

    /// <summary>Cells along x.</summary>
    public int width { get; }

    /// <summary>Cells along z.</summary>
    public int depth { get; }

    /// <summary>Width of one cell in world units.</summary>
    public float cellSize { get; }

    /// <summary>Number of walkable cells.</summary>
    public int walkableCellCount { get; internal set; }

    /// <summary>Number of separate walkable regions (areas no path joins).</summary>
    public int regionCount { get; internal set; }

    /// <summary>The ground area the grid covers.</summary>
    public Bounds bounds => Bounds.FromMinMax(new Vector3(originX, 0f, originZ), new Vector3(originX + width * cellSize, 0f, originZ + depth * cellSize));

    internal int cellCount => _walkable.Length;

    /// <summary>Walkable cells as bits, one line of <see cref="rowWords"/> words per row (bit i of a row is cell i).</summary>
    internal ulong[] rowBits { get; private set; } = Array.Empty<ulong>();

    /// <summary>Walkable cells as bits, one line of <see cref="columnWords"/> words per column (bit j is row j).</summary>
    internal ulong[] columnBits { get; private set; } = Array.Empty<ulong>();

    internal int rowWords { get; private set; }

    internal int columnWords { get; private set; }

    /// <summary>Packs the walkable flags of rows <paramref name="j0"/> to <paramref name="j1"/> into the bit lines the search scans.</summary>
    internal void PackBits(int j0, int j1)
    {
        if (rowBits.Length == 0)
        {
            rowWords = (width + 63) >> 6;
            columnWords = (depth + 63) >> 6;
            rowBits = new ulong[depth * rowWords];
            columnBits = new ulong[width * columnWords];
        }

        for (int j = j0; j <= j1; j++)
        {
            int row = j * width;
            for (int i = 0; i < width; i++)
            {
                if (_walkable[row + i] != 0)
                {
                    rowBits[j * rowWords + (i >> 6)] |= 1UL << (i & 63);
                    columnBits[i * columnWords + (j >> 6)] |= 1UL << (j & 63);
                }
            }
        }
    }

    /// <summary>Sets the bits of row <paramref name="j"/>, cells <paramref name="i0"/> to <paramref name="i1"/>, from the walkable flags.</summary>
    internal void RepackBits(int j, int i0, int i1)
    {
        int row = j * width;
        for (int i = i0; i <= i1; i++)
        {
            ulong rowBit = 1UL << (i & 63);
            ulong columnBit = 1UL << (j & 63);
            ref ulong r = ref rowBits[j * rowWords + (i >> 6)];
            ref ulong c = ref columnBits[i * columnWords + (j >> 6)];
            if (_walkable[row + i] != 0)
            {
                r |= rowBit;
                c |= columnBit;
            }
            else
            {
                r &= ~rowBit;
                c &= ~columnBit;
            }
        }
    }

    /// <summary>Whether this grid has exactly that place, size and cell width.</summary>
    internal bool HasShape(float x, float z, int cellsX, int cellsZ, float size) =>
        originX == x && originZ == z && width == cellsX && depth == cellsZ && cellSize == size;

    /// <summary>Empties a grid for another build: every cell and count as in a new grid of its shape, its buffers kept.</summary>
    internal void ResetForBuild()
    {
        Array.Clear(_walkable);
        Array.Clear(_height);
        Array.Clear(_region);
        Array.Clear(rowBits);
        Array.Clear(columnBits);
        _placed.Clear();
        _regionBoxes = null;
        _regionRows = null;
        walkableCellCount = 0;
        regionCount = 0;
    }

    /// <summary>Whether another grid has the same place, size and cell width, so cells match one for one.</summary>
    internal bool SameGrid(NavMeshData other) =>
        originX == other.originX && originZ == other.originZ && width == other.width && depth == other.depth && cellSize == other.cellSize;

    /// <summary>Copies the floor heights and walkable flags into a grid of the same shape.</summary>
    internal void CopyCellsTo(NavMeshData target)
    {
        Array.Copy(_height, target._height, _height.Length);
        Array.Copy(_walkable, target._walkable, _walkable.Length);
    }

    /// <summary>Copies the bit lines into a grid of the same shape.</summary>
    internal void CopyBitsTo(NavMeshData target)
    {
        target.rowWords = rowWords;
        target.columnWords = columnWords;
        target.rowBits = CopyInto(rowBits, target.rowBits);
        target.columnBits = CopyInto(columnBits, target.columnBits);
    }

    /// <summary>Copies the region labels, their counts and the bit lines into a grid of the same shape.</summary>
    internal void CopyRegionsAndBitsTo(NavMeshData target)
    {
        Array.Copy(_region, target._region, _region.Length);
        target.walkableCellCount = walkableCellCount;
        target.regionCount = regionCount;
        CopyBitsTo(target);
    }

    // The target's own array when it is the right length (a reused grid), else a new copy.
    private static ulong[] CopyInto(ulong[] source, ulong[] target)
    {
        if (target.Length != source.Length)
        {
            return (ulong[])source.Clone();
        }

        Array.Copy(source, target, source.Length);
        return target;
    }

    internal byte[] walkable => _walkable;

    internal float[] height => _height;

    internal int[] region => _region;

    /// <summary>Whether an agent centre may stand at the point (its height is ignored).</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point.X, point.Z, out int idx) && _walkable[idx] != 0;

    /// <summary>The floor height under a point, or null where there is no floor.</summary>
    public float? FloorHeight(Vector3 point)
    {
        if (!TryCell(point.X, point.Z, out int idx) || float.IsNaN(_height[idx]))
        {
            return null;
        }

        return _height[idx];
    }

    /// <summary>The walkable region label at a point (0 where it is not walkable).</summary>
    public int RegionAt(Vector3 point) => TryCell(point.X, point.Z, out int idx) ? _region[idx] : 0;

    internal bool TryCell(float x, float z, out int index)
    {
        float gx = (x - originX) / cellSize;
        float gz = (z - originZ) / cellSize;
        if (!(gx >= 0f && gz >= 0f && gx < width && gz < depth))
        {
            index = -1;
            return false;
        }

        index = (int)gz * width + (int)gx;
        return true;
    }

    internal bool IsWalkableCell(int i, int j) => i >= 0 && j >= 0 && i < width && j < depth && _walkable[j * width + i] != 0;

    internal float CellCenterX(int index) => originX + (index % width + 0.5f) * cellSize;

    internal float CellCenterZ(int index) => originZ + (index / width + 0.5f) * cellSize;

    internal Vector3 CellCenter(int index) => new(CellCenterX(index), HeightOr(index, 0f), CellCenterZ(index));

    internal float HeightOr(int index, float fallback)
    {
        float h = _height[index];
        return float.IsNaN(h) ? fallback : h;
    }

    /// <summary>
    /// The walkable cell nearest to (x, z) within <paramref name="maxDistance"/>, optionally only in one region.
    /// Searches square rings outwards and stops as soon as no nearer cell can follow, so it reads cells, never floods.
    /// </summary>
    internal bool FindNearestWalkable(float x, float z, float maxDistance, int requiredRegion, out int best)
    {
        // A goal another region holds is placed by a search that may cover much of the grid, and the game sends many
        // agents to the same few spots: the answer for the same point and region is kept with the data it came from.
        if (requiredRegion != 0 && float.IsPositiveInfinity(maxDistance))
        {
            var key = (BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(z), requiredRegion);
            if (_placed.TryGetValue(key, out best))
            {
                return best >= 0;
            }

            bool found = SearchNearestWalkable(x, z, maxDistance, requiredRegion, out best);
            if (_placed.Count >= MaxPlaced)
            {
                _placed.Clear(); // a bound on memory; the answers are the same when worked out again
            }

            _placed[key] = best;
            return found;
        }

        return SearchNearestWalkable(x, z, maxDistance, requiredRegion, out best);
    }

    private bool SearchNearestWalkable(float x, float z, float maxDistance, int requiredRegion, out int best)
    {
        best = -1;
        if (width == 0 || depth == 0)
        {
            return false;
        }

        float gx = (x - originX) / cellSize;
        float gz = (z - originZ) / cellSize;
        int ci = (int)MathF.Floor(Math.Clamp(gx, 0f, width - 1));
        int cj = (int)MathF.Floor(Math.Clamp(gz, 0f, depth - 1));
        float offX = originX + (ci + 0.5f) * cellSize - x;
        float offZ = originZ + (cj + 0.5f) * cellSize - z;
        float off = MathF.Sqrt(offX * offX + offZ * offZ);

        // A point off the grid (a goal out in the street) is first brought to the grid's edge: every cell is at
        // least as far as that edge point and then as far again as the ring around it says, so the stop test below
        // holds from there instead of waiting for rings as large as the grid. For a point on the grid this is off.
        float qx = Math.Clamp(x, originX, originX + width * cellSize);
        float qz = Math.Clamp(z, originZ, originZ + depth * cellSize);
        float outside = (x - qx) * (x - qx) + (z - qz) * (z - qz);
        if (outside > 0f)
        {
            offX = originX + (ci + 0.5f) * cellSize - qx;
            offZ = originZ + (cj + 0.5f) * cellSize - qz;
            off = MathF.Sqrt(offX * offX + offZ * offZ);
        }

        float maxD = MathF.Min(maxDistance, 1e7f);
        int maxR = Math.Min(Math.Max(width, depth), (int)MathF.Ceiling((maxD + off) / cellSize) + 1);
        float bestD2 = maxD * maxD;
        if (requiredRegion != 0 && float.IsPositiveInfinity(maxDistance))
        {
            _regionRows ??= new RegionRows(this);
            return _regionRows.Nearest(this, x, z, requiredRegion, ci, cj, bestD2, out best);
        }

        if (requiredRegion != 0)
        {
            return SearchNearestInRegion(x, z, requiredRegion, ci, cj, off, outside, maxR, bestD2, out best);
        }

        for (int r = 0; r <= maxR; r++)
        {
            float bound = (r - 1) * cellSize - off;
            if ((bound > 0f ? outside + bound * bound : outside) > bestD2)
            {
                break;
            }

            int j0 = cj - r;
            int j1 = cj + r;
            for (int i = ci - r; i <= ci + r; i++)
            {
                Consider(i, j0, x, z, requiredRegion, ref best, ref bestD2);
                if (r > 0)
                {
                    Consider(i, j1, x, z, requiredRegion, ref best, ref bestD2);
                }
            }

            for (int j = cj - r + 1; j <= cj + r - 1; j++)
            {
                Consider(ci - r, j, x, z, requiredRegion, ref best, ref bestD2);
                Consider(ci + r, j, x, z, requiredRegion, ref best, ref bestD2);
            }
        }

        return best >= 0;
    }

    /// <summary>
    /// The same ring search as for any region, but each ring is clipped to the rectangle the region's cells lie in:
    /// rings that miss it are skipped and only their stop test is made, and cells outside it are never read. Cells
    /// inside are met in the same order, so the answer (ties included) is the one the full rings give.
    /// </summary>
    private bool SearchNearestInRegion(float x, float z, int region, int ci, int cj, float off, float outside, int maxR, float bestD2, out int best)
    {
        best = -1;
        int[] boxes = RegionBoxes();
        if (region < 0 || region > regionCount || boxes[region * 4] > boxes[region * 4 + 2])
        {
            return false;
        }

        int bi0 = boxes[region * 4];
        int bj0 = boxes[region * 4 + 1];
        int bi1 = boxes[region * 4 + 2];
        int bj1 = boxes[region * 4 + 3];
        int first = Math.Max(Math.Max(bi0 - ci, ci - bi1), Math.Max(bj0 - cj, cj - bj1));
        for (int r = 0; r <= maxR; r++)
        {
            float bound = (r - 1) * cellSize - off;
            if ((bound > 0f ? outside + bound * bound : outside) > bestD2)
            {
                break;
            }

            if (r < first)
            {
                continue;
            }

            int j0 = cj - r;
            int j1 = cj + r;
            bool top = j0 >= bj0 && j0 <= bj1;
            bool bottom = r > 0 && j1 >= bj0 && j1 <= bj1;
            if (top || bottom)
            {
                int iEnd = Math.Min(ci + r, bi1);
                for (int i = Math.Max(ci - r, bi0); i <= iEnd; i++)
                {
                    if (top)
                    {
                        Consider(i, j0, x, z, region, ref best, ref bestD2);
                    }

                    if (bottom)
                    {
                        Consider(i, j1, x, z, region, ref best, ref bestD2);
                    }
                }
            }

            bool left = ci - r >= bi0 && ci - r <= bi1;
            bool right = r > 0 && ci + r >= bi0 && ci + r <= bi1;
            if (left || right)
            {
                int jEnd = Math.Min(cj + r - 1, bj1);
                for (int j = Math.Max(cj - r + 1, bj0); j <= jEnd; j++)
                {
                    if (left)
                    {
                        Consider(ci - r, j, x, z, region, ref best, ref bestD2);
                    }

                    if (right)
                    {
                        Consider(ci + r, j, x, z, region, ref best, ref bestD2);
                    }
                }
            }
        }

        return best >= 0;
    }

    /// <summary>
    /// Per region (by label) the cell rectangle its cells lie in, as min i, min j, max i, max j; an empty region has
    /// min above max. Worked out by one pass on first need; the labels never change in a built grid, and an update
    /// builds a new grid, so it is never stale.
    /// </summary>
    private int[] RegionBoxes()
    {
        if (_regionBoxes != null)
        {
            return _regionBoxes;
        }

        var boxes = new int[(regionCount + 1) * 4];
        for (int r = 0; r <= regionCount; r++)
        {
            boxes[r * 4] = int.MaxValue;
            boxes[r * 4 + 1] = int.MaxValue;
            boxes[r * 4 + 2] = int.MinValue;
            boxes[r * 4 + 3] = int.MinValue;
        }

        for (int j = 0, idx = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++, idx++)
            {
                int r = _region[idx];
                if (r <= 0 || r > regionCount || _walkable[idx] == 0)
                {
                    continue;
                }

                int b = r * 4;
                boxes[b] = Math.Min(boxes[b], i);
                boxes[b + 1] = Math.Min(boxes[b + 1], j);
                boxes[b + 2] = Math.Max(boxes[b + 2], i);
                boxes[b + 3] = Math.Max(boxes[b + 3], j);
            }
        }

        _regionBoxes = boxes;
        return boxes;
    }

    /// <summary>
    /// Whether the straight line between two ground points stays on walkable cells. Every cell the line
    /// touches is checked; where it passes exactly through a cell corner both side cells must be walkable,
    /// the same no-corner-cutting rule the search uses.
    /// </summary>
    internal bool LineWalkable(float ax, float az, float bx, float bz)
    {
        float gax = (ax - originX) / cellSize;
        float gaz = (az - originZ) / cellSize;
        float gbx = (bx - originX) / cellSize;
        float gbz = (bz - originZ) / cellSize;
        int i = (int)MathF.Floor(gax);
        int j = (int)MathF.Floor(gaz);
        int ei = (int)MathF.Floor(gbx);
        int ej = (int)MathF.Floor(gbz);
        if (!IsWalkableCell(i, j) || !IsWalkableCell(ei, ej))
        {
            return false;
        }

        float dx = gbx - gax;
        float dz = gbz - gaz;
        int si = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sj = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = si != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sj != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = si > 0 ? (i + 1 - gax) * tDeltaX : si < 0 ? (gax - i) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sj > 0 ? (j + 1 - gaz) * tDeltaZ : sj < 0 ? (gaz - j) * tDeltaZ : float.PositiveInfinity;
        int steps = Math.Abs(ei - i) + Math.Abs(ej - j);
        while (steps > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f && si != 0 && sj != 0)
            {
                if (!IsWalkableCell(i + si, j) || !IsWalkableCell(i, j + sj))
                {
                    return false;
                }

                i += si;
                j += sj;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                i += si;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                j += sj;
                tMaxZ += tDeltaZ;
                steps--;
            }

            if (!IsWalkableCell(i, j))
            {
                return false;
            }
        }

        return true;
    }

    private void Consider(int i, int j, float x, float z, int requiredRegion, ref int best, ref float bestD2)
    {
        if (i < 0 || j < 0 || i >= width || j >= depth)
        {
            return;
        }

        int idx = j * width + i;
        if (_walkable[idx] == 0 || (requiredRegion != 0 && _region[idx] != requiredRegion))
        {
            return;
        }

        float dx = originX + (i + 0.5f) * cellSize - x;
        float dz = originZ + (j + 0.5f) * cellSize - z;
        float d2 = dx * dx + dz * dz;
        if (d2 < bestD2 || (best < 0 && d2 <= bestD2))
        {
            bestD2 = d2;
            best = idx;
        }
    }
}
