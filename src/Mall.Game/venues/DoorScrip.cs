using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Game.Venues;

/// <summary>The door of a shop room: when the mall opens it opens itself if its shop is already open.</summary>
public class DoorScrip : Component
{
    /// <summary>Seconds after start-up at which the door looks at its shop (the catalogue is settled by then).</summary>
    public const float CheckDelay = 0.15f;

    /// <summary>The shop the door belongs to.</summary>
    public ShopType type;

    /// <inheritdoc/>
    protected override void Start()
    {
        Invoke(OpenIfShopOpen, CheckDelay);
    }

    /// <summary>Opens the door when its shop is open: the animator's "Open" and the door no longer blocks.</summary>
    public void OpenIfShopOpen()
    {
        Shop? shop = ShopHandler.Of(scene).GetShop(type);
        if (shop == null || !shop.open)
        {
            return;
        }

        GetComponent<Animator>()?.SetBool("Open", true);
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null && box.enabled)
        {
            box.enabled = false;
            // The doorway is walkable now; visitors must be able to plan through it.
            NavmeshBaker.In(scene)?.UpdateNavmesh(); // a scene without a baked floor has nothing to update
        }
    }
}
