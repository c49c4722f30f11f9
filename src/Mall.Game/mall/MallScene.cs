using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>What the builder made that others need to reach directly (tests, the host, autoplay).</summary>
public sealed class MallScene
{
    /// <summary>The scene.</summary>
    public required Scene scene { get; init; }

    /// <summary>The player's character.</summary>
    public required StickmanController player { get; init; }

    /// <summary>The camera rig.</summary>
    public required CameraController camera { get; init; }

    /// <summary>The walkable surface.</summary>
    public required NavMeshSurface surface { get; init; }

    /// <summary>The root of each shop's room contents, by kind.</summary>
    public required Dictionary<ShopType, Transform> shopRoots { get; init; }

    /// <summary>The keys of every purchase zone and buy object (as <c>--stand-at</c> names them).</summary>
    public IReadOnlyCollection<string> zoneKeys { get; init; } = Array.Empty<string>();

    /// <summary>The shop kinds with a staff station.</summary>
    public IReadOnlyCollection<ShopType> stations { get; init; } = Array.Empty<ShopType>();
}
