namespace Mall.Engine.Navigation;

/// <summary>
/// Every tuning value of the walkable grid, the path searches and the agents, in one place.
/// A scene keeps its copy in <see cref="NavigationWorld.settings"/>; a surface starts from the grid values.
/// </summary>
public sealed record NavigationSettings
{
    /// <summary>The values the mall runs with.</summary>
    public static NavigationSettings Default { get; } = new();

    /// <summary>
    /// Width of one grid cell in world units. A quarter unit resolves a one-unit doorway after the agent
    /// radius is taken off both sides, and keeps the 100 × 60 unit mall under 100 000 cells.
    /// </summary>
    public float cellSize { get; init; } = 0.25f;

    /// <summary>
    /// How far agent centres keep from walls, obstacles and floor edges. One radius for every character:
    /// visitors, staff and the cart are all about this wide, and one grid serves them all.
    /// </summary>
    public float agentRadius { get; init; } = 0.3f;

    /// <summary>An obstacle whose bottom is this far or more above the floor (a hanging sign) does not block.</summary>
    public float agentHeight { get; init; } = 1.8f;

    /// <summary>An obstacle whose top is within this of the floor (a mat, a flat plate) does not block.</summary>
    public float stepHeight { get; init; } = 0.05f;

    /// <summary>Most path searches served in one frame; the rest wait, their agents reporting a pending path.</summary>
    public int pathSearchesPerFrame { get; init; } = 24;

    /// <summary>
    /// Most search steps (nodes expanded, diagonal cells stepped, 64-cell words scanned) the searches of one
    /// frame may take; at least one search always runs. A shop-to-shop search in the mall takes about 3 000
    /// steps (some 25 µs), so this holds a frame of long searches to about a millisecond.
    /// </summary>
    public int searchStepsPerFrame { get; init; } = 100_000;

    /// <summary>
    /// Units of work (about a grid cell each) an asynchronous update does per frame. A count rather than a time,
    /// so a seed plays the same on any machine; on the reference machine 20,000 take well under a millisecond.
    /// An update after a purchase re-works only the changed area and relabels the regions: two or three frames.
    /// </summary>
    public int updateCellsPerFrame { get; init; } = 20_000;

    /// <summary>Largest grid a build makes; beyond it the cells are made coarser (with a warning) rather than running out of memory.</summary>
    public int maxGridCells { get; init; } = 4_000_000;

    /// <summary>How far off the walkable area a path start or a warp may be and still be moved onto it.</summary>
    public float placementRadius { get; init; } = 4f;

    /// <summary>An agent whose transform jumped further than this since its last move plans its path again.</summary>
    public float teleportDistance { get; init; } = 0.75f;
}
