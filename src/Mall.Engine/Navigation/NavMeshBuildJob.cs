using System.Collections;
using Mall.Engine.Core;
using Mall.Engine.Physics;

namespace Mall.Engine.Navigation;

/// <summary>
/// One build of a surface's walkable grid, able to run in slices: it reads the scene's floors and obstacles
/// when it starts, then rasterises floors, trims their edges by the agent radius, blocks the cells near
/// obstacles and labels the connected regions, yielding whenever its cell budget for the frame is spent.
/// </summary>
internal sealed class NavMeshBuildJob
{
    private readonly NavMeshSurface _surface;
    private readonly List<Footprint> _floors = new();
    private readonly List<Footprint> _obstacles = new();
    private IEnumerator? _steps;
    private int _work;
    private int _budget;

    // The cells whose floor height is worked out again (the whole grid for a full build).
    private int _hi0;
    private int _hi1;
    private int _hj0;
    private int _hj1;

    public NavMeshBuildJob(NavMeshSurface surface, NavMeshUpdateOperation? operation)
    {
        _surface = surface;
        this.operation = operation;
    }

    public NavMeshUpdateOperation? operation { get; }

    public NavMeshData? result { get; private set; }

    /// <summary>Whether the build re-worked only the changed area, copying the rest from the previous build.</summary>
    public bool partial { get; private set; }

    /// <summary>The floor and obstacle outlines the build read, kept with its result for the next update.</summary>
    public NavMeshBuild? Outcome() => result == null ? null : new NavMeshBuild(result, _floors.ToArray(), _obstacles.ToArray());

    /// <summary>Runs up to <paramref name="budget"/> cells of work; true once the grid is complete.</summary>
    public bool Run(int budget)
    {
        _steps ??= Steps();
        _work = 0;
        _budget = Math.Max(1, budget);
        while (_steps.MoveNext())
        {
            if (_work >= _budget)
            {
                return false;
            }
        }

        return true;
    }

    private void EndSlice() => _work = Math.Max(_work, _budget);

    /// <summary>Cells of work done in the last call of <see cref="Run"/>.</summary>
    public int workDone => _work;

    private IEnumerator Steps()
    {
        Snapshot();
        NavMeshData data = CreateGrid();
        int w = data.width;
        int d = data.depth;
        float cs = data.cellSize;
        float[] height = data.height;
        byte[] walkable = data.walkable;
        int reach = (int)MathF.Ceiling(_surface.agentRadius / cs);

        // After a purchase most of the mall is as it was: when the grid keeps its place and size, only the cells
        // near the outlines that came, went or moved are worked out again; the rest is copied from the data in use.
        NavMeshBuild? previous = _surface.lastBuild;
        partial = previous != null && previous.data.SameGrid(data) && ChangedArea(previous, data, out _hi0, out _hi1, out _hj0, out _hj1);
        if (partial)
        {
            // Reading the scene and comparing is one slice, copying the grid another: both touch every cell's
            // memory or every collider, which costs more than the cell count says.
            EndSlice();
            yield return null;
            previous!.data.CopyCellsTo(data);
            if (_hi0 > _hi1)
            {
                // Nothing changed: the cells are the previous ones, regions and bits included.
                previous.data.CopyRegionsAndBitsTo(data);
                result = data;
                yield break;
            }

            EndSlice();
            yield return null;
            for (int j = _hj0; j <= _hj1; j++)
            {
                Array.Fill(height, float.NaN, j * w + _hi0, _hi1 - _hi0 + 1);
            }
        }
        else
        {
            Array.Fill(height, float.NaN);
            _hi0 = 0;
            _hi1 = w - 1;
            _hj0 = 0;
            _hj1 = d - 1;
        }

        _work += height.Length / 8;
        yield return null;

        // Cells whose walkable flag may differ: those whose agent disc or obstacle margin reaches a re-worked height.
        int grow = partial ? reach + (int)MathF.Ceiling(_surface.agentRadius / cs) + 1 : 0;
        int wi0 = Math.Max(0, _hi0 - grow);
        int wi1 = Math.Min(w - 1, _hi1 + grow);
        int wj0 = Math.Max(0, _hj0 - grow);
        int wj1 = Math.Min(d - 1, _hj1 + grow);

        // Floors: a cell has floor when its centre lies on a floor's outline; the highest top wins.
        foreach (Footprint f in _floors)
        {
            GridSpan(data, f.minX, f.maxX, f.minZ, f.maxZ, 0f, out int i0, out int i1, out int j0, out int j1);
            i0 = Math.Max(i0, _hi0);
            i1 = Math.Min(i1, _hi1);
            j0 = Math.Max(j0, _hj0);
            j1 = Math.Min(j1, _hj1);
            for (int j = j0; j <= j1 && i0 <= i1; j++)
            {
                float z = data.originZ + (j + 0.5f) * cs;
                for (int i = i0; i <= i1; i++)
                {
                    float x = data.originX + (i + 0.5f) * cs;
                    if (f.Distance(x, z) <= 1e-5f)
                    {
                        int idx = j * w + i;
                        float h = height[idx];
                        if (float.IsNaN(h) || f.maxY > h)
                        {
                            height[idx] = f.maxY;
                        }
                    }
                }

                _work += i1 - i0 + 1;
                yield return null;
            }
        }

        // Floor edges: an agent centre stands only where the whole disc of its radius is on floor.
        int[] offsets = DiscOffsets(w, cs, _surface.agentRadius, out int[] offI, out int[] offJ);
        for (int j = wj0; j <= wj1; j++)
        {
            for (int i = wi0; i <= wi1; i++)
            {
                int idx = j * w + i;
                // The outermost ring of cells is never walkable (the grid has a margin of one cell beyond the
                // floors), so the search may step to any neighbour of a walkable cell without a bounds test.
                bool border = i == 0 || j == 0 || i == w - 1 || j == d - 1;
                byte ok = border || float.IsNaN(height[idx]) ? (byte)0 : (byte)1;
                for (int k = 0; k < offsets.Length && ok != 0; k++)
                {
                    int ni = i + offI[k];
                    int nj = j + offJ[k];
                    if (ni < 0 || nj < 0 || ni >= w || nj >= d || float.IsNaN(height[idx + offsets[k]]))
                    {
                        ok = 0;
                    }
                }

                walkable[idx] = ok;
            }

            _work += (wi1 - wi0 + 1) * (1 + offsets.Length / 4);
            yield return null;
        }

        // Obstacles: block every cell whose centre comes within the agent radius of an obstacle standing on its floor.
        float r = _surface.agentRadius;
        float climb = _surface.settings.stepHeight;
        float clearance = _surface.agentHeight;
        foreach (Footprint o in _obstacles)
        {
            GridSpan(data, o.minX, o.maxX, o.minZ, o.maxZ, r, out int i0, out int i1, out int j0, out int j1);
            i0 = Math.Max(i0, wi0);
            i1 = Math.Min(i1, wi1);
            j0 = Math.Max(j0, wj0);
            j1 = Math.Min(j1, wj1);
            for (int j = j0; j <= j1 && i0 <= i1; j++)
            {
                float z = data.originZ + (j + 0.5f) * cs;
                for (int i = i0; i <= i1; i++)
                {
                    int idx = j * w + i;
                    if (walkable[idx] == 0)
                    {
                        continue;
                    }

                    float top = height[idx];
                    if (o.maxY <= top + climb || o.minY >= top + clearance)
                    {
                        continue;
                    }

                    float x = data.originX + (i + 0.5f) * cs;
                    if (o.Distance(x, z) <= r)
                    {
                        walkable[idx] = 0;
                    }
                }

                _work += i1 - i0 + 1;
                yield return null;
            }
        }

        // Regions: label the four-connected walkable areas (diagonal moves never cut corners, so this is the
        // same connectivity the search has), so an unreachable goal is known without a search. A change anywhere
        // may join or split areas, so the labelling always covers the whole grid.
        int[] region = data.region;
        int[] queue = _surface.LabelQueue(w * d);
        int label = 0;
        int count = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (walkable[start] == 0)
            {
                continue;
            }

            count++;
            if (region[start] != 0)
            {
                continue;
            }

            label++;
            int head = 0;
            int tail = 0;
            queue[tail++] = start;
            region[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                int ci = c % w;
                int cj = c / w;
                if (ci > 0)
                {
                    Label(walkable, region, queue, ref tail, c - 1, label);
                }

                if (ci < w - 1)
                {
                    Label(walkable, region, queue, ref tail, c + 1, label);
                }

                if (cj > 0)
                {
                    Label(walkable, region, queue, ref tail, c - w, label);
                }

                if (cj < d - 1)
                {
                    Label(walkable, region, queue, ref tail, c + w, label);
                }

                if (++_work >= _budget)
                {
                    yield return null;
                }
            }
        }

        data.walkableCellCount = count;
        data.regionCount = label;
        if (partial)
        {
            previous!.data.CopyBitsTo(data);
            for (int j = wj0; j <= wj1; j++)
            {
                data.RepackBits(j, wi0, wi1);
                _work += (wi1 - wi0 + 1) / 2;
                yield return null;
            }
        }
        else
        {
            for (int j = 0; j < d; j++)
            {
                data.PackBits(j, j);
                _work += w / 2;
                yield return null;
            }
        }

        result = data;
    }

    /// <summary>
    /// The cells (<paramref name="i0"/>..<paramref name="i1"/>, <paramref name="j0"/>..<paramref name="j1"/>) covering
    /// every outline that differs from the previous build's, one cell wider on each side; an empty span (i0 &gt; i1)
    /// when nothing differs. False when so much changed that a full build is as cheap.
    /// </summary>
    private bool ChangedArea(NavMeshBuild previous, NavMeshData data, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = j0 = int.MaxValue;
        i1 = j1 = int.MinValue;
        var counts = new Dictionary<(Footprint, bool), int>();
        Tally(counts, previous.floors, true, 1);
        Tally(counts, previous.obstacles, false, 1);
        Tally(counts, _floors, true, -1);
        Tally(counts, _obstacles, false, -1);
        _work += (previous.floors.Length + previous.obstacles.Length + _floors.Count + _obstacles.Count) * 2;
        float minX = float.PositiveInfinity;
        float minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity;
        float maxZ = float.NegativeInfinity;
        foreach (KeyValuePair<(Footprint, bool), int> kv in counts)
        {
            if (kv.Value == 0)
            {
                continue;
            }

            Footprint f = kv.Key.Item1;
            minX = MathF.Min(minX, f.minX);
            minZ = MathF.Min(minZ, f.minZ);
            maxX = MathF.Max(maxX, f.maxX);
            maxZ = MathF.Max(maxZ, f.maxZ);
        }

        if (minX > maxX)
        {
            i0 = j0 = 0;
            i1 = j1 = -1;
            return true;
        }

        GridSpan(data, minX, maxX, minZ, maxZ, _surface.agentRadius, out i0, out i1, out j0, out j1);
        i0 = Math.Max(0, i0 - 1);
        j0 = Math.Max(0, j0 - 1);
        i1 = Math.Min(data.width - 1, i1 + 1);
        j1 = Math.Min(data.depth - 1, j1 + 1);
        return (long)(i1 - i0 + 1) * (j1 - j0 + 1) * 2 < (long)data.width * data.depth;
    }

    private static void Tally(Dictionary<(Footprint, bool), int> counts, IReadOnlyList<Footprint> list, bool floor, int sign)
    {
        for (int i = 0; i < list.Count; i++)
        {
            (Footprint, bool) key = (list[i], floor);
            counts[key] = counts.GetValueOrDefault(key) + sign;
        }
    }

    private static void Label(byte[] walkable, int[] region, int[] queue, ref int tail, int n, int label)
    {
        if (walkable[n] != 0 && region[n] == 0)
        {
            region[n] = label;
            queue[tail++] = n;
        }
    }

    private static void GridSpan(NavMeshData data, float minX, float maxX, float minZ, float maxZ, float pad, out int i0, out int i1, out int j0, out int j1)
    {
        float cs = data.cellSize;
        i0 = Math.Max(0, (int)MathF.Floor((minX - pad - data.originX) / cs));
        i1 = Math.Min(data.width - 1, (int)MathF.Floor((maxX + pad - data.originX) / cs));
        j0 = Math.Max(0, (int)MathF.Floor((minZ - pad - data.originZ) / cs));
        j1 = Math.Min(data.depth - 1, (int)MathF.Floor((maxZ + pad - data.originZ) / cs));
    }

    /// <summary>Index offsets of the cells (other than the middle one) whose centres lie within a radius.</summary>
    private static int[] DiscOffsets(int w, float cs, float radius, out int[] offI, out int[] offJ)
    {
        int reach = (int)MathF.Ceiling(radius / cs);
        var idx = new List<int>();
        var di = new List<int>();
        var dj = new List<int>();
        for (int j = -reach; j <= reach; j++)
        {
            for (int i = -reach; i <= reach; i++)
            {
                if ((i != 0 || j != 0) && MathF.Sqrt(i * i + j * j) * cs <= radius + 1e-4f)
                {
                    idx.Add(j * w + i);
                    di.Add(i);
                    dj.Add(j);
                }
            }
        }

        offI = di.ToArray();
        offJ = dj.ToArray();
        return idx.ToArray();
    }

    private void Snapshot()
    {
        _floors.Clear();
        _obstacles.Clear();
        List<Collider?> all = _surface.scene.physics.colliders;
        int floorMask = _surface.floorLayerMask;
        int obstacleMask = _surface.obstacleLayerMask;
        for (int i = 0; i < all.Count; i++)
        {
            Collider? c = all[i];
            if (c == null || c.isTrigger)
            {
                continue;
            }

            int bit = 1 << (c.gameObject.layer & 31);
            if ((floorMask & bit) != 0)
            {
                _floors.Add(Footprint.Of(c.shape));
            }
            else if ((obstacleMask & bit) != 0)
            {
                _obstacles.Add(Footprint.Of(c.shape));
            }
        }
    }

    private NavMeshData CreateGrid()
    {
        if (_floors.Count == 0)
        {
            return new NavMeshData(0f, 0f, 0, 0, Math.Max(0.05f, _surface.cellSize));
        }

        float minX = float.PositiveInfinity;
        float minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity;
        float maxZ = float.NegativeInfinity;
        foreach (Footprint f in _floors)
        {
            minX = MathF.Min(minX, f.minX);
            minZ = MathF.Min(minZ, f.minZ);
            maxX = MathF.Max(maxX, f.maxX);
            maxZ = MathF.Max(maxZ, f.maxZ);
        }

        float cs = Math.Max(0.05f, _surface.cellSize);
        double cells = (double)((maxX - minX) / cs + 3) * ((maxZ - minZ) / cs + 3);
        int limit = Math.Max(1024, _surface.settings.maxGridCells);
        if (cells > limit)
        {
            float coarser = cs * MathF.Sqrt((float)(cells / limit)) * 1.01f;
            _surface.scene.services.log.Warn($"Navigation: the floor spans {maxX - minX:0.#} x {maxZ - minZ:0.#} units; cells widened from {cs} to {coarser:0.###} to stay within {limit} cells.");
            cs = coarser;
        }

        // Align to whole cells so that successive builds put their cells in the same places, with a margin of one cell.
        float ox = MathF.Floor(minX / cs) * cs - cs;
        float oz = MathF.Floor(minZ / cs) * cs - cs;
        int w = (int)MathF.Ceiling((maxX - ox) / cs) + 1;
        int d = (int)MathF.Ceiling((maxZ - oz) / cs) + 1;
        return _surface.Grid(ox, oz, w, d, cs);
    }
}

/// <summary>A finished build's data with the outlines it was made from, so the next update can tell what changed.</summary>
internal sealed record NavMeshBuild(NavMeshData data, Footprint[] floors, Footprint[] obstacles);
