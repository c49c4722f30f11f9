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

    public NavMeshBuildJob(NavMeshSurface surface, NavMeshUpdateOperation? operation)
    {
        _surface = surface;
        this.operation = operation;
    }

    public NavMeshUpdateOperation? operation { get; }

    public NavMeshData? result { get; private set; }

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
        Array.Fill(height, float.NaN);
        _work += height.Length / 8;
        yield return null;

        // Floors: a cell has floor when its centre lies on a floor's outline; the highest top wins.
        foreach (Footprint f in _floors)
        {
            GridSpan(data, f.minX, f.maxX, f.minZ, f.maxZ, 0f, out int i0, out int i1, out int j0, out int j1);
            for (int j = j0; j <= j1; j++)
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
        for (int j = 0; j < d; j++)
        {
            for (int i = 0; i < w; i++)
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

            _work += w * (1 + offsets.Length / 4);
            yield return null;
        }

        // Obstacles: block every cell whose centre comes within the agent radius of an obstacle standing on its floor.
        float r = _surface.agentRadius;
        float climb = _surface.settings.stepHeight;
        float clearance = _surface.agentHeight;
        foreach (Footprint o in _obstacles)
        {
            GridSpan(data, o.minX, o.maxX, o.minZ, o.maxZ, r, out int i0, out int i1, out int j0, out int j1);
            for (int j = j0; j <= j1; j++)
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
        // same connectivity the search has), so an unreachable goal is known without a search.
        int[] region = data.region;
        int[] queue = new int[Math.Max(1, w * d)];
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
        for (int j = 0; j < d; j++)
        {
            data.PackBits(j, j);
            _work += w / 2;
            yield return null;
        }

        result = data;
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
        List<Collider> all = _surface.scene.physics.colliders;
        int floorMask = _surface.floorLayerMask;
        int obstacleMask = _surface.obstacleLayerMask;
        for (int i = 0; i < all.Count; i++)
        {
            Collider c = all[i];
            if (c.isTrigger)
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
        return new NavMeshData(ox, oz, w, d, cs);
    }
}
