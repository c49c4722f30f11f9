using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Monetisation;

namespace Mall.Game.Venues;

/// <summary>Making one visitor, as the elevators and escalators both do it.</summary>
public static class VisitorSpawner
{
    /// <summary>
    /// Whether a visitor may be made now: the mall has space and some open shop really takes one more. Pending
    /// VIP visitors alone make the mall report space even when every shop is full; a visitor made then would have
    /// nowhere to go, so none is made and the VIP waits for a free place.
    /// </summary>
    public static bool CanSpawn(Scene scene)
    {
        ShopHandler shops = ShopHandler.Of(scene);
        if (!shops.HasSpace())
        {
            return false;
        }

        foreach (Shop s in shops.shops)
        {
            if (s.HasRoom(scene))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Creates a visitor from <paramref name="template"/>, gives it a shop and, while VIP visitors are pending,
    /// makes it one of them. Returns null when nobody can come in now.
    /// </summary>
    public static VisitorScript? Spawn(Scene scene, Template template, Vector3 position, Quaternion rotation, out bool madeVip)
    {
        madeVip = false;
        if (!CanSpawn(scene))
        {
            return null;
        }

        GameObject go = scene.Instantiate(template, position, rotation);
        VisitorScript? visitor = go.GetComponent<VisitorScript>();
        if (visitor == null)
        {
            scene.Destroy(go);
            return null;
        }

        visitor.SetShop();
        AdsController ads = AdsController.Of(scene);
        if (ads.vipCount > 0)
        {
            visitor.SetVip(true);
            ads.ReduceVipCount();
            madeVip = true;
        }

        return visitor;
    }
}
