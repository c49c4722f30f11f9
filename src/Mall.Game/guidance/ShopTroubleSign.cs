using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Guidance;

/// <summary>A label over a shop's doorway that says why the shop cannot serve (see <see cref="ShopTrouble"/>).</summary>
public sealed class ShopTroubleSign : Component
{
    /// <summary>Seconds between two looks at the shop: a stall lasts long, so twice a second is plenty.</summary>
    public const float CheckSeconds = 0.5f;

    /// <summary>The shop it watches.</summary>
    public ShopType type;

    /// <summary>The label; empty text hides it.</summary>
    public WorldLabel? label;

    private float _nextCheck;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (label == null)
        {
            return;
        }

        // The sign is a notice: wherever the camera stands it is drawn clear of the HUD's boxes and the banner ad.
        label.keepInside = label.text.Length > 0 && CameraController.In(scene) is { } rig ? HudFreeArea.Of(scene.screen, rig.hudCovers) : null;

        // A stall lasts long, so the full look comes twice a second; "racks empty" is checked at once while it shows,
        // so the sign goes the moment goods are on the way rather than sitting over them.
        bool stale = label.text == ShopTrouble.EmptyRacksText && ShopHandler.In(scene)?.GetShop(type) is { } showing && !RacksStillEmpty(showing);
        if (Time.time < _nextCheck && !stale)
        {
            return;
        }

        _nextCheck = Time.time + CheckSeconds;
        string? text = ShopHandler.In(scene)?.GetShop(type) is { } shop ? ShopTrouble.Of(Read(shop)) : null;
        label.text = text ?? string.Empty;
    }

    /// <summary>Whether the shop's racks are still empty, nothing is coming, and the player is not standing at them.</summary>
    private bool RacksStillEmpty(Shop shop)
    {
        foreach (ItemRack rack in shop.itemRacks)
        {
            if (rack.isActiveAndEnabled && (rack.amount > 0 || rack.toAddAmount > 0))
            {
                return false;
            }
        }

        return !PlayerAtRacks(shop);
    }

    private ShopFacts Read(Shop shop)
    {
        int waiting = 0;
        int watching = 0;
        foreach (VisitorScript v in shop.visitors)
        {
            if (v.state == VisitorState.GETTING)
            {
                waiting++;
            }
            else if (v.state == VisitorState.WATCHING)
            {
                watching++;
            }
        }

        int racks = 0;
        int goods = 0;
        bool thrown = false;
        foreach (ItemRack rack in shop.itemRacks)
        {
            if (rack.isActiveAndEnabled)
            {
                racks++;
                goods += rack.amount;
                thrown |= rack.toAddAmount > 0;
            }
        }

        int running = 0;
        foreach (Venues.CinemaRoomScript room in shop.rooms)
        {
            if (room.IsUsable())
            {
                running++;
            }
        }

        int workers = waiting > 0 && goods == 0 ? Workers() : 0;
        bool coming = waiting > 0 && goods == 0 && thrown;
        bool atRacks = waiting > 0 && goods == 0 && PlayerAtRacks(shop);
        return new ShopFacts(shop.open, waiting, racks, goods, workers, watching, running, coming, atRacks);
    }

    /// <summary>Whether the player stands within reach of one of the shop's racks, where their own count labels show.</summary>
    private bool PlayerAtRacks(Shop shop)
    {
        if (StickmanController.In(scene) is not { } player)
        {
            return false;
        }

        Vector3 p = player.transform.position;
        foreach (ItemRack rack in shop.itemRacks)
        {
            if (rack.isActiveAndEnabled && Vector3.Distance(p, rack.transform.position) <= rack.settings.Reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Workers hired for this shop, as its staff panel counts them (no search of the scene).</summary>
    private int Workers() => UpgradeHandler.In(scene)?.FindPanel(type)?.workerCount ?? 0;
}
