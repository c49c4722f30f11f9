using Mall.Engine.Core;

namespace Mall.Engine.Navigation;

/// <summary>
/// The walkable area of the mall: the tops of the active floor colliders (layer Location) minus the
/// ground outline of every active solid obstacle (layer Obstacle), kept the agent radius away from both.
/// <see cref="BuildNavMesh"/> builds it at once; <see cref="UpdateNavMesh"/> rebuilds it over the following
/// frames and swaps the result in whole, so agents plan on the previous data until the update is complete.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly Queue<NavMeshBuildJob> _jobs = new();

    /// <summary>Width of one grid cell; see <see cref="NavigationSettings.cellSize"/>.</summary>
    public float cellSize { get; set; } = NavigationSettings.Default.cellSize;

    /// <summary>How far agent centres keep from walls and floor edges; see <see cref="NavigationSettings.agentRadius"/>.</summary>
    public float agentRadius { get; set; } = NavigationSettings.Default.agentRadius;

    /// <summary>Headroom an agent needs; obstacles entirely above it do not block.</summary>
    public float agentHeight { get; set; } = NavigationSettings.Default.agentHeight;

    /// <summary>Layers whose colliders are floor.</summary>
    public int floorLayerMask { get; set; } = 1 << Layers.Location;

    /// <summary>Layers whose solid colliders block walking.</summary>
    public int obstacleLayerMask { get; set; } = 1 << Layers.Obstacle;

    /// <summary>The built data, or null before the first build or after <see cref="RemoveData"/>.</summary>
    public NavMeshData? navMeshData { get; private set; }

    /// <summary>True while an asynchronous update is running or waiting.</summary>
    public bool isUpdating => _jobs.Count > 0;

    /// <summary>Asynchronous updates that have not finished yet, the running one included.</summary>
    public int pendingUpdateCount => _jobs.Count;

    internal NavigationSettings settings => scene.navigation.settings;

    /// <summary>The build behind <see cref="navMeshData"/>, read by the next update to find what changed.</summary>
    internal NavMeshBuild? lastBuild { get; private set; }

    private int[] _labelQueue = Array.Empty<int>();

    // The grid the last swap replaced: nothing plans on it any more, so the next build of its shape fills it again.
    private NavMeshData? _spare;

    /// <summary>An empty grid of that shape for a build: the spare one when it fits, else a new one.</summary>
    internal NavMeshData Grid(float originX, float originZ, int width, int depth, float cellSize)
    {
        NavMeshData? spare = _spare;
        if (spare != null && spare.HasShape(originX, originZ, width, depth, cellSize))
        {
            _spare = null;
            spare.ResetForBuild();
            return spare;
        }

        return new NavMeshData(originX, originZ, width, depth, cellSize);
    }

    /// <summary>The region labelling's work queue, kept between builds (one build runs at a time).</summary>
    internal int[] LabelQueue(int cells)
    {
        if (_labelQueue.Length < Math.Max(1, cells))
        {
            _labelQueue = new int[Math.Max(1, cells)];
        }

        return _labelQueue;
    }

    /// <summary>Whether the last finished build re-worked only the area that changed.</summary>
    internal bool lastBuildPartial { get; private set; }

    /// <summary>Builds the walkable data from the scene as it stands, at once.</summary>
    public void BuildNavMesh()
    {
        var job = new NavMeshBuildJob(this, null);
        while (!job.Run(int.MaxValue))
        {
            // a build at once runs its slices back to back
        }

        SetData(job.result);
        lastBuild = job.Outcome();
        lastBuildPartial = job.partial;
    }

    /// <summary>Drops the walkable data; agents keep the paths they have but get no new ones until a build.</summary>
    public void RemoveData() => SetData(null);

    /// <summary>
    /// Starts an update of the walkable data from the scene as it is when the update begins. Every call makes
    /// its own update; they run one after another, each spread over frames and swapped in when complete.
    /// </summary>
    public NavMeshUpdateOperation UpdateNavMesh()
    {
        var op = new NavMeshUpdateOperation();
        _jobs.Enqueue(new NavMeshBuildJob(this, op));
        return op;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => scene.navigation.AddSurface(this);

    /// <inheritdoc/>
    protected override void OnDisable() => scene.navigation.RemoveSurface(this);

    /// <summary>Advances the queued updates by up to <paramref name="budget"/> cells of work.</summary>
    internal void RunUpdates(int budget)
    {
        while (_jobs.Count > 0 && budget > 0)
        {
            NavMeshBuildJob job = _jobs.Peek();
            bool done = job.Run(budget);
            budget -= Math.Max(1, job.workDone);
            if (!done)
            {
                return;
            }

            _jobs.Dequeue();
            SetData(job.result);
            lastBuild = job.Outcome();
            lastBuildPartial = job.partial;
            job.operation!.isDone = true;
        }
    }

    private void SetData(NavMeshData? data)
    {
        if (navMeshData != null && !ReferenceEquals(navMeshData, data))
        {
            _spare = navMeshData;
        }

        navMeshData = data;
        lastBuild = null;
        scene.navigation.OnSurfaceDataChanged(this);
    }
}
