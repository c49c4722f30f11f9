namespace Mall.Engine.Navigation;

/// <summary>
/// The cells of every region row by row (column indices in ascending order), so the cell of a region nearest to a
/// point is found by one short look per row instead of rings that can cover the whole grid (a goal far out in the
/// street, or in a corner another region holds, is placed in a few microseconds). Made once per built grid.
/// </summary>
internal sealed class RegionRows
{
    private readonly int[] _start; // per (region, row): where its cells begin in _columns; one more at the end
    private readonly int[] _columns;
    private readonly int _depth;

    public RegionRows(NavMeshData data)
    {
        int w = data.width;
        _depth = data.depth;
        int regions = data.regionCount;
        byte[] walkable = data.walkable;
        int[] region = data.region;
        _start = new int[(regions + 1) * _depth + 1];
        for (int idx = 0; idx < walkable.Length; idx++)
        {
            int r = region[idx];
            if (walkable[idx] != 0 && r > 0 && r <= regions)
            {
                _start[r * _depth + idx / w + 1]++;
            }
        }

        for (int k = 1; k < _start.Length; k++)
        {
            _start[k] += _start[k - 1];
        }

        _columns = new int[_start[^1]];
        var fill = new int[_start.Length];
        Array.Copy(_start, fill, _start.Length);
        for (int idx = 0; idx < walkable.Length; idx++)
        {
            int r = region[idx];
            if (walkable[idx] != 0 && r > 0 && r <= regions)
            {
                _columns[fill[r * _depth + idx / w]++] = idx % w;
            }
        }
    }

    /// <summary>
    /// The cell of <paramref name="region"/> nearest to (x, z), the same cell the ring search round (ci, cj) settles
    /// on: the least distance as that search works it out, and among equal distances the one its rings meet first.
    /// </summary>
    public bool Nearest(NavMeshData d, float x, float z, int region, int ci, int cj, float bestD2, out int best)
    {
        best = -1;
        if (region <= 0 || region * _depth >= _start.Length - 1)
        {
            return false;
        }

        long bestKey = long.MaxValue;
        float cs = d.cellSize;
        for (int j = 0; j < _depth; j++)
        {
            int s = _start[region * _depth + j];
            int e = _start[region * _depth + j + 1];
            if (s == e)
            {
                continue;
            }

            float dz = d.originZ + (j + 0.5f) * cs - z;
            float dz2 = dz * dz;
            if (dz2 > bestD2)
            {
                continue; // every cell of this row is farther than the best so far
            }

            // First cell of the row at or past x (the distance along x falls to the left of it and rises from it).
            int lo = s;
            int hi = e;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (d.originX + (_columns[mid] + 0.5f) * cs - x >= 0f)
                {
                    hi = mid;
                }
                else
                {
                    lo = mid + 1;
                }
            }

            // Walk out from there on both sides while cells are no farther than the best: rounding can make
            // neighbours equally far, and a tie goes to the cell the rings meet first.
            for (int k = lo - 1; k >= s && Consider(d, _columns[k], j, x, z, ci, cj, ref best, ref bestD2, ref bestKey); k--)
            {
            }

            for (int k = lo; k < e && Consider(d, _columns[k], j, x, z, ci, cj, ref best, ref bestD2, ref bestKey); k++)
            {
            }
        }

        return best >= 0;
    }

    /// <summary>Takes the cell when it is nearer, or as near and met earlier; says whether it was no farther than the best.</summary>
    private static bool Consider(NavMeshData d, int i, int j, float x, float z, int ci, int cj, ref int best, ref float bestD2, ref long bestKey)
    {
        float dx = d.originX + (i + 0.5f) * d.cellSize - x;
        float dz = d.originZ + (j + 0.5f) * d.cellSize - z;
        float d2 = dx * dx + dz * dz;
        if (d2 > bestD2)
        {
            return false;
        }

        long key = RingOrder(i, j, ci, cj);
        if (best < 0 || d2 < bestD2 || key < bestKey)
        {
            best = j * d.width + i;
            bestD2 = d2;
            bestKey = key;
        }

        return true;
    }

    /// <summary>
    /// When the ring search round (ci, cj) meets a cell: by ring, then the ring's top and bottom rows (column by
    /// column, top first), then its left and right sides (row by row, left first).
    /// </summary>
    internal static long RingOrder(int i, int j, int ci, int cj)
    {
        int r = Math.Max(Math.Abs(i - ci), Math.Abs(j - cj));
        long side;
        if (j == cj - r || j == cj + r)
        {
            side = ((long)i << 1) | (j == cj - r ? 0L : 1L);
        }
        else
        {
            side = (1L << 40) | ((long)j << 1) | (i == ci - r ? 0L : 1L);
        }

        return ((long)r << 42) | side;
    }
}
