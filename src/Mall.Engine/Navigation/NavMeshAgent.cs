using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable grid. Setting <see cref="destination"/> asks for a path; the search runs
/// in the navigation update of the same frame unless that frame's search budget is spent, and until it has
/// run <see cref="pathPending"/> is true (the agent keeps following its previous path meanwhile). Each frame,
/// after the components' updates, the agent speeds up to <see cref="speed"/>, follows the straight legs of its
/// path and brakes to stop <see cref="stoppingDistance"/> short of the end. Distances are measured along the
/// ground; the agent's height follows the floor under it. Agents pass through each other.
/// </summary>
public sealed class NavMeshAgent : Component, ISlotted
{
    /// <inheritdoc/>
    int ISlotted.listSlot { get; set; } = -1;

    private readonly List<Vector3> _corners = new();
    private float[] _suffix = new float[8];
    private int _next;
    private bool _hasPath;
    private bool _pending;
    private bool _isStopped;
    private bool _hasDestination;
    private Vector3 _destination;
    private float _currentSpeed;
    private Vector3 _lastPosition;
    private bool _placed;
    private int _dataVersion;

    /// <summary>Top walking speed in units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains and loses speed, in units per second squared.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns its object towards where it walks, in degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) before its end.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>
    /// The agent's own width. The walkable grid keeps every agent one surface-wide radius
    /// (<see cref="NavMeshSurface.agentRadius"/>) from walls; this value is the character's, for the game's use.
    /// </summary>
    public float radius { get; set; } = NavigationSettings.Default.agentRadius;

    /// <summary>Whether the agent slows down before the end of its path (otherwise it stops dead there).</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Whether the agent turns its object towards its velocity.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>While true the agent stands still, keeping its path; set it false to walk on.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _currentSpeed = 0f;
                velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The point last asked for (as given); setting it asks for a new path.</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>True from asking for a path until its search has run.</summary>
    public bool pathPending => _pending;

    /// <summary>True while the agent holds a path (also after it arrived, until a reset).</summary>
    public bool hasPath => _hasPath;

    /// <summary>How well the current path reaches the destination.</summary>
    public NavMeshPathStatus pathStatus { get; private set; } = NavMeshPathStatus.PathComplete;

    /// <summary>
    /// Distance along the remaining path to its end: 0 with no path asked for, infinite while the first path
    /// is pending or when no path could be found.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath)
            {
                return _pending || pathStatus == NavMeshPathStatus.PathInvalid ? float.PositiveInfinity : 0f;
            }

            return Remaining(transform.position);
        }
    }

    /// <summary>The agent's velocity in the last frame it moved (zero while it stands).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The corner the agent is walking towards (its position when it has no path).</summary>
    public Vector3 steeringTarget => _hasPath && _next < _corners.Count ? _corners[_next] : transform.position;

    /// <summary>The corners of the current path, the start first.</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>Whether the agent is enabled and stands on (or next to) the walkable data.</summary>
    public bool isOnNavMesh
    {
        get
        {
            NavMeshData? data = isActiveAndEnabled ? scene.navigation.data : null;
            if (data == null)
            {
                return false;
            }

            Vector3 p = transform.position;
            return data.IsWalkable(p) || data.FindNearestWalkable(p.X, p.Z, radius + data.cellSize, 0, out _);
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not enabled on an active object.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !IsFinite(target))
        {
            return false;
        }

        // The same point again: the path in hand (or on its way) already serves it.
        bool same = _hasDestination && Vector3.DistanceSquared(target, _destination) < 1e-10f;
        _destination = target;
        _hasDestination = true;
        if (same && (_pending || _hasPath))
        {
            return true;
        }

        RequestPath();
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _hasPath = false;
        _pending = false;
        _hasDestination = false;
        pathStatus = NavMeshPathStatus.PathComplete;
        _currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent to a point at once, dropping its path. Fails (and leaves it where it is) when walkable
    /// data exists but nothing walkable lies within the placement radius of the point.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return false;
        }

        NavMeshData? data = scene.navigation.data;
        if (data != null && data.cellCount > 0)
        {
            if (!data.IsWalkable(position) && !data.FindNearestWalkable(position.X, position.Z, scene.navigation.settings.placementRadius, 0, out _))
            {
                return false;
            }

            position.Y = data.FloorHeight(position) ?? position.Y;
        }

        ResetPath();
        transform.position = position;
        _lastPosition = position;
        _placed = true;
        return true;
    }

    /// <inheritdoc/>
    protected override void Awake() => scene.physics.RefreshMoversUnder(gameObject);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _dataVersion = scene.navigation.dataVersion;
        _placed = false;
        scene.navigation.AddAgent(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        scene.navigation.RemoveAgent(this);
        ResetPath();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => scene.physics.RefreshMoversUnder(gameObject);

    /// <summary>Whether the agent waits in the search queue.</summary>
    internal bool queued { get; set; }

    internal bool wantsPath => _pending && isActiveAndEnabled;

    /// <summary>Runs the search for the pending request on <paramref name="data"/>.</summary>
    internal void ServePath(NavPathfinder finder, NavMeshData data, float placementRadius)
    {
        _pending = false;
        Vector3 start = transform.position;
        pathStatus = finder.FindPath(data, start, _destination, placementRadius, _corners);
        _hasPath = pathStatus != NavMeshPathStatus.PathInvalid;
        _next = 1;
        if (_suffix.Length < _corners.Count)
        {
            _suffix = new float[Math.Max(_corners.Count, _suffix.Length * 2)];
        }

        float sum = 0f;
        for (int k = _corners.Count - 1; k >= 0; k--)
        {
            _suffix[k] = sum;
            if (k > 0)
            {
                sum += MathX.HorizontalDistance(_corners[k - 1], _corners[k]);
            }
        }

        _lastPosition = start;
        _placed = true;
        _dataVersion = scene.navigation.dataVersion;
    }

    /// <summary>Moves the agent one frame along its path.</summary>
    internal void Tick(float dt, NavigationWorld world)
    {
        Vector3 pos = transform.position;
        if (_placed && _hasPath && MathX.HorizontalDistance(pos, _lastPosition) > world.settings.teleportDistance && !_pending)
        {
            RequestPath(); // moved by something else: plan again from where it now is
        }

        if (_dataVersion != world.dataVersion)
        {
            _dataVersion = world.dataVersion;
            RecheckPath(world.data, pos);
        }

        if (_isStopped || !_hasPath || dt <= 0f)
        {
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
            _lastPosition = pos;
            _placed = true;
            return;
        }

        float left = Remaining(pos) - stoppingDistance;
        if (left <= 0f || _next >= _corners.Count)
        {
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
            _lastPosition = pos;
            return;
        }

        float acc = acceleration > 0f ? acceleration : float.PositiveInfinity;
        float target = Larger(speed, 0f); // a negative zero or NaN speed stands still, as before
        if (autoBraking)
        {
            // Never faster than what still lets the agent stop in the distance left; one step of speed at least,
            // so the last few millimetres do not take for ever.
            target = Smaller(target, Larger(MathF.Sqrt(2f * acc * left), Smaller(acc * dt, target)));
        }

        _currentSpeed = _currentSpeed < target ? Smaller(target, _currentSpeed + acc * dt) : Larger(target, _currentSpeed - acc * dt);
        float step = Smaller(_currentSpeed * dt, left);
        Vector3 start = pos;
        while (step > 0f && _next < _corners.Count)
        {
            Vector3 c = _corners[_next];
            float leg = MathX.HorizontalDistance(pos, c);
            if (step >= leg)
            {
                pos = new Vector3(c.X, pos.Y, c.Z);
                step -= leg;
                _next++;
            }
            else
            {
                float k = step / leg;
                pos = new Vector3(pos.X + (c.X - pos.X) * k, pos.Y, pos.Z + (c.Z - pos.Z) * k);
                step = 0f;
            }
        }

        NavMeshData? data = world.data;
        float? floor = data?.FloorHeight(pos);
        if (floor.HasValue)
        {
            pos.Y = floor.Value;
        }

        var moved = new Vector3(pos.X - start.X, 0f, pos.Z - start.Z);
        velocity = moved / dt;
        transform.position = pos;
        _lastPosition = pos;
        _placed = true;
        if (updateRotation && moved.LengthSquared() > 1e-12f)
        {
            Quaternion look = MathX.LookRotation(moved);
            transform.rotation = MathX.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
    }

    // The step's speeds and distances are ordinary numbers (no NaN, no negative zero: the distance left is above zero
    // here), for which a plain comparison picks what MathF.Min and MathF.Max pick, without their handling of those
    // cases (a dozen instructions each, six times a step for every walking agent).
    private static float Smaller(float a, float b) => a < b ? a : b;

    private static float Larger(float a, float b) => a > b ? a : b;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private float Remaining(Vector3 pos)
    {
        if (_next >= _corners.Count)
        {
            return 0f;
        }

        return MathX.HorizontalDistance(pos, _corners[_next]) + _suffix[_next];
    }

    private void RequestPath()
    {
        if (!_hasDestination)
        {
            return;
        }

        _pending = true;
        scene.navigation.Enqueue(this);
    }

    /// <summary>New walkable data: keep the path unless a leg now crosses blocked cells or the goal may now be reachable.</summary>
    private void RecheckPath(NavMeshData? data, Vector3 pos)
    {
        if (_pending || !_hasDestination)
        {
            return;
        }

        if (!_hasPath || pathStatus != NavMeshPathStatus.PathComplete || data == null)
        {
            if (data != null)
            {
                RequestPath();
            }

            return;
        }

        Vector3 from = pos;
        for (int k = _next; k < _corners.Count; k++)
        {
            Vector3 c = _corners[k];
            if (!data.LineWalkable(from.X, from.Z, c.X, c.Z))
            {
                RequestPath();
                return;
            }

            from = c;
        }
    }
}
