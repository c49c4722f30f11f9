using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>The signs that explain a shop from the hall: why an open one cannot serve, what opens a closed one.</summary>
public static class ShopSignsBuilder
{
    /// <summary>Plate of a trouble sign: an alarm orange that no shop colour uses.</summary>
    public static readonly Color TroubleColor = Color.FromBytes(0xE6, 0x5C, 0x00);

    /// <summary>Plate of a closed shop's sign: the dark of the HUD's panels, so it reads as information, not alarm.</summary>
    public static readonly Color DoorwayColor = new(0.08f, 0.1f, 0.16f, 0.85f);

    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        GameObject root = scene.CreateObject("Shop Signs");
        foreach (ShopFrame f in MallLayout.Shops)
        {
            // High at the back of the room, in view while the player works the shop, clear of racks and queues.
            GameObject trouble = scene.CreateObject("Trouble " + f.type, root.transform);
            trouble.transform.position = f.At(-3f, MallLayout.ShopDepth * 0.85f, MallLayout.WallHeight);
            WorldLabel label = trouble.AddComponent<WorldLabel>();
            label.size = 0.5f;
            label.background = TroubleColor;
            ShopTroubleSign sign = trouble.AddComponent<ShopTroubleSign>();
            sign.type = f.type;
            sign.label = label;

            // On the gate, at eye height: the gate is what a player walks up to.
            GameObject door = scene.CreateObject("Doorway " + f.type, root.transform);
            door.transform.position = f.At(0f, -0.3f, MallLayout.WallHeight * 0.5f);
            WorldLabel price = door.AddComponent<WorldLabel>();
            price.size = 0.55f;
            price.background = DoorwayColor;
            DoorwaySign doorway = door.AddComponent<DoorwaySign>();
            doorway.type = f.type;
            doorway.label = price;
        }
    }
}
