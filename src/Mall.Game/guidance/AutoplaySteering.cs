using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Navigation;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// Turns "go there" into joystick directions along a navigation path, the way a player's thumb follows the
/// corridors: it asks the navigation data for a path, heads for each corner in turn, re-plans now and then, and
/// side-steps when something (a visitor, a corner) holds it in place.
/// </summary>
public sealed class AutoplaySteering
{
    private readonly List<Vector3> _corners = new(64);
    private int _next;
    private Vector3 _pathGoal;
    private bool _hasPath;
    private float _replanAt;
    private Vector3 _lastPosition;
    private float _stuckFor;
    private float _sidestepUntil;
    private Vector2 _sidestep;
    private int _sidestepTurn;

    /// <summary>The corners of the path being followed (start first).</summary>
    public IReadOnlyList<Vector3> corners => _corners;

    /// <summary>Whether the last call found the pilot at its goal.</summary>
    public bool arrived { get; private set; }

    /// <summary>Forgets the current path (the next call searches again).</summary>
    public void Reset()
    {
        _hasPath = false;
        _corners.Clear();
        _stuckFor = 0f;
    }

    /// <summary>The joystick direction that takes a character at <paramref name="position"/> towards the goal; zero once there.</summary>
    public Vector2 Steer(Scene scene, Vector3 position, in AutoplayGoal goal)
    {
        float now = scene.time.time;
        float dt = scene.time.deltaTime > 0f ? scene.time.deltaTime : 1f / 60f;
        if (MathX.HorizontalDistance(position, goal.point) <= goal.radius)
        {
            arrived = true;
            _stuckFor = 0f;
            _lastPosition = position;
            return Vector2.Zero;
        }

        arrived = false;
        if (!_hasPath || now >= _replanAt || MathX.HorizontalDistance(_pathGoal, goal.point) > AutoplayTuning.GoalMovedDistance)
        {
            Plan(scene, position, goal.point, now);
        }

        while (_next < _corners.Count && MathX.HorizontalDistance(position, _corners[_next]) <= AutoplayTuning.CornerRadius)
        {
            _next++;
        }

        // Past the last corner (or with no path at all) head straight for the goal: the path may end short of
        // a spot that stands on an obstacle, such as a rack, and "near" is then reached from the side.
        Vector3 aim = _next < _corners.Count ? _corners[_next] : goal.point;
        Vector2 dir = Flat(aim - position);
        if (dir.LengthSquared() < 1e-8f)
        {
            dir = Flat(goal.point - position);
        }

        if (dir.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        dir = Vector2.Normalize(dir);
        if (now < _sidestepUntil)
        {
            return Vector2.Normalize(dir + _sidestep);
        }

        float moved = MathX.HorizontalDistance(position, _lastPosition);
        _lastPosition = position;
        _stuckFor = moved < 0.2f * dt ? _stuckFor + dt : 0f;
        if (_stuckFor >= AutoplayTuning.StuckSeconds)
        {
            // Alternate sides, so a pilot pinned at a corner tries both ways round.
            _sidestepTurn++;
            _sidestep = (_sidestepTurn & 1) == 0 ? new Vector2(-dir.Y, dir.X) : new Vector2(dir.Y, -dir.X);
            _sidestepUntil = now + AutoplayTuning.SidestepSeconds;
            _stuckFor = 0f;
            _hasPath = false;
        }

        return dir;
    }

    private void Plan(Scene scene, Vector3 from, Vector3 to, float now)
    {
        _pathGoal = to;
        _replanAt = now + AutoplayTuning.ReplanSeconds;
        _hasPath = true;
        NavMeshPathStatus status = scene.navigation.CalculatePath(from, to, _corners);
        if (status == NavMeshPathStatus.PathInvalid)
        {
            _corners.Clear();
        }

        // Corner 0 is where the search started: the pilot is already there.
        _next = _corners.Count > 1 ? 1 : _corners.Count;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
