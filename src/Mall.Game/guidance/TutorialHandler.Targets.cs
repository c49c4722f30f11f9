using System.Collections.Immutable;
using System.Globalization;
using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Guidance;

/// <summary>The fixed chain: what each quest index points at, how long the camera looks, and its analytics key.</summary>
public sealed partial class TutorialHandler
{
    /// <summary>One index of the fixed chain: camera look in seconds (0: none) and the progress key (null: no target).</summary>
    private readonly record struct QuestStep(float cameraSeconds, string? key);

    private static readonly ImmutableArray<QuestStep> Steps =
    [
        new(2.5f, "get_cloth"),
        new(2.5f, "give_cloth"),
        new(2f, "counter"),
        new(0f, "get_money"),
        new(0f, null),
        new(2f, "buy_cloth_hanger"),
        new(0f, null),
        new(3f, "buy_extension"),
        new(0f, null),
        new(3f, "buy_cashier"),
        new(0f, null),
        new(3f, "buy_coffeeshop"),
    ];

    /// <summary>The "tutorial_progress" payload for a key: one member whose value is the text 1.</summary>
    public static string ProgressPayload(string? key) =>
        "{" + string.Format(CultureInfo.InvariantCulture, "\"{0}\":\"{1}\"", key, 1) + "}";

    /// <summary>Whether a quest index has a target to point at (indices 0, 1, 2, 3, 5, 7, 9 and 11).</summary>
    public static bool HasTarget(int index) => index >= 0 && index < Steps.Length && Steps[index].key != null;

    /// <summary>
    /// The object quest <paramref name="index"/> points at: the first live object that matches its rule, or null.
    /// The builder also looks among switched-off objects, to read the prices of zones not yet shown.
    /// </summary>
    public Transform? FindTarget(int index, bool includeInactive = false)
    {
        bool all = includeInactive;
        switch (index)
        {
            case Quests.PickClothes:
                foreach (ClothRackCircle circle in scene.FindObjectsOfType<ClothRackCircle>(all))
                {
                    if (circle.rack != null && GoodsOf(circle.rack) == ShopType.CLOTH)
                    {
                        return circle.transform;
                    }
                }

                return null;
            case Quests.ShelveClothes:
                foreach (ItemRack rack in scene.FindObjectsOfType<ItemRack>(all))
                {
                    if (rack.type == ShopType.CLOTH)
                    {
                        return rack.transform;
                    }
                }

                return null;
            case Quests.ServeCheckout:
                Counter? first = FirstShopCounter();
                foreach (CounterCircle circle in scene.FindObjectsOfType<CounterCircle>(all))
                {
                    if (first != null && circle.counter == first)
                    {
                        return circle.transform;
                    }
                }

                return null;
            case Quests.CollectMoney:
                return FirstShopCounter()?.transform;
            case Quests.BuyShelf:
                foreach (BuyScript zone in scene.FindObjectsOfType<BuyScript>(all))
                {
                    if (zone.shopType == ShopType.CLOTH
                        && zone.GetComponent<BuyExtensionScript>() == null
                        && zone.GetComponent<BuyLiftScript>() == null
                        && zone.GetComponent<BuyElevatorScript>() == null)
                    {
                        return zone.transform;
                    }
                }

                return null;
            case Quests.BuyExtension:
                foreach (BuyExtensionScript zone in scene.FindObjectsOfType<BuyExtensionScript>(all))
                {
                    if (zone.shopType == ShopType.CLOTH)
                    {
                        return zone.transform;
                    }
                }

                return null;
            case Quests.HireCashier:
                foreach (UpgradeCircle circle in scene.FindObjectsOfType<UpgradeCircle>(all))
                {
                    if (circle.type == ShopType.CLOTH)
                    {
                        return circle.transform;
                    }
                }

                return null;
            case Quests.OpenCafe:
                foreach (BuyRoomScript zone in scene.FindObjectsOfType<BuyRoomScript>(all))
                {
                    if (zone.shopType == ShopType.COFFEE)
                    {
                        return zone.transform;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>The kind of goods a cloth rack hands out: the kind of the shop that lists it.</summary>
    private ShopType? GoodsOf(ClothRack rack)
    {
        if (ShopHandler.In(scene) is not { } catalogue)
        {
            return null;
        }

        foreach (Shop shop in catalogue.shops)
        {
            if (shop.clothRack == rack)
            {
                return shop.type;
            }
        }

        return null;
    }

    /// <summary>The counter of the catalogue's first shop.</summary>
    private Counter? FirstShopCounter()
    {
        List<Shop>? shops = ShopHandler.In(scene)?.shops;
        return shops is { Count: > 0 } ? shops[0].counter : null;
    }
}
