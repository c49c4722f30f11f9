using System.Numerics;

namespace Mall.Engine.Navigation;

/// <summary>
/// Path search on a walkable grid: A* over the eight neighbours (diagonals never cut a blocked corner), then
/// string pulling so the path is a few straight legs. A goal that is off the walkable area, or in a region
/// the start cannot reach, is first moved to the nearest walkable cell of the start's region, so a search
/// always succeeds and never floods the grid looking for the impossible. The search buffers are reused.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    // Tiny extra weight on the estimate: among equally short paths prefer the one heading to the goal,
    // which keeps the search narrow in open halls.
    private const float HeuristicWeight = 1.001f;

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private float[] _heapKey = new float[256];
    private int[] _heapCell = new int[256];
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();

    /// <summary>Cells the last search expanded.</summary>
    public int lastExpansions { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners, the start
    /// first, into <paramref name="corners"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(NavMeshData data, Vector3 start, Vector3 goal, float placementRadius, List<Vector3> corners)
    {
        corners.Clear();
        lastExpansions = 0;
        if (data.cellCount == 0)
        {
            return NavMeshPathStatus.PathInvalid;
        }

        bool startOnMesh = data.TryCell(start.X, start.Z, out int startCell) && data.walkable[startCell] != 0;
        if (!startOnMesh && !data.FindNearestWalkable(start.X, start.Z, placementRadius, 0, out startCell))
        {
            return NavMeshPathStatus.PathInvalid;
        }

        int region = data.region[startCell];
        NavMeshPathStatus status = NavMeshPathStatus.PathComplete;
        Vector3 end;
        if (data.TryCell(goal.X, goal.Z, out int goalCell) && data.walkable[goalCell] != 0 && data.region[goalCell] == region)
        {
            end = new Vector3(goal.X, data.HeightOr(goalCell, goal.Y), goal.Z);
        }
        else
        {
            data.FindNearestWalkable(goal.X, goal.Z, float.PositiveInfinity, region, out goalCell);
            end = ClampIntoCell(data, goalCell, goal);
            status = NavMeshPathStatus.PathPartial;
        }

        corners.Add(start);
        Vector3 from = start;
        if (!startOnMesh)
        {
            // Step onto the walkable area first, then plan from there.
            from = data.CellCenter(startCell);
            corners.Add(from);
        }

        if (startCell == goalCell || data.LineWalkable(from.X, from.Z, end.X, end.Z))
        {
            corners.Add(end);
            return status;
        }

        Search(data, startCell, goalCell);
        Pull(data, from, end, goalCell, corners);
        return status;
    }

    private static Vector3 ClampIntoCell(NavMeshData data, int cell, Vector3 goal)
    {
        float cs = data.cellSize;
        float cx = data.CellCenterX(cell);
        float cz = data.CellCenterZ(cell);
        float half = cs * 0.45f;
        return new Vector3(Math.Clamp(goal.X, cx - half, cx + half), data.HeightOr(cell, 0f), Math.Clamp(goal.Z, cz - half, cz + half));
    }

    private void Search(NavMeshData data, int startCell, int goalCell)
    {
        Prepare(data.cellCount);
        int w = data.width;
        int d = data.depth;
        byte[] walk = data.walkable;
        int gi = goalCell % w;
        int gj = goalCell / w;
        _heapCount = 0;
        _g[startCell] = 0f;
        _seen[startCell] = _stamp;
        _parent[startCell] = -1;
        Push(Heuristic(startCell % w, startCell / w, gi, gj), startCell);
        int expansions = 0;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == _stamp)
            {
                continue;
            }

            _closed[c] = _stamp;
            expansions++;
            if (c == goalCell)
            {
                break;
            }

            int ci = c % w;
            int cj = c / w;
            float gc = _g[c];
            bool left = ci > 0 && walk[c - 1] != 0;
            bool right = ci < w - 1 && walk[c + 1] != 0;
            bool down = cj > 0 && walk[c - w] != 0;
            bool up = cj < d - 1 && walk[c + w] != 0;
            if (left)
            {
                Relax(c, c - 1, gc + 1f, ci - 1, cj, gi, gj);
            }

            if (right)
            {
                Relax(c, c + 1, gc + 1f, ci + 1, cj, gi, gj);
            }

            if (down)
            {
                Relax(c, c - w, gc + 1f, ci, cj - 1, gi, gj);
            }

            if (up)
            {
                Relax(c, c + w, gc + 1f, ci, cj + 1, gi, gj);
            }

            // Diagonals only past two open sides, so a path never clips a blocked corner.
            if (left && down && walk[c - w - 1] != 0)
            {
                Relax(c, c - w - 1, gc + Sqrt2, ci - 1, cj - 1, gi, gj);
            }

            if (right && down && walk[c - w + 1] != 0)
            {
                Relax(c, c - w + 1, gc + Sqrt2, ci + 1, cj - 1, gi, gj);
            }

            if (left && up && walk[c + w - 1] != 0)
            {
                Relax(c, c + w - 1, gc + Sqrt2, ci - 1, cj + 1, gi, gj);
            }

            if (right && up && walk[c + w + 1] != 0)
            {
                Relax(c, c + w + 1, gc + Sqrt2, ci + 1, cj + 1, gi, gj);
            }
        }

        lastExpansions = expansions;
    }

    private void Relax(int from, int to, float g, int ti, int tj, int gi, int gj)
    {
        if (_closed[to] == _stamp)
        {
            return;
        }

        if (_seen[to] == _stamp && _g[to] <= g)
        {
            return;
        }

        _seen[to] = _stamp;
        _g[to] = g;
        _parent[to] = from;
        Push(g + Heuristic(ti, tj, gi, gj), to);
    }

    private static float Heuristic(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi);
        int dz = Math.Abs(j - gj);
        int lo = Math.Min(dx, dz);
        return (dx + dz + (Sqrt2 - 2f) * lo) * HeuristicWeight;
    }

    /// <summary>
    /// Turns the searched cell chain into straight legs: keep only the cells where the chain turns, then
    /// drop every turn that the previous kept point can see past.
    /// </summary>
    private void Pull(NavMeshData data, Vector3 from, Vector3 end, int goalCell, List<Vector3> corners)
    {
        _cells.Clear();
        for (int c = goalCell; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }

        _cells.Reverse();
        _points.Clear();
        _points.Add(from);
        for (int k = 1; k < _cells.Count - 1; k++)
        {
            int prev = _cells[k - 1];
            int cur = _cells[k];
            int next = _cells[k + 1];
            if (cur - prev != next - cur)
            {
                _points.Add(data.CellCenter(cur));
            }
        }

        _points.Add(end);

        Vector3 anchor = from;
        if (_points.Count > 2 && !data.LineWalkable(from.X, from.Z, _points[1].X, _points[1].Z))
        {
            // The start sits off its cell's middle near a corner: go through the middle first.
            anchor = data.CellCenter(_cells[0]);
            corners.Add(anchor);
        }

        for (int k = 1; k < _points.Count - 1; k++)
        {
            Vector3 next = _points[k + 1];
            if (!data.LineWalkable(anchor.X, anchor.Z, next.X, next.Z))
            {
                anchor = _points[k];
                corners.Add(anchor);
            }
        }

        if (!data.LineWalkable(anchor.X, anchor.Z, end.X, end.Z))
        {
            corners.Add(data.CellCenter(goalCell));
        }

        corners.Add(end);
    }

    private void Prepare(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _stamp = 0;
        }

        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    private void Push(float key, int cell)
    {
        if (_heapCount == _heapKey.Length)
        {
            Array.Resize(ref _heapKey, _heapCount * 2);
            Array.Resize(ref _heapCell, _heapCount * 2);
        }

        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heapKey[i] = _heapKey[parent];
            _heapCell[i] = _heapCell[parent];
            i = parent;
        }

        _heapKey[i] = key;
        _heapCell[i] = cell;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int n = --_heapCount;
        if (n == 0)
        {
            return top;
        }

        float key = _heapKey[n];
        int cell = _heapCell[n];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n)
            {
                break;
            }

            if (child + 1 < n && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= key)
            {
                break;
            }

            _heapKey[i] = _heapKey[child];
            _heapCell[i] = _heapCell[child];
            i = child;
        }

        _heapKey[i] = key;
        _heapCell[i] = cell;
        return top;
    }
}
