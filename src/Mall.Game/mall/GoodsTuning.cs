using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>A place in a room where a rack stands or may be built: its floor point and which way it faces.</summary>
public readonly record struct RackSpot(Vector3 position, Quaternion rotation);

/// <summary>The goods flow's layout: where cloth racks, racks, rack spots, stock points and trash bins stand, and what a rack starts with.</summary>
public static class GoodsTuning
{
    /// <summary>Slots of every cloth rack: two shelves of three, enough for a full carry (4) with two to spare.</summary>
    public const int ClothRackSlots = 6;

    /// <summary>
    /// Goods on the first rack of a shop that opens later: half full, so the first visitors of a newly bought shop
    /// find something while the player fetches more. The clothes shop's rack starts empty for the tutorial's first hand-over.
    /// </summary>
    public const int OpeningRackStock = 2;

    /// <summary>Room depth of the cloth rack's centre: its back against the back wall.</summary>
    public const float ClothRackDepth = 13.4f;

    /// <summary>Room depth of its floor circle: just in front of it.</summary>
    public const float ClothCircleDepth = 12f;

    /// <summary>Diameter of the cloth rack's floor circle: a little wider than the character.</summary>
    public const float ClothCircleSize = 1.6f;

    /// <summary>Depth of the row of rack spots: 4.4 units from the circle, so standing on it never feeds a rack by accident.</summary>
    public const float RackRowDepth = 8f;

    /// <summary>Room x of the rack spots, left to right; 3.6 apart so the player can walk between racks.</summary>
    public static readonly ImmutableArray<float> RackSpotsX = [-5.4f, -1.8f, 1.8f, 5.4f];

    /// <summary>Which spot holds the rack a shop starts with: next to the middle, on the way from the cloth rack to the counter.</summary>
    public const int StartRackSpot = 1;

    /// <summary>Spacing of a rack's queue places, from the rack towards the doorway.</summary>
    public const float QueueSpacing = 1.25f;

    /// <summary>Where each shop's trash bin stands: the back-left corner, near the cloth rack but more than 4 units from the circle and the racks' fronts.</summary>
    public static readonly Vector2 TrashBinAt = new(-6.3f, 12.9f);

    /// <summary>The clothes shop's stock point: the back-right corner, away from where goods change hands.</summary>
    public static readonly Vector2 ShopStockAt = new(5.6f, 11.6f);

    /// <summary>The hall's stock point: between the elevators and the clothes shop's doorway, on the player's first walk out.</summary>
    public static readonly Vector3 HallStockAt = new(-31.5f, 0f, 2.8f);

    /// <summary>Kinds whose racks are plain goods racks (the café has tables, the gym tools, the cinema sells tickets at its counter).</summary>
    public static readonly ImmutableArray<ShopType> RackShops = [ShopType.CLOTH, ShopType.COSTUME, ShopType.DRUGS, ShopType.ZOO, ShopType.ELECTRONICS];

    /// <summary>Different cage models a zoo visitor may carry away (the zoo's racks take turns).</summary>
    public const int AnimalKinds = 3;
}

/// <summary>
/// A rack's tuning (plain racks, café tables and gym tools each have their own in the catalogue): how it takes goods
/// from a player standing beside it and how its queue moves up. Handed over by its factory.
/// </summary>
public sealed record RackSettings
{
    /// <summary>Goods it holds when built: two shelves of two, enough that one full armful fills it.</summary>
    public int Capacity { get; init; } = 4;

    /// <summary>How close (straight-line) the player must be for the label to show and goods to be handed over.</summary>
    public float Reach { get; init; } = 4f;

    /// <summary>Ticks (1/60 s) between two goods taken from a player standing still beside it: a steady beat of one and a half seconds.</summary>
    public float HandOverTicks { get; init; } = 90f;

    /// <summary>Seconds before the queue moves up after it changed, so visitors do not all shuffle in the same frame.</summary>
    public float QueueWaitSeconds { get; init; } = 0.25f;
}

/// <summary>A cloth rack's tuning: how quickly it hands out goods and fills its slots again. Handed over by its factory.</summary>
public sealed record ClothRackSettings
{
    /// <summary>Ticks (1/60 s) of one pick: a good every one and a half seconds to a player standing on the circle.</summary>
    public float PickTicks { get; init; } = 90f;

    /// <summary>How many picks one refill step takes: slower than picking, so a player cannot stand there for ever.</summary>
    public float RefillIntervals { get; init; } = 3f;
}

/// <summary>A money stock point's tuning: how it fills while the player is away and pays out to a player beside it. Handed over by its factory.</summary>
public sealed record StockSettings
{
    /// <summary>Dollars it holds when built: a small bonus worth a detour, not an income of its own.</summary>
    public int Limit { get; init; } = 50;

    /// <summary>The player counts as near within this straight-line distance.</summary>
    public float Reach { get; init; } = 2.5f;

    /// <summary>Ticks (1/60 s) between two refill steps of a dollar: a dollar a second.</summary>
    public float RefillTicks { get; init; } = 60f;

    /// <summary>Ticks between two payouts of a dollar, counted down at <see cref="GiveRate"/> ticks a second.</summary>
    public float GiveTicks { get; init; } = 2f;

    /// <summary>Payout countdown speed in ticks per second: with 2 ticks a payout, a dollar every 1/40 s, so a full stock pays out in a breath.</summary>
    public float GiveRate { get; init; } = 80f;
}

/// <summary>A trash bin's tuning: how near and how often it takes the top good of a player standing beside it. Handed over by its factory.</summary>
public sealed record TrashBinSettings
{
    /// <summary>How close (straight-line) the player must be.</summary>
    public float Reach { get; init; } = 4f;

    /// <summary>Ticks (1/60 s) between two goods thrown away: as slow as handing them over, so a bin is never a quicker way to empty the arms by mistake.</summary>
    public float ThrowTicks { get; init; } = 90f;
}

/// <summary>
/// The canvases and widget templates that pieces float their labels, progress bars and stock labels with: made once by
/// the HUD's factory and handed to every piece that shows one, so no piece looks a canvas up by name.
/// </summary>
/// <param name="canvas">The canvas of floating count labels and progress bars.</param>
/// <param name="stockCanvas">The canvas of the stock points' labels.</param>
/// <param name="label">Template of a floating count label.</param>
/// <param name="progress">Template of a floating progress bar.</param>
/// <param name="stockLabel">Template of a stock point's label, holding its text.</param>
public sealed record WorldLabels(RectTransform canvas, RectTransform stockCanvas, Template label, Template progress, Template stockLabel);
