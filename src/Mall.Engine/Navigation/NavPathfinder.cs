using System.Numerics;

namespace Mall.Engine.Navigation;

/// <summary>
/// Path search on a walkable grid: A* over the eight neighbours (diagonals never cut a blocked corner), sped
/// up by jump point search, which finds the same shortest paths while putting only the turning points of the
/// grid on the open list; then string pulling so the path is a few straight legs. A goal that is off the walkable area, or in a region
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
    private byte[] _walk = Array.Empty<byte>();
    private NavMeshData _data = null!;
    private int _w;
    private int _goal;
    private int _gi;
    private int _gj;
    private int _work;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();

    /// <summary>Steps of work the last search took: nodes expanded, diagonal cells stepped and 64-cell words scanned.</summary>
    public int lastSteps { get; private set; }

    /// <summary>Grid length of the last searched cell path, in cells (infinite when none was searched).</summary>
    public float lastCost { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners, the start
    /// first, into <paramref name="corners"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(NavMeshData data, Vector3 start, Vector3 goal, float placementRadius, List<Vector3> corners)
    {
        corners.Clear();
        lastSteps = 0;
        lastCost = float.PositiveInfinity;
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

    /// <summary>Searches the shortest cell path; the result is read back through the parents and <see cref="lastCost"/>.</summary>
    internal void Search(NavMeshData data, int startCell, int goalCell)
    {
        Prepare(data.cellCount);
        _walk = data.walkable;
        _data = data;
        _w = data.width;
        _goal = goalCell;
        _gi = goalCell % _w;
        _gj = goalCell / _w;
        _work = 0;
        _heapCount = 0;
        _g[startCell] = 0f;
        _seen[startCell] = _stamp;
        _parent[startCell] = -1;
        Push(Heuristic(startCell % _w, startCell / _w), startCell);
        byte[] walk = _walk;
        int w = _w;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == _stamp)
            {
                continue;
            }

            _closed[c] = _stamp;
            _work++;
            if (c == goalCell)
            {
                break;
            }

            // Jump point search: from each node only the directions an optimal path can continue in are
            // scanned, and a scan runs on until something forces a turn, so open halls cost a handful of nodes.
            int p = _parent[c];
            if (p < 0)
            {
                bool l = walk[c - 1] != 0;
                bool r = walk[c + 1] != 0;
                bool dn = walk[c - w] != 0;
                bool up = walk[c + w] != 0;
                if (l)
                {
                    Jump(c, -1, 0);
                }

                if (r)
                {
                    Jump(c, 1, 0);
                }

                if (dn)
                {
                    Jump(c, 0, -1);
                }

                if (up)
                {
                    Jump(c, 0, 1);
                }

                if (l && dn)
                {
                    Jump(c, -1, -1);
                }

                if (r && dn)
                {
                    Jump(c, 1, -1);
                }

                if (l && up)
                {
                    Jump(c, -1, 1);
                }

                if (r && up)
                {
                    Jump(c, 1, 1);
                }

                continue;
            }

            int dx = Math.Sign(c % w - p % w);
            int dy = Math.Sign(c / w - p / w);
            if (dx != 0 && dy != 0)
            {
                bool along = walk[c + dy * w] != 0;
                bool across = walk[c + dx] != 0;
                if (along)
                {
                    Jump(c, 0, dy);
                }

                if (across)
                {
                    Jump(c, dx, 0);
                }

                if (along && across)
                {
                    Jump(c, dx, dy);
                }
            }
            else if (dx != 0)
            {
                bool next = walk[c + dx] != 0;
                bool above = walk[c + w] != 0;
                bool below = walk[c - w] != 0;
                if (next)
                {
                    Jump(c, dx, 0);
                    if (above)
                    {
                        Jump(c, dx, 1);
                    }

                    if (below)
                    {
                        Jump(c, dx, -1);
                    }
                }

                if (above)
                {
                    Jump(c, 0, 1);
                }

                if (below)
                {
                    Jump(c, 0, -1);
                }
            }
            else
            {
                bool next = walk[c + dy * w] != 0;
                bool right = walk[c + 1] != 0;
                bool left = walk[c - 1] != 0;
                if (next)
                {
                    Jump(c, 0, dy);
                    if (right)
                    {
                        Jump(c, 1, dy);
                    }

                    if (left)
                    {
                        Jump(c, -1, dy);
                    }
                }

                if (right)
                {
                    Jump(c, 1, 0);
                }

                if (left)
                {
                    Jump(c, -1, 0);
                }
            }
        }

        lastSteps = _work;
        lastCost = _closed[goalCell] == _stamp ? _g[goalCell] : float.PositiveInfinity;
    }

    /// <summary>Scans from <paramref name="from"/> in one direction and queues the jump point it finds, if any.</summary>
    private void Jump(int from, int dx, int dy)
    {
        int step = dx + dy * _w;
        int jp = dx != 0 && dy != 0 ? JumpDiagonal(from + step, dx, dy) : JumpStraight(from + step, dx, dy);
        if (jp < 0)
        {
            return;
        }

        int di = Math.Abs(jp % _w - from % _w);
        int dj = Math.Abs(jp / _w - from / _w);
        float cost = Math.Max(di, dj) + (Sqrt2 - 1f) * Math.Min(di, dj);
        Relax(from, jp, _g[from] + cost, jp % _w, jp / _w);
    }

    /// <summary>
    /// Runs straight from <paramref name="c"/> until the goal, a blocked cell (no jump point) or a cell where
    /// a wall beside the run ends, opening a way that only a turn here reaches. The run reads the walkable
    /// bits 64 cells at a time.
    /// </summary>
    private int JumpStraight(int c, int dx, int dy)
    {
        int x = c % _w;
        int y = c / _w;
        if (dy == 0)
        {
            int pos = Scan(_data.rowBits, _data.rowWords, y, x, dx, y == _gj ? _gi : -1);
            return pos < 0 ? -1 : y * _w + pos;
        }

        int at = Scan(_data.columnBits, _data.columnWords, x, y, dy, x == _gi ? _gj : -1);
        return at < 0 ? -1 : at * _w + x;
    }

    /// <summary>
    /// Along one line of a bit grid, from <paramref name="start"/> in direction <paramref name="dir"/>: the first
    /// position that is the goal or is forced (a neighbouring line opens where it was shut just behind), or −1
    /// when a blocked position comes first. The neighbouring lines always exist: the grid's outer ring is blocked.
    /// </summary>
    private int Scan(ulong[] bits, int words, int line, int start, int dir, int goalPos)
    {
        int self = line * words;
        int above = self + words;
        int below = self - words;
        int k = start >> 6;
        int goalWord = goalPos >= 0 ? goalPos >> 6 : -1;
        if (dir > 0)
        {
            ulong window = ~0UL << (start & 63);
            for (; k < words; k++)
            {
                ulong a = bits[above + k];
                ulong b = bits[below + k];
                ulong aIn = k > 0 ? bits[above + k - 1] >> 63 : 0UL;
                ulong bIn = k > 0 ? bits[below + k - 1] >> 63 : 0UL;
                ulong stop = ~bits[self + k] | (a & ~((a << 1) | aIn)) | (b & ~((b << 1) | bIn));
                if (k == goalWord)
                {
                    stop |= 1UL << (goalPos & 63);
                }

                stop &= window;
                window = ~0UL;
                _work++;
                if (stop != 0)
                {
                    int pos = (k << 6) + BitOperations.TrailingZeroCount(stop);
                    return ((bits[self + k] >> (pos & 63)) & 1UL) != 0 ? pos : -1;
                }
            }

            return -1;
        }

        ulong down = ~0UL >> (63 - (start & 63));
        for (; k >= 0; k--)
        {
            ulong a = bits[above + k];
            ulong b = bits[below + k];
            ulong aIn = k + 1 < words ? bits[above + k + 1] << 63 : 0UL;
            ulong bIn = k + 1 < words ? bits[below + k + 1] << 63 : 0UL;
            ulong stop = ~bits[self + k] | (a & ~((a >> 1) | aIn)) | (b & ~((b >> 1) | bIn));
            if (k == goalWord)
            {
                stop |= 1UL << (goalPos & 63);
            }

            stop &= down;
            down = ~0UL;
            _work++;
            if (stop != 0)
            {
                int pos = (k << 6) + 63 - BitOperations.LeadingZeroCount(stop);
                return ((bits[self + k] >> (pos & 63)) & 1UL) != 0 ? pos : -1;
            }
        }

        return -1;
    }

    /// <summary>
    /// Runs diagonally from <paramref name="c"/>; a cell is a jump point when a straight scan from it along
    /// either component of the diagonal finds one. The run stops where a blocked side forbids the next step.
    /// </summary>
    private int JumpDiagonal(int c, int dx, int dy)
    {
        byte[] walk = _walk;
        int w = _w;
        while (true)
        {
            if (walk[c] == 0)
            {
                return -1;
            }

            _work++;
            if (c == _goal)
            {
                return c;
            }

            if (JumpStraight(c + dx, dx, 0) >= 0 || JumpStraight(c + dy * w, 0, dy) >= 0)
            {
                return c;
            }

            if (walk[c + dx] == 0 || walk[c + dy * w] == 0)
            {
                return -1; // no corner cutting
            }

            c += dx + dy * w;
        }
    }

    private void Relax(int from, int to, float g, int ti, int tj)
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
        Push(g + Heuristic(ti, tj), to);
    }

    private float Heuristic(int i, int j)
    {
        int dx = Math.Abs(i - _gi);
        int dz = Math.Abs(j - _gj);
        int lo = Math.Min(dx, dz);
        return (dx + dz + (Sqrt2 - 2f) * lo) * HeuristicWeight;
    }

    /// <summary>
    /// Turns the chain of jump points (straight or diagonal runs between them) into as few straight legs as
    /// possible: a jump point is dropped whenever the previous kept point can see past it.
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
            _points.Add(data.CellCenter(_cells[k]));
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

    /// <summary>Sizes the search buffers for grids of <paramref name="cells"/> cells ahead of the first search.</summary>
    public void Reserve(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _stamp = 0;
        }
    }

    private void Prepare(int cells)
    {
        Reserve(cells);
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
