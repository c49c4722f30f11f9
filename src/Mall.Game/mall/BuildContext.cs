using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>
/// The build state: what the builder steps fill and share while the mall is being put together. Each subsystem's
/// builder keeps the lookups it shares with later steps in its own part of this class (BuildContext.&lt;Subsystem&gt;.cs);
/// the values they read are in the tuning catalogue (the *Tuning classes beside it), never here.
/// </summary>
public sealed partial class BuildContext
{
    /// <summary>Starts a build in a scene.</summary>
    public BuildContext(Scene scene, GameOptions options)
    {
        this.scene = scene;
        this.options = options;
    }

    /// <summary>The scene being built.</summary>
    public Scene scene { get; }

    /// <summary>The command-line choices.</summary>
    public GameOptions options { get; }

    /// <summary>The tuning catalogue the pieces are handed their settings from.</summary>
    public MallTuning tuning => options.tuning;

    /// <summary>Root object of the static structure.</summary>
    public Transform structure { get; set; } = null!;

    /// <summary>The exit visitors leave by.</summary>
    public Transform exit { get; set; } = null!;

    /// <summary>The catalogue being filled.</summary>
    public ShopHandler shopHandler { get; set; } = null!;

    /// <summary>The player's character.</summary>
    public StickmanController player { get; set; } = null!;

    /// <summary>The camera rig.</summary>
    public CameraController camera { get; set; } = null!;

    /// <summary>The walkable surface.</summary>
    public NavMeshSurface surface { get; set; } = null!;

    /// <summary>Each shop's room root (its <see cref="Shop.shopObject"/>).</summary>
    public Dictionary<ShopType, Transform> shopRoots { get; } = new();

    /// <summary>The gate that closes each shop's doorway until its room is bought.</summary>
    public Dictionary<ShopType, GameObject> doorGates { get; } = new();

    /// <summary>The catalogue record of a kind.</summary>
    public Shop Shop(ShopType type) => shopHandler.GetShop(type)!;

    internal MallScene Result() => new()
    {
        scene = scene,
        player = player,
        camera = camera,
        surface = surface,
        shopRoots = shopRoots,
        zoneKeys = zones.Keys.Concat(buyObjects.Keys).ToList(),
        stations = upgradeCircles.Keys.ToList(),
    };
}
