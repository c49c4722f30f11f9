using Mall.Engine.Core;
using Mall.Engine.Persistence;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Venues;

namespace Mall.Game.Persistence;

/// <summary>
/// Which built objects carry the save marker, decided in one pass over the finished mall rather than object by
/// object in the builders: every component with a record is selected on its object, and every object a purchase
/// switches on or off (a zone, the rack, extension, decoration or gates it buys, a shop's room) is marked so its
/// active flag is saved.
/// </summary>
public static class SaveMarkers
{
    /// <summary>Marks the built mall; runs once, after building and before the save is loaded.</summary>
    public static void Attach(Scene scene)
    {
        Select<ItemRack>(scene);
        Select<ClothRack>(scene);
        Select<Counter>(scene);
        Select<StockScript>(scene);
        Select<CinemaRoomScript>(scene);
        Select<UpgradeHandler>(scene);
        Select<ElevatorScript>(scene);
        Select<EscalatorScript>(scene);
        Select<StickmanController>(scene);
        Select<TutorialHandler>(scene);
        Select<ShopHandler>(scene);
        foreach (PaidZone zone in Select<PaidZone>(scene))
        {
            switch (zone)
            {
                case BuyExtensionScript ext when ext.extension != null:
                    AutoSave.Mark(ext.extension);
                    break;
                case BuyElevatorScript esc when esc.gates != null:
                    AutoSave.Mark(esc.gates.gameObject);
                    break;
                case BuyScript rack when rack.toBuild != null:
                    AutoSave.Mark(rack.toBuild.gameObject);
                    break;
                case BuyObject obj when obj.buildObject != null:
                    AutoSave.Mark(obj.buildObject);
                    break;
            }
        }

        foreach (ShopHandler handler in scene.FindObjectsOfType<ShopHandler>(true))
        {
            foreach (Shop shop in handler.shops)
            {
                if (shop.shopObject != null)
                {
                    AutoSave.Mark(shop.shopObject);
                }
            }
        }
    }

    private static List<T> Select<T>(Scene scene)
        where T : Component
    {
        List<T> found = scene.FindObjectsOfType<T>(true);
        foreach (T c in found)
        {
            AutoSave.Select(c);
        }

        return found;
    }
}
