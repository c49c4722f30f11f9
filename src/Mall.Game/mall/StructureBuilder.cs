using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Rendering;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;
using Mall.Game.Presentation;

namespace Mall.Game.Mall;

/// <summary>The mall's static structure: hall, rooms, walls, gates, signs and the exit.</summary>
public static class StructureBuilder
{
    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        GameObject root = scene.CreateObject("Structure");
        ctx.structure = root.transform;
        Transform s = root.transform;

        float hallLength = MallLayout.HallEast - MallLayout.HallWest;
        var hallCentre = new Vector3((MallLayout.HallEast + MallLayout.HallWest) * 0.5f, 0f, 0f);
        Blocks.Floor(scene, "Hall Floor", s, hallCentre, hallLength, MallLayout.HallHalfWidth * 2f + 0.1f, ShopLooks.HallFloor);

        float h = MallLayout.WallHeight;
        float w = MallLayout.HallHalfWidth;
        // The hall's end walls; the long sides are the shops' front walls, with plain wall where no shop stands.
        Blocks.Wall(scene, "Hall West", s, new Vector3(MallLayout.HallWest, 0f, -w), new Vector3(MallLayout.HallWest, 0f, w), h, Palette.Wall);
        Blocks.Wall(scene, "Hall East", s, new Vector3(MallLayout.HallEast, 0f, -w), new Vector3(MallLayout.HallEast, 0f, w), h, Palette.Wall);
        BuildHallSideWalls(ctx, w);
        BuildHallSideWalls(ctx, -w);

        foreach (ShopFrame frame in MallLayout.Shops)
        {
            BuildRoom(ctx, frame);
        }

        GameObject exit = Blocks.Mark(scene, "Exit", s, Shape.Quad, MallLayout.Exit, 2f, 6f, Palette.Exit);
        exit.tag = "Finish";
        ctx.exit = exit.transform;
        GameObject exitSign = scene.CreateObject("Exit Sign", s);
        exitSign.transform.position = MallLayout.Exit + new Vector3(0f, 2.6f, 0f);
        WorldLabel exitLabel = exitSign.AddComponent<WorldLabel>();
        exitLabel.text = "EXIT";
        exitLabel.size = 0.9f;
        exitLabel.background = Palette.Exit;

        GameObject nav = scene.CreateObject("Navigation");
        ctx.surface = nav.AddComponent<NavMeshSurface>();
    }

    /// <summary>The hall's long wall on one side: wall pieces between the shops' doorways.</summary>
    private static void BuildHallSideWalls(BuildContext ctx, float z)
    {
        var doorways = new List<float>();
        foreach (ShopFrame f in MallLayout.Shops)
        {
            if (MathF.Abs(f.doorway.Z - z) < 0.01f)
            {
                doorways.Add(f.doorway.X);
            }
        }

        doorways.Sort();
        float x = MallLayout.HallWest;
        float half = MallLayout.DoorWidth * 0.5f;
        foreach (float d in doorways)
        {
            Blocks.Wall(ctx.scene, "Hall Side", ctx.structure, new Vector3(x, 0f, z), new Vector3(d - half, 0f, z), MallLayout.WallHeight, Palette.Wall);
            x = d + half;
        }

        Blocks.Wall(ctx.scene, "Hall Side", ctx.structure, new Vector3(x, 0f, z), new Vector3(MallLayout.HallEast, 0f, z), MallLayout.WallHeight, Palette.Wall);
    }

    /// <summary>One shop's walls (always there), its gate and sign, and its room contents (active once open).</summary>
    private static void BuildRoom(BuildContext ctx, ShopFrame f)
    {
        Scene scene = ctx.scene;
        float hw = MallLayout.ShopWidth * 0.5f;
        float depth = MallLayout.ShopDepth;
        float h = MallLayout.WallHeight;
        Transform s = ctx.structure;
        string kind = f.type.ToString();

        Blocks.Wall(scene, "Side " + kind, s, f.At(-hw, 0f), f.At(-hw, depth), h, Palette.Wall);
        Blocks.Wall(scene, "Side " + kind, s, f.At(hw, 0f), f.At(hw, depth), h, Palette.Wall);
        Blocks.Wall(scene, BuildLookups.BackWallPart(f.type), s, f.At(-hw, depth), f.At(hw, depth), h, Palette.Wall);

        // A closed room shows its gate across the doorway; buying the room opens it.
        GameObject gate = Blocks.Obstacle(
            scene,
            "Gate " + kind,
            s,
            f.At(0f, 0f, h * 0.5f),
            f.facesNorth ? new Vector3(MallLayout.DoorWidth, h, 0.3f) : new Vector3(MallLayout.DoorWidth, h, 0.3f),
            Palette.Gate);
        ctx.doorGates[f.type] = gate;

        MallDressing.BuildShopFront(scene, s, f);

        GameObject sign = scene.CreateObject("Sign " + kind, s);
        sign.transform.position = f.At(0f, -0.2f, h + 1.2f);
        WorldLabel label = sign.AddComponent<WorldLabel>();
        label.text = Palette.SignOf(f.type);
        label.background = ShopColours.In(ctx.scene).Of(f.type);
        label.size = 0.8f;

        // A bare concrete lot shows where a closed room will be; it carries no collider, so it is not walkable.
        Blocks.Solid(scene, "Lot " + kind, s, Shape.Cube, f.At(0f, depth * 0.5f, -0.13f), new Vector3(MallLayout.ShopWidth, 0.2f, depth + 0.2f), Palette.Lot);

        GameObject room = scene.CreateObject("Shop " + kind);
        ctx.shopRoots[f.type] = room.transform;
        Blocks.Floor(scene, "Floor " + kind, room.transform, f.At(0f, depth * 0.5f), MallLayout.ShopWidth, depth + 0.2f, ShopLooks.Floor(ShopColours.In(ctx.scene), f.type));
    }

    public static void BuildManagers(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        GameObject managers = scene.CreateObject("Managers");
        ctx.shopHandler = managers.AddComponent<ShopHandler>();
        foreach (ShopFrame f in MallLayout.Shops)
        {
            Transform room = ctx.shopRoots[f.type];
            bool open = f.type == ShopType.CLOTH;
            room.gameObject.SetActive(open);
            ctx.doorGates[f.type].SetActive(!open);
            ctx.shopHandler.shops.Add(new Shop { type = f.type, shopObject = room.gameObject, open = open });
        }

        // The catalogue's first record is the clothes shop: the tutorial points at its counter.
        ctx.shopHandler.shops.Sort((a, b) => a.type.CompareTo(b.type));

        TutorialHandler tutorial = managers.AddComponent<TutorialHandler>();
        tutorial.debug = ctx.options.debug;
        // A fresh game waits for the first step before quest 0 begins.
        tutorial.currentQuestID = -1;

        managers.AddComponent<UIHandler>();
        managers.AddComponent<AudioController>();
        OffersBuilder.Controller(managers, OfferTuning.Offers);
        NavmeshBaker baker = managers.AddComponent<NavmeshBaker>();
        baker.surface = ctx.surface;
    }
}
