namespace Mall.Game.Mall;

/// <summary>
/// The tuning catalogue as data handed to the build: one immutable settings record per piece, its values declared and
/// explained in the record (CustomerTuning.cs and its neighbours). A builder's factory hands a piece its record, so the
/// piece keeps no number of its own. The game builds with <see cref="Default"/>; so do the tests, and a test that
/// wants to see what one value does builds with a copy that changes it:
/// <c>MallTuning.Default with { Visitor = MallTuning.Default.Visitor with { WalkSpeed = 6f } }</c>.
/// The layout the builders place things by (where a counter stands, how big a zone is) stays in the static *Tuning classes.
/// </summary>
public sealed record MallTuning
{
    /// <summary>The catalogue the game is built with.</summary>
    public static MallTuning Default { get; } = new();

    /// <summary>The player's character.</summary>
    public StickmanSettings Player { get; init; } = new();

    /// <summary>The camera rig that follows the player.</summary>
    public CameraRigSettings Camera { get; init; } = new();

    /// <summary>The plain racks.</summary>
    public RackSettings Rack { get; init; } = new();

    /// <summary>The café tables: they hold four donuts, and the player delivers from further than at a rack, as a table is wider.</summary>
    public RackSettings Table { get; init; } = new() { Reach = 5f };

    /// <summary>The gym tools: four towels of stock, delivered from as far as at a table.</summary>
    public RackSettings Tool { get; init; } = new() { Reach = 5f };

    /// <summary>The cloth racks.</summary>
    public ClothRackSettings ClothRack { get; init; } = new();

    /// <summary>The money stock points.</summary>
    public StockSettings Stock { get; init; } = new();

    /// <summary>The trash bins.</summary>
    public TrashBinSettings TrashBin { get; init; } = new();

    /// <summary>The checkout counters (and the tills on tables and tools).</summary>
    public CounterSettings Counter { get; init; } = new();

    /// <summary>The money piles.</summary>
    public MoneySettings Money { get; init; } = new();

    /// <summary>How purchase zones and buy objects take their payment.</summary>
    public ZoneSettings Zone { get; init; } = new();

    /// <summary>The cinema rooms.</summary>
    public CinemaSettings Cinema { get; init; } = new();

    /// <summary>The cart helper.</summary>
    public CartSettings Cart { get; init; } = new();

    /// <summary>The visitors.</summary>
    public VisitorSettings Visitor { get; init; } = new();

    /// <summary>The elevators and escalators.</summary>
    public EntranceSettings Entrances { get; init; } = new();

    /// <summary>The hiring manager.</summary>
    public UpgradeHandlerSettings Handler { get; init; } = new();

    /// <summary>Hired workers, cinema workers and cashiers.</summary>
    public WorkerSettings Workers { get; init; } = new();
}
