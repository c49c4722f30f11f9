namespace Mall.Engine.Navigation;

/// <summary>How well a path reaches its destination.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,

    /// <summary>The destination is off the walkable area or cut off; the path ends at the nearest reachable point.</summary>
    PathPartial,

    /// <summary>No path: there is no walkable data, or the start is too far from it.</summary>
    PathInvalid,
}
