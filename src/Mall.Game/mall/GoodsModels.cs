using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// The looks of the goods flow, built from the engine's solids: one small, recognisable model per kind of good
/// (its pivot at the bottom centre, its front towards +z), the shelves they stand on, the bins and the stock points.
/// </summary>
public static class GoodsModels
{
    /// <summary>Width of a rack's shelf unit.</summary>
    public const float RackWidth = 1.6f;

    /// <summary>Depth of a rack's shelf unit.</summary>
    public const float RackDepth = 0.6f;

    /// <summary>Height of a rack: low enough that its label and the goods on its top shelf stay visible from the camera.</summary>
    public const float RackHeight = 1.25f;

    /// <summary>Width of a cloth rack's shelf unit: three goods side by side.</summary>
    public const float ClothRackWidth = 2.4f;

    /// <summary>Heights of the two shelves of every shelf unit.</summary>
    public static readonly ImmutableArray<float> ShelfHeights = [0.4f, 0.85f];

    /// <summary>Light wood of the shelves, the same in every shop so the goods' colours stand out.</summary>
    public static readonly Color ShelfWood = Color.FromBytes(0xDE, 0xC9, 0xA6);

    /// <summary>
    /// Builds the model of one good of a kind under <paramref name="root"/> and returns its height, which is what it
    /// adds to a carried stack.
    /// </summary>
    public static float BuildGoodModel(Transform root, ShopType type)
    {
        Color c = ShopColours.In(root.gameObject.scene).Of(type);
        Color light = Color.Lerp(c, Color.White, 0.55f);
        Color dark = Color.Lerp(c, Color.Black, 0.45f);
        switch (type)
        {
            case ShopType.CLOTH:
                // A folded shirt: a flat bundle with a lighter collar band.
                Part(root, "Shirt", Shape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.4f), c);
                Part(root, "Collar", Shape.Cube, new Vector3(0f, 0.125f, 0.13f), new Vector3(0.26f, 0.015f, 0.08f), light);
                return 0.14f;
            case ShopType.COSTUME:
                // A folded costume with a black eye mask lying on it.
                Part(root, "Costume", Shape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.48f, 0.12f, 0.4f), c);
                Part(root, "Mask", Shape.Cube, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.32f, 0.02f, 0.12f), Color.FromBytes(0x1E, 0x1E, 0x24));
                Part(root, "Eye L", Shape.Sphere, new Vector3(-0.07f, 0.14f, 0.02f), new Vector3(0.06f, 0.02f, 0.05f), Color.White);
                Part(root, "Eye R", Shape.Sphere, new Vector3(0.07f, 0.14f, 0.02f), new Vector3(0.06f, 0.02f, 0.05f), Color.White);
                Part(root, "Trim", Shape.Cube, new Vector3(0f, 0.06f, 0.201f), new Vector3(0.48f, 0.03f, 0.01f), Color.FromBytes(0xF1, 0xC4, 0x0F));
                return 0.15f;
            case ShopType.DRUGS:
                // A white medicine box with a green cross on its lid and front.
                Part(root, "Box", Shape.Cube, new Vector3(0f, 0.11f, 0f), new Vector3(0.42f, 0.22f, 0.3f), Color.White);
                Part(root, "Cross H", Shape.Cube, new Vector3(0f, 0.225f, 0f), new Vector3(0.2f, 0.012f, 0.06f), c);
                Part(root, "Cross V", Shape.Cube, new Vector3(0f, 0.225f, 0f), new Vector3(0.06f, 0.012f, 0.2f), c);
                Part(root, "Front H", Shape.Cube, new Vector3(0f, 0.11f, 0.152f), new Vector3(0.14f, 0.045f, 0.01f), c);
                Part(root, "Front V", Shape.Cube, new Vector3(0f, 0.11f, 0.152f), new Vector3(0.045f, 0.14f, 0.01f), c);
                return 0.23f;
            case ShopType.POPCORN:
                // A red bucket with a white band, heaped with popcorn.
                Color red = Color.FromBytes(0xE5, 0x39, 0x35);
                Part(root, "Bucket", Shape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.32f, 0.3f), red);
                Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.31f, 0.07f, 0.31f), Color.White);
                Color corn = Color.FromBytes(0xFF, 0xF3, 0xC4);
                Part(root, "Corn 1", Shape.Sphere, new Vector3(-0.06f, 0.34f, 0.02f), new Vector3(0.14f, 0.12f, 0.14f), corn);
                Part(root, "Corn 2", Shape.Sphere, new Vector3(0.06f, 0.35f, -0.03f), new Vector3(0.14f, 0.12f, 0.14f), corn);
                Part(root, "Corn 3", Shape.Sphere, new Vector3(0.01f, 0.38f, 0.04f), new Vector3(0.12f, 0.1f, 0.12f), Color.FromBytes(0xFF, 0xE0, 0x82));
                return 0.4f;
            case ShopType.COFFEE:
                // A take-away cup: white, a brown sleeve and a dark lid.
                Part(root, "Cup", Shape.Cylinder, new Vector3(0f, 0.13f, 0f), new Vector3(0.2f, 0.26f, 0.2f), Color.White);
                Part(root, "Sleeve", Shape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.21f, 0.1f, 0.21f), c);
                Part(root, "Lid", Shape.Cylinder, new Vector3(0f, 0.275f, 0f), new Vector3(0.22f, 0.035f, 0.22f), dark);
                return 0.3f;
            case ShopType.GYM:
                // A rolled towel lying on its side with two white stripes.
                Quaternion lying = MathX.Euler(0f, 0f, 90f);
                Part(root, "Towel", Shape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.18f, 0.46f, 0.18f), c, lying);
                Part(root, "Stripe L", Shape.Cylinder, new Vector3(-0.15f, 0.09f, 0f), new Vector3(0.186f, 0.04f, 0.186f), Color.White, lying);
                Part(root, "Stripe R", Shape.Cylinder, new Vector3(0.15f, 0.09f, 0f), new Vector3(0.186f, 0.04f, 0.186f), Color.White, lying);
                return 0.18f;
            case ShopType.ZOO:
                // A little cage: green floor and roof, bars, and a small furry animal inside.
                Part(root, "Floor", Shape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.04f, 0.34f), c);
                Part(root, "Roof", Shape.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.44f, 0.04f, 0.34f), c);
                Color bar = Color.FromBytes(0xB0, 0xB6, 0xBE);
                for (int i = 0; i < 5; i++)
                {
                    float x = -0.2f + (0.1f * i);
                    Part(root, "Bar F" + i, Shape.Cube, new Vector3(x, 0.22f, 0.155f), new Vector3(0.02f, 0.36f, 0.02f), bar);
                    Part(root, "Bar B" + i, Shape.Cube, new Vector3(x, 0.22f, -0.155f), new Vector3(0.02f, 0.36f, 0.02f), bar);
                }

                Color fur = Color.FromBytes(0xD9, 0x8C, 0x3F);
                Part(root, "Body", Shape.Sphere, new Vector3(0f, 0.13f, -0.02f), new Vector3(0.2f, 0.17f, 0.18f), fur);
                Part(root, "Head", Shape.Sphere, new Vector3(0f, 0.23f, 0.06f), new Vector3(0.12f, 0.11f, 0.11f), fur);
                return 0.44f;
            case ShopType.ELECTRONICS:
                // A dark gadget box with a glowing screen on its front.
                Part(root, "Box", Shape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(0.44f, 0.3f, 0.32f), c);
                Part(root, "Screen", Shape.Cube, new Vector3(0f, 0.165f, 0.162f), new Vector3(0.34f, 0.2f, 0.01f), Color.FromBytes(0x5D, 0xD3, 0xF3));
                Part(root, "Logo", Shape.Cube, new Vector3(0f, 0.301f, 0f), new Vector3(0.12f, 0.005f, 0.12f), light);
                return 0.3f;
            default:
                Part(root, "Good", Shape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.3f), c);
                return 0.2f;
        }
    }

    /// <summary>
    /// A shelf unit of two open shelves standing on the floor at its root, front towards +z, with a shop-coloured top
    /// trim; returns the slot points (local to the root) where the goods stand, filled bottom shelf first, left to right.
    /// </summary>
    internal static List<Vector3> BuildShelves(Transform root, ShopType type, float width, int perShelf)
    {
        Color trim = ShopColours.In(root.gameObject.scene).Of(type);
        Part(root, "Plinth", Shape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, RackDepth), Color.Lerp(ShelfWood, Color.Black, 0.25f));
        // Open at the back: in the rooms south of the hall the camera looks at a rack from behind.
        Part(root, "Rail", Shape.Cube, new Vector3(0f, RackHeight - 0.12f, (-RackDepth * 0.5f) + 0.02f), new Vector3(width, 0.05f, 0.04f), ShelfWood);
        Part(root, "Side L", Shape.Cube, new Vector3(-width * 0.5f, RackHeight * 0.5f, 0f), new Vector3(0.05f, RackHeight, RackDepth), ShelfWood);
        Part(root, "Side R", Shape.Cube, new Vector3(width * 0.5f, RackHeight * 0.5f, 0f), new Vector3(0.05f, RackHeight, RackDepth), ShelfWood);
        Part(root, "Top", Shape.Cube, new Vector3(0f, RackHeight, 0f), new Vector3(width + 0.05f, 0.06f, RackDepth), trim);
        var slots = new List<Vector3>();
        foreach (float h in ShelfHeights)
        {
            Part(root, "Shelf", Shape.Cube, new Vector3(0f, h - 0.025f, 0f), new Vector3(width, 0.05f, RackDepth), ShelfWood);
            float step = width / perShelf;
            for (int i = 0; i < perShelf; i++)
            {
                slots.Add(new Vector3((-width * 0.5f) + (step * (i + 0.5f)), h, 0.02f));
            }
        }

        BoxCollider box = root.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(width, RackHeight, RackDepth);
        box.center = new Vector3(0f, RackHeight * 0.5f, 0f);
        root.gameObject.layer = Layers.Obstacle;
        return slots;
    }

    /// <summary>Fills the slot points with good models; each is one scene object that the rack shows or hides.</summary>
    internal static List<GameObject> BuildSlotModels(Transform root, ShopType type, List<Vector3> slots)
    {
        var models = new List<GameObject>(slots.Count);
        for (int i = 0; i < slots.Count; i++)
        {
            GameObject slot = root.gameObject.scene.CreateObject("Slot " + i, root);
            slot.transform.localPosition = slots[i];
            BuildGoodModel(slot.transform, type);
            models.Add(slot);
        }

        return models;
    }

    /// <summary>A bin: a grey-green barrel with a darker lid, blocking the way like any furniture.</summary>
    internal static void BuildBinModel(Transform root)
    {
        Color body = Color.FromBytes(0x5E, 0x8C, 0x6A);
        Part(root, "Barrel", Shape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.62f, 0.8f, 0.62f), body);
        Part(root, "Lid", Shape.Cylinder, new Vector3(0f, 0.83f, 0f), new Vector3(0.68f, 0.06f, 0.68f), Color.Lerp(body, Color.Black, 0.4f));
        Part(root, "Handle", Shape.Cube, new Vector3(0f, 0.88f, 0f), new Vector3(0.24f, 0.04f, 0.06f), Color.Lerp(body, Color.Black, 0.5f));
        BoxCollider box = root.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(0.62f, 0.9f, 0.62f);
        box.center = new Vector3(0f, 0.45f, 0f);
        root.gameObject.layer = Layers.Obstacle;
    }

    /// <summary>A stock point: a green floor square with a few bundles of bills on it (walkable: the player stands on it).</summary>
    internal static void BuildStockModel(Transform root)
    {
        Color bill = ShopColours.In(root.gameObject.scene).money;
        GameObject mat = Blocks.Mark(root.gameObject.scene, "Stock Mat", root, Shape.Quad, root.position, 1.8f, 1.8f, bill.WithAlpha(0.35f));
        mat.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        Color band = Color.FromBytes(0xF5, 0xF0, 0xD8);
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-0.35f + (0.35f * i), 0f, (i % 2 == 0) ? 0.1f : -0.15f);
            int layers = 2 + (i % 2);
            for (int k = 0; k < layers; k++)
            {
                Part(root, "Bills", Shape.Cube, at + new Vector3(0f, 0.04f + (0.08f * k), 0f), new Vector3(0.32f, 0.08f, 0.18f), bill);
            }

            Part(root, "Band", Shape.Cube, at + new Vector3(0f, 0.04f * layers, 0f), new Vector3(0.06f, (0.08f * layers) + 0.005f, 0.185f), band);
        }
    }

    /// <summary>A solid placed in its parent's own coordinates.</summary>
    private static GameObject Part(Transform parent, string name, Shape shape, Vector3 local, Vector3 size, Color color, Quaternion? rotation = null)
    {
        GameObject go = Blocks.Solid(parent.gameObject.scene, name, parent, shape, Vector3.Zero, size, color);
        go.transform.localPosition = local;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = size;
        return go;
    }
}
