using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>
/// The customer side's layout and the tuning its builders read: where counters, café tables and gym tools stand and
/// how big they are. What the visitors, counters and piles read at run time is in their settings records below.
/// </summary>
public static class CustomerTuning
{
    /// <summary>Shop-local position (across, depth) of a shop's counter: the front right of the room, near the doorway.</summary>
    public static readonly Vector2 CounterSpot = new(4.5f, 3.1f);

    /// <summary>Counter desk size (across, height, depth): long along the depth, so the piles lie in a row along its top.</summary>
    public static readonly Vector3 CounterDeskSize = new(0.9f, 1f, 2.2f);

    /// <summary>
    /// How far the counter circle lies from the desk's back end (towards the room's back wall), measured from the desk's
    /// centre. A player coming from the racks walks straight onto it, and the queue, which runs from the desk's side
    /// towards the room's middle, stays two steps nearer the doorway, so the visitors waiting never cover the player serving them.
    /// </summary>
    public const float CounterCircleOffset = 2f;

    /// <summary>Size of the counter circle: about a stride, easy to stop in.</summary>
    public const float CounterCircleSize = 1.4f;

    /// <summary>Length of one queue step at a counter (the queue runs from the counter towards the room's middle).</summary>
    public const float CounterQueueStep = 1.25f;

    /// <summary>
    /// Shop-local positions (across, depth) of the café tables: a row of three across the middle and one in the front
    /// right corner, each more than 5 units (the delivery reach) from the cloth rack's circle, so picking up goods
    /// there never feeds a table by accident, and clear of the staff station in the front left corner.
    /// </summary>
    public static readonly ImmutableArray<Vector2> TableSpots = [new(-3.6f, 6.6f), new(0f, 6.6f), new(3.6f, 6.6f), new(3.6f, 2.8f)];

    /// <summary>
    /// Scale of a café table's object. Donuts stack at local heights 1.75 + 0.3 n; at 0.45 the first donut sits on a
    /// table top at hip height (0.8) and each next one 0.135 higher, which suits the figures' size.
    /// </summary>
    public const float TableScale = 0.45f;

    /// <summary>How far (world units) a table's two chairs stand from its centre, front and back: a seated figure's knees just reach under it.</summary>
    public const float ChairDistance = 1.15f;

    /// <summary>
    /// Shop-local depth of the row of gym tools: more than 5 units (the delivery reach) from the cloth rack's circle,
    /// with room for their queues towards the doorway.
    /// </summary>
    public const float ToolRowDepth = 7f;

    /// <summary>Shop-local across positions of the gym tools, evenly spread and clear of the staff kiosk.</summary>
    public static readonly ImmutableArray<float> ToolSpots = [-4.6f, -1.6f, 1.6f, 4.6f];

    /// <summary>One queue step at a gym tool: shorter than at a counter, so five in a line still fit between the tool and the doorway.</summary>
    public const float ToolQueueStep = 1f;

    /// <summary>Visitors a shop without a counter (the café, the gym) takes per rack, table or tool: one at it and one waiting.</summary>
    public const int VisitorsPerRack = 2;

    /// <summary>Id of the visitor template.</summary>
    public const string VisitorTemplateId = "visitor";

    /// <summary>Id of the money pile template.</summary>
    public const string MoneyPileTemplateId = "money.pile";

    /// <summary>Shops whose visitors pay at a checkout counter: those selling from plain racks, and the cinema's ticket desk.</summary>
    public static readonly ImmutableArray<ShopType> CounterShops = [ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS, ShopType.POPCORN, ShopType.ZOO, ShopType.ELECTRONICS];
}

/// <summary>How a visitor walks, chooses its body, waits, pays and cheers; handed to every visitor by its factory.</summary>
public sealed record VisitorSettings
{
    /// <summary>Walking speed of a slim visitor: a stroll, clearly slower than the player's 5.5 so the player overtakes the crowd.</summary>
    public float WalkSpeed { get; init; } = 3f;

    /// <summary>Walking speed of a heavy visitor: a little slower again, so the heavier figures read as taking their time.</summary>
    public float FatWalkSpeed { get; init; } = 2.5f;

    /// <summary>How quickly visitors get going and stop: brisk enough that they stop on their queue place without overshooting.</summary>
    public float Acceleration { get; init; } = 10f;

    /// <summary>Share of visitors, in percent, that get the heavy body shape: enough to see at a glance, not so many that the crowd looks slow.</summary>
    public int FatChancePercent { get; init; } = 30;

    /// <summary>The fatness a heavy visitor is drawn with (blend weight, of 100).</summary>
    public IntRange FatWeight { get; init; } = new(50, 100);

    /// <summary>The muscle a visitor trained on a bench is drawn with (blend weight, of 100).</summary>
    public IntRange BenchMuscle { get; init; } = new(75, 100);

    /// <summary>A heavy visitor of at least this fatness slims down on the other gym tools.</summary>
    public float SlimFrom { get; init; } = 50f;

    /// <summary>The fatness a slimmed-down visitor is drawn with.</summary>
    public IntRange SlimWeight { get; init; } = new(0, 30);

    /// <summary>Ticks (1/60 s) a visitor first in line waits before it takes its first good: a second, so a queue moves at a readable pace.</summary>
    public float FirstTryTicks { get; init; } = 60f;

    /// <summary>Ticks before a visitor tries an empty rack, full table or busy tool again: drawn afresh each time, so a queue does not move in lockstep.</summary>
    public IntRange RetryTicks { get; init; } = new(40, 89);

    /// <summary>Ticks a cinema visitor watches before it asks whether the film still runs; an angry visitor waits as long again.</summary>
    public float WatchTicks { get; init; } = 300f;

    /// <summary>The player hears a leaving visitor's cheer within this distance.</summary>
    public float CheerDistance { get; init; } = 10f;

    /// <summary>How many times as many piles a VIP pays.</summary>
    public int VipFactor { get; init; } = 3;

    /// <summary>Seconds between two thrown piles: quick enough that a big payment is over in a few seconds, slow enough to count.</summary>
    public float PileSeconds { get; init; } = 0.25f;

    /// <summary>Money piles a visit pays, by shop kind (CLOTH … ELECTRONICS): dearer shops, which open later, pay more.</summary>
    public ImmutableArray<int> PilesPerVisit { get; init; } = [2, 3, 3, 2, 2, 3, 4, 5];
}

/// <summary>A checkout counter's tuning: how many visitors its shop takes, how quickly it serves and how its queue moves up. Handed over by its factory.</summary>
public sealed record CounterSettings
{
    /// <summary>Visitors a shop with this counter takes at once: five fill a queue without it leaving the room.</summary>
    public int Capacity { get; init; } = 5;

    /// <summary>Ticks (1/60 s) of standing in the circle to serve one visitor: one second, quick enough that a queue of five clears in a few breaths.</summary>
    public float ServeTicks { get; init; } = 60f;

    /// <summary>Seconds before the queue moves up after a visitor is served.</summary>
    public float QueueWaitSeconds { get; init; } = 0.25f;

    /// <summary>How many times as long the queue waits after a VIP, who pays many more piles.</summary>
    public float VipWaitFactor { get; init; } = 3f;

    /// <summary>How close (straight-line) the first visitor must stand to its place to be served.</summary>
    public float ServeDistance { get; init; } = 0.1f;
}

/// <summary>A money pile's tuning: what it pays and from how far it is collected. Handed to every pile by its template.</summary>
public sealed record MoneySettings
{
    /// <summary>Dollars a pile pays.</summary>
    public int PileValue { get; init; } = 10;

    /// <summary>Horizontal distance from the player at which a pile on a counter is collected: walking past the desk is enough.</summary>
    public float CollectDistance { get; init; } = 2.5f;

    /// <summary>Horizontal distance from the player at which a pile riding on the cart is collected: the whole cart bed is in reach.</summary>
    public float CartCollectDistance { get; init; } = 4f;
}
