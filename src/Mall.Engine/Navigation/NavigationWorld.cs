using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Navigation;

/// <summary>
/// Walkable data of one scene and the agents that move on it. Each frame, after the components' updates,
/// it advances the surfaces' asynchronous updates, serves queued path requests within the frame's search
/// budget (oldest first) and then moves every enabled agent.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Scene _scene;
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly SlotList<NavMeshAgent> _agents = new();
    private readonly Queue<NavMeshAgent> _requests = new();
    private readonly NavPathfinder _finder = new();
    private readonly List<Vector3> _warmUpCorners = new();
    private NavMeshSurface? _active;
    private bool _warmedUp;

    internal NavigationWorld(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Budgets and grid values; replace it to tune a scene.</summary>
    public NavigationSettings settings { get; set; } = NavigationSettings.Default;

    /// <summary>The surface whose data agents walk on: the most recently enabled one.</summary>
    public NavMeshSurface? activeSurface => _active;

    /// <summary>The walkable data in use, or null before any build.</summary>
    public NavMeshData? data => _active?.navMeshData;

    /// <summary>Grows whenever the data in use is replaced, built or removed.</summary>
    public int dataVersion { get; private set; }

    /// <summary>Agents waiting for a path search.</summary>
    public int pendingPathCount => _requests.Count;

    /// <summary>Path searches run in the last navigation update.</summary>
    public int pathsServedLastFrame { get; private set; }

    /// <summary>Steps the most recent path search took.</summary>
    internal int lastSearchSteps => _finder.lastSteps;

    /// <summary>Enabled agents.</summary>
    public IReadOnlyList<NavMeshAgent> agents => _agents.Items();

    /// <summary>
    /// Finds a path at once (outside the per-frame budget) and writes its corners, the start first, into
    /// <paramref name="corners"/>. An unreachable or off-mesh goal gives a partial path to the nearest reachable point.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        NavMeshData? d = data;
        if (d == null)
        {
            corners.Clear();
            return NavMeshPathStatus.PathInvalid;
        }

        return _finder.FindPath(d, from, to, settings.placementRadius, corners);
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>, on the floor.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        NavMeshData? d = data;
        if (d == null)
        {
            return false;
        }

        if (d.IsWalkable(position))
        {
            hit.Y = d.FloorHeight(position) ?? position.Y;
            return true;
        }

        if (!d.FindNearestWalkable(position.X, position.Z, maxDistance, 0, out int cell))
        {
            return false;
        }

        hit = d.CellCenter(cell);
        return true;
    }

    /// <summary>Whether an agent centre may stand at the point under the data in use.</summary>
    public bool IsWalkable(Vector3 position) => data?.IsWalkable(position) ?? false;

    internal void AddSurface(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }

        if (_active != surface)
        {
            if (_active != null)
            {
                _scene.services.log.Warn($"Navigation: a second surface '{surface.name}' took over from '{_active.name}'.");
            }

            _active = surface;
            dataVersion++;
        }
    }

    internal void RemoveSurface(NavMeshSurface surface)
    {
        _surfaces.Remove(surface);
        if (_active == surface)
        {
            _active = _surfaces.Count > 0 ? _surfaces[^1] : null;
            dataVersion++;
        }
    }

    internal void OnSurfaceDataChanged(NavMeshSurface surface)
    {
        if (surface == _active)
        {
            dataVersion++;
            if (surface.navMeshData is NavMeshData d)
            {
                WarmUp(d);
            }
        }
    }

    // The search's buffers are sized for the grid now, and the first data gets one search nobody asked for, so the
    // code is compiled while the mall loads: the game's first real query costs what every later one does.
    // The finder keeps nothing from a search that a later search reads, so this changes no path.
    private void WarmUp(NavMeshData d)
    {
        _finder.Reserve(d.cellCount);
        if (_warmedUp || d.walkableCellCount == 0)
        {
            return;
        }

        _warmedUp = true;
        int first = Array.IndexOf(d.walkable, (byte)1);
        int last = Array.LastIndexOf(d.walkable, (byte)1);
        _finder.FindPath(d, d.CellCenter(first), d.CellCenter(last), settings.placementRadius, _warmUpCorners);
        _finder.FindPath(d, d.CellCenter(last), d.CellCenter(first) + new Vector3(0.01f, 0f, 0.01f), settings.placementRadius, _warmUpCorners);
        _warmUpCorners.Clear();
    }

    internal void AddAgent(NavMeshAgent agent) => _agents.Add(agent);

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Enqueue(NavMeshAgent agent)
    {
        if (!agent.queued)
        {
            agent.queued = true;
            _requests.Enqueue(agent);
        }
    }

    internal void Update(float seconds)
    {
        for (int i = 0; i < _surfaces.Count; i++)
        {
            _surfaces[i].RunUpdates(settings.updateCellsPerFrame);
        }

        ServeRequests();
        _agents.CompactIfWorthIt();
        for (int i = 0; i < _agents.count; i++)
        {
            _agents[i]?.Tick(seconds, this);
        }
    }

    private void ServeRequests()
    {
        pathsServedLastFrame = 0;
        NavMeshData? d = data;
        if (d == null)
        {
            return; // requests wait for the first build
        }

        int searches = 0;
        int steps = 0;
        int maxSearches = Math.Max(1, settings.pathSearchesPerFrame);
        while (_requests.Count > 0 && searches < maxSearches && (searches == 0 || steps < settings.searchStepsPerFrame))
        {
            NavMeshAgent agent = _requests.Dequeue();
            agent.queued = false;
            if (!agent.wantsPath)
            {
                continue; // reset, disabled or destroyed since it asked
            }

            agent.ServePath(_finder, d, settings.placementRadius);
            searches++;
            steps += _finder.lastSteps;
        }

        pathsServedLastFrame = searches;
    }
}
