namespace Mall.Engine.Navigation;

/// <summary>
/// The cells of every region row by row, as runs of neighbouring cells (first and last column, left to right), so
/// the cell of a region nearest to a point is found by one short look per row instead of rings that can cover the
/// whole grid (a goal far out in the street, or in a corner another region holds, is placed in microseconds). Made
/// once per built grid; runs are few, so this stays small (a per-cell list would be a large-object allocation on
/// every navigation update).
/// </summary>
internal sealed class RegionRows
{
    private readonly int[] _start; // per (region, row): where its runs begin; one more at the end
    private readonly int[] _first;
    private readonly int[] _last;
    private readonly int _depth;

    public RegionRows(NavMeshData data)
    {
        int w = data.width;
        _depth = data.depth;
        int regions = data.regionCount;
        _start = new int[(regions + 1) * _depth + 1];
        _first = Array.Empty<int>();
        _last = Array.Empty<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = null;
            if (pass == 1)
            {
                for (int k = 1; k < _start.Length; k++)
                {
                    _start[k] += _start[k - 1];
                }

                fill = (int[])_start.Clone();
            }

            for (int j = 0; j < _depth; j++)
            {
                int runRegion = 0;
                for (int i = 0; i <= w; i++)
                {
                    int r = i < w ? RegionOf(data, j * w + i, regions) : 0;
                    if (r == runRegion)
                    {
                        continue;
                    }

                    if (runRegion != 0 && fill != null)
                    {
                        _last[fill[runRegion * _depth + j]++] = i - 1;
                    }

                    if (r != 0)
                    {
                        if (fill == null)
                        {
                            _start[r * _depth + j + 1]++;
                        }
                        else
                        {
                            _first[fill[r * _depth + j]] = i;
                        }
                    }

                    runRegion = r;
                }
            }

            if (pass == 0)
            {
                int runs = 0;
                for (int k = 0; k < _start.Length; k++)
                {
                    runs += _start[k];
                }

                _first = new int[runs];
                _last = new int[runs];
            }
        }
    }

    private static int RegionOf(NavMeshData data, int idx, int regions)
    {
        int r = data.region[idx];
        return data.walkable[idx] != 0 && r > 0 && r <= regions ? r : 0;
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

        // The first column whose centre is at or past x: the distance along x falls to the left of it, rises from it.
        int split = (int)MathF.Ceiling((x - d.originX) / cs - 0.5f);
        while (d.originX + (split - 1 + 0.5f) * cs - x >= 0f)
        {
            split--;
        }

        while (d.originX + (split + 0.5f) * cs - x < 0f)
        {
            split++;
        }

        for (int j = 0; j < _depth; j++)
        {
            int s = _start[region * _depth + j];
            int e = _start[region * _depth + j + 1];
            if (s == e)
            {
                continue;
            }

            float dz = d.originZ + (j + 0.5f) * cs - z;
            if (dz * dz > bestD2)
            {
                continue; // every cell of this row is farther than the best so far
            }

            // The first run that reaches the split column.
            int lo = s;
            int hi = e;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_last[mid] >= split)
                {
                    hi = mid;
                }
                else
                {
                    lo = mid + 1;
                }
            }

            // Walk out from the split on both sides while cells are no farther than the best: rounding can make
            // neighbours equally far, and a tie goes to the cell the rings meet first.
            bool going = true;
            for (int m = lo; m < e && going; m++)
            {
                for (int i = Math.Max(_first[m], split); i <= _last[m] && going; i++)
                {
                    going = Consider(d, i, j, x, z, ci, cj, ref best, ref bestD2, ref bestKey);
                }
            }

            going = true;
            for (int m = Math.Min(lo, e - 1); m >= s && going; m--)
            {
                for (int i = Math.Min(_last[m], split - 1); i >= _first[m] && going; i--)
                {
                    going = Consider(d, i, j, x, z, ci, cj, ref best, ref bestD2, ref bestKey);
                }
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
