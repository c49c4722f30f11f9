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
        if (Time.time < _nextCheck)
        {
            return;
        }

        _nextCheck = Time.time + CheckSeconds;
        string? text = ShopHandler.In(scene)?.GetShop(type) is { } shop ? ShopTrouble.Of(Read(shop)) : null;
        label.text = text ?? string.Empty;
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
        foreach (ItemRack rack in shop.itemRacks)
        {
            if (rack.isActiveAndEnabled)
            {
                racks++;
                goods += rack.amount;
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
        return new ShopFacts(shop.open, waiting, racks, goods, workers, watching, running);
    }

    /// <summary>Workers hired for this shop, as its staff panel counts them (no search of the scene).</summary>
    private int Workers() => UpgradeHandler.In(scene)?.FindPanel(type)?.workerCount ?? 0;
}
