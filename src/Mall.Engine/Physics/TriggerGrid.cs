namespace Mall.Engine.Physics;

/// <summary>
/// A uniform spatial hash over the ground plane (x, z) holding the triggers of one physics step, so each
/// moving collider is tested only against the triggers near it. Buckets are shared by hash collisions; the
/// callers filter candidates by their bounds, so a collision only costs a test. Nothing is allocated once
/// the arrays have grown to the mall's size.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Width of one hash cell in world units: a little larger than a floor circle.</summary>
    public const float CellSize = 4f;

    /// <summary>A trigger covering more cells than this is kept aside and tested against every mover.</summary>
    private const int MaxCellsPerItem = 64;

    private const int BucketCount = 1024; // a power of two, well above the mall's ~150 triggers
    private const float InvCell = 1f / CellSize;

    private readonly int[] _heads = new int[BucketCount];
    private readonly List<int> _big = new();
    private int[] _next = new int[512];
    private int[] _items = new int[512];
    private int _count;

    public TriggerGrid()
    {
        Array.Fill(_heads, -1);
    }

    public void Clear()
    {
        Array.Fill(_heads, -1);
        _count = 0;
        _big.Clear();
    }

    public void Insert(int item, float minX, float minZ, float maxX, float maxZ) => Insert(item, CellsOf(minX, minZ, maxX, maxZ));

    /// <summary>The cells an area covers.</summary>
    public static GridCells CellsOf(float minX, float minZ, float maxX, float maxZ) => new(Cell(minX), Cell(maxX), Cell(minZ), Cell(maxZ));

    /// <summary>Adds an item over the cells it covers (worked out by <see cref="CellsOf"/>).</summary>
    public void Insert(int item, GridCells cells)
    {
        int x0 = cells.x0;
        int x1 = cells.x1;
        int z0 = cells.z0;
        int z1 = cells.z1;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
        {
            _big.Add(item);
            return;
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _count * 2);
                    Array.Resize(ref _next, _count * 2);
                }

                int b = Bucket(x, z);
                _items[_count] = item;
                _next[_count] = _heads[b];
                _heads[b] = _count;
                _count++;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every item whose cells touch the area, once each: an item is
    /// reported only when its <paramref name="seen"/> entry differs from <paramref name="stamp"/>.
    /// </summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, int[] seen, int stamp, List<int> results)
    {
        for (int i = 0; i < _big.Count; i++)
        {
            int item = _big[i];
            if (seen[item] != stamp)
            {
                seen[item] = stamp;
                results.Add(item);
            }
        }

        int x0 = Cell(minX);
        int x1 = Cell(maxX);
        int z0 = Cell(minZ);
        int z1 = Cell(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount)
        {
            // A huge query area: every bucket is in play anyway.
            for (int e = 0; e < _count; e++)
            {
                Report(_items[e], seen, stamp, results);
            }

            return;
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                for (int e = _heads[Bucket(x, z)]; e >= 0; e = _next[e])
                {
                    Report(_items[e], seen, stamp, results);
                }
            }
        }
    }

    private static void Report(int item, int[] seen, int stamp, List<int> results)
    {
        if (seen[item] != stamp)
        {
            seen[item] = stamp;
            results.Add(item);
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * InvCell, -1e6f, 1e6f));

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);
}

/// <summary>The range of trigger grid cells an area covers, both ends included.</summary>
internal readonly record struct GridCells(int x0, int x1, int z0, int z1);
