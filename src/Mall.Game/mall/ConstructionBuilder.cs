using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Presentation;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>
/// The mall's progression as scene configuration: a room zone in front of every closed shop, rack zones on the free
/// rack spots, a back room (extension) behind most shops, the second elevator and the escalators behind zones, the
/// cinema wing behind the popcorn shop, and the hall's decorations. Prices and gates come from BuildContext.Construction.cs.
/// </summary>
public static partial class ConstructionBuilder
{
    public static void Build(BuildContext ctx)
    {
        ctx.zoneKit = ZoneKit.Create(ctx.scene, ctx.tuning.Zone);
        GameObject hall = ctx.scene.CreateObject("Purchase Zones");

        // Made first, so the first clothes-shop zone in the scene is the quest-5 shelf.
        BuildRackZones(ctx);
        BuildRoomZones(ctx, hall.transform);
        BuildHeldBackZones(ctx);
        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.ExtensionPlans)
        {
            BuildExtension(ctx, MallLayout.Frame(type), plan);
        }

        BuildEntranceZones(ctx, hall.transform);
        BuildCinemaWing(ctx);
        BuildDecorations(ctx, hall.transform);
        AddConstructionSummary(ctx);

        if (ctx.options.standAt is { } spot && (ctx.zones.TryGetValue(spot, out BuyScript? zone) ? zone.transform : ctx.buyObjects.GetValueOrDefault(spot)?.transform) is { } target)
        {
            Vector3 p = target.position;
            ctx.player.transform.position = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Rack zones on the free rack spots of every room that sells from plain racks.</summary>
    private static void BuildRackZones(BuildContext ctx)
    {
        foreach ((ShopType type, ImmutableArray<ZonePlan> plans) in ConstructionTuning.RackZonePlans)
        {
            List<RackSpot> spots = ctx.freeRackSpots[type];
            int n = Math.Min(spots.Count, plans.Length);
            var order = new List<int> { Math.Min(ConstructionTuning.FirstRackZoneSpot, n - 1) };
            for (int i = 0; i < n; i++)
            {
                if (!order.Contains(i))
                {
                    order.Add(i);
                }
            }

            int number = ctx.builtRacks[type].Count;
            foreach (int i in order)
            {
                if (i < 0)
                {
                    continue;
                }

                number++;
                ItemRack rack = GoodsBuilder.BuildRack(ctx, type, spots[i], ctx.shopRoots[type], "Rack " + type + " " + number, 0);
                rack.animalType = number % GoodsTuning.AnimalKinds;
                AddRackZone(ctx, type, rack, plans[i], ctx.shopRoots[type], ConstructionTuning.RackZoneSize);
            }

            spots.Clear();
        }
    }

    /// <summary>A zone on a rack's floor spot that builds it; the rack stays switched off until bought.</summary>
    private static BuyScript AddRackZone(BuildContext ctx, ShopType type, ItemRack rack, ZonePlan plan, Transform parent, float size)
    {
        BuyScript zone = ctx.zoneKit.Zone<BuyScript>(ctx.scene, new ZoneSquare("Buy " + rack.name, parent, rack.transform.position, size), type, plan);
        zone.toBuild = rack;
        zone.showVip = plan.showVip;
        rack.gameObject.SetActive(false);
        Register(ctx.zones, "rack:" + type, zone);
        return zone;
    }

    /// <summary>A zone in the hall in front of every closed shop; it opens the doors (the gate) and the shop.</summary>
    private static void BuildRoomZones(BuildContext ctx, Transform parent)
    {
        foreach ((ShopType type, ZonePlan plan) in ConstructionTuning.RoomPlans)
        {
            ShopFrame f = MallLayout.Frame(type);
            BuyRoomScript zone = ctx.zoneKit.Zone<BuyRoomScript>(ctx.scene, new ZoneSquare("Buy Room " + type, parent, f.At(0f, ConstructionTuning.RoomZoneDepth), ConstructionTuning.RoomZoneSize, ConstructionTuning.RoomLabelInset), type, plan);
            GameObject gate = ctx.doorGates[type];
            Animator doors = gate.GetComponent<Animator>() ?? gate.AddComponent<Animator>();
            if (doors.controller == null)
            {
                doors.controller = DoorLook.Controller;
                gate.AddComponent<DoorLook>().AddPart(gate.transform, new Vector3(0f, -MallLayout.WallHeight - 0.1f, 0f));
            }

            zone.doors = doors;
            Register(ctx.zones, "room:" + type, zone);
        }
    }

    /// <summary>
    /// The café's back tables and the gym's right-hand tools are held back: they stand switched off, out of their
    /// shop's list, until their zone buys them, so those shops grow like the others.
    /// </summary>
    private static void BuildHeldBackZones(BuildContext ctx)
    {
        HoldBack(ctx, ShopType.COFFEE, ctx.tables.ConvertAll(t => (ItemRack)t), ConstructionTuning.TableZoneIndices, ConstructionTuning.TableZonePlans);
        HoldBack(ctx, ShopType.GYM, ctx.tools.ConvertAll(t => (ItemRack)t), ConstructionTuning.ToolZoneIndices, ConstructionTuning.ToolZonePlans);
    }

    private static void HoldBack(BuildContext ctx, ShopType type, List<ItemRack> racks, ImmutableArray<int> indices, ImmutableArray<ZonePlan> plans)
    {
        Shop shop = ctx.Shop(type);
        for (int k = 0; k < indices.Length && k < plans.Length; k++)
        {
            if (indices[k] >= racks.Count)
            {
                continue;
            }

            ItemRack rack = racks[indices[k]];
            shop.itemRacks.Remove(rack);
            KeepChairsWithTable(rack);
            AddRackZone(ctx, type, rack, plans[k], ctx.shopRoots[type], ConstructionTuning.RackZoneSize + 0.4f);
        }
    }

    /// <summary>A café table's chairs stand beside it as objects of their own; they go under the table so they appear with it.</summary>
    private static void KeepChairsWithTable(ItemRack rack)
    {
        if (rack is Table table)
        {
            foreach (ChairScript chair in table.chairs)
            {
                chair.transform.SetParent(table.transform, true);
            }
        }
    }

    /// <summary>
    /// A shop's back room: six units of floor behind the back wall, walled in, reached through an opening at the
    /// right of the cloth rack. Until it is bought the old back wall stands; the back room replaces it with a wall
    /// that has the opening. Inside are two rack spots (café: two tables) with their own zones.
    /// </summary>
    private static void BuildExtension(BuildContext ctx, ShopFrame f, ZonePlan plan)
    {
        Scene scene = ctx.scene;
        ShopType type = f.type;
        float d0 = MallLayout.ShopDepth;
        float d1 = d0 + ConstructionTuning.ExtensionDepth;
        float hw = MallLayout.ShopWidth * 0.5f;
        float h = ConstructionTuning.ExtensionWallHeight;
        GameObject ext = scene.CreateObject("Extension " + type, ctx.shopRoots[type]);
        ext.transform.position = f.At(0f, (d0 + d1) * 0.5f);
        Transform e = ext.transform;

        Blocks.Floor(scene, "Floor Extension " + type, e, f.At(0f, (d0 + d1) * 0.5f), MallLayout.ShopWidth, ConstructionTuning.ExtensionDepth + 0.2f, ShopLooks.Floor(ShopColours.In(ctx.scene), type));
        Blocks.Wall(scene, "Side Extension " + type, e, f.At(-hw, d0), f.At(-hw, d1), h, Palette.Wall);
        Blocks.Wall(scene, "Side Extension " + type, e, f.At(hw, d0), f.At(hw, d1), h, Palette.Wall);
        Blocks.Wall(scene, "Back Extension " + type, e, f.At(-hw, d1), f.At(hw, d1), h, Palette.Wall);
        Vector2 gap = ConstructionTuning.ExtensionOpening;
        Blocks.Wall(scene, "Back " + type + " Left", e, f.At(-hw, d0), f.At(gap.X - MallLayout.WallThickness * 0.5f, d0), h, Palette.Wall);
        Blocks.Wall(scene, "Back " + type + " Right", e, f.At(gap.Y + MallLayout.WallThickness * 0.5f, d0), f.At(hw, d0), h, Palette.Wall);
        BuildDecorationModel(scene, DecorationModel.Plant, e, f.At(hw - 1f, d1 - 1f));

        ExtensionOpening opening = ext.AddComponent<ExtensionOpening>();
        opening.replaces.Add(BuildLookups.Require(ctx.structure, BuildLookups.BackWall(type)).gameObject);

        ImmutableArray<ZonePlan> racks = ConstructionTuning.ExtensionRackPlans[type];
        for (int i = 0; i < racks.Length && i < ConstructionTuning.ExtensionRackX.Length; i++)
        {
            var spot = new RackSpot(f.At(ConstructionTuning.ExtensionRackX[i], ConstructionTuning.ExtensionRackDepth), f.FacingDoor);
            ItemRack rack = type == ShopType.COFFEE
                ? BuildExtensionTable(ctx, f, spot.position, e, i)
                : GoodsBuilder.BuildRack(ctx, type, spot, e, "Rack " + type + " Extension " + (i + 1), 0);
            rack.animalType = i % GoodsTuning.AnimalKinds;
            AddRackZone(ctx, type, rack, racks[i], e, ConstructionTuning.RackZoneSize);
        }

        ext.SetActive(false);
        ctx.extensions[type] = ext;

        Vector2 at = ConstructionTuning.ExtensionZoneAt;
        BuyExtensionScript zone = ctx.zoneKit.Zone<BuyExtensionScript>(scene, new ZoneSquare("Buy Extension " + type, ctx.shopRoots[type], f.At(at.X, at.Y), ConstructionTuning.ExtensionZoneSize), type, plan);
        zone.extension = ext;
        zone.extensionID = 0;
        Register(ctx.zones, "extension:" + type, zone);
    }

    /// <summary>A café table for the back room, made like the café's own and moved in with its chairs.</summary>
    private static ItemRack BuildExtensionTable(BuildContext ctx, ShopFrame f, Vector3 at, Transform parent, int index)
    {
        Template donut = BuildLookups.Require(ctx.scene.templates, BuildLookups.DonutTemplateId);
        Table table = CustomersBuilder.BuildTable(ctx, f, at, "Table Extension " + (index + 1), donut);
        table.transform.SetParent(parent, true);
        KeepChairsWithTable(table);
        return table;
    }

    /// <summary>The second elevator and the escalators wait behind zones.</summary>
    private static void BuildEntranceZones(BuildContext ctx, Transform parent)
    {
        Scene scene = ctx.scene;
        for (int i = 1; i < ctx.elevators.Count; i++)
        {
            ElevatorScript elevator = ctx.elevators[i];
            if (elevator.active)
            {
                continue;
            }

            ZonePlan plan = ConstructionTuning.ElevatorPlan;
            Vector3 at = ConstructionTuning.ElevatorZoneAt;
            BuyLiftScript zone = ctx.zoneKit.Zone<BuyLiftScript>(scene, new ZoneSquare("Buy Elevator " + (i + 1), parent, at, ConstructionTuning.SmallZoneSize), ShopType.CLOTH, plan);
            zone.elevator = elevator;
            Register(ctx.zones, "elevator", zone);
        }

        for (int i = 0; i < ctx.escalators.Count && i < ConstructionTuning.EscalatorPlans.Length; i++)
        {
            EscalatorScript escalator = ctx.escalators[i];
            Vector3 landing = MallLayout.Escalators[Math.Min(i, MallLayout.Escalators.Length - 1)];
            ZonePlan plan = ConstructionTuning.EscalatorPlans[i];
            GameObject gates = scene.CreateObject("Escalator Gates " + (i + 1), parent);
            gates.transform.position = landing + new Vector3(ConstructionTuning.GateOffset, 0f, 0f);
            Vector3 size = ConstructionTuning.GateSize;
            Blocks.Obstacle(scene, "Cube Gate Bar", gates.transform, gates.transform.position + new Vector3(0f, size.Y * 0.5f, 0f), size, Palette.Gate);
            Blocks.Solid(scene, "Gate Stripe", gates.transform, Shape.Cube, gates.transform.position + new Vector3(0f, size.Y * 0.8f, 0f), new Vector3(size.X + 0.04f, 0.16f, size.Z + 0.04f), Palette.ButtonRed);
            Vector3 at = landing - new Vector3(ConstructionTuning.EscalatorZoneOffset - ConstructionTuning.GateOffset, 0f, 0f);
            BuyElevatorScript zone = ctx.zoneKit.Zone<BuyElevatorScript>(scene, new ZoneSquare("Buy Escalator " + (i + 1), parent, at, ConstructionTuning.SmallZoneSize), ShopType.CLOTH, plan);
            zone.gates = gates.transform;
            zone.escalator = escalator;
            Register(ctx.zones, "escalator:" + (i + 1), zone);
        }
    }

    /// <summary>
    /// The cinema wing: three rooms behind the popcorn shop's back wall, each behind its own door. One room opens
    /// with the cinema; the others are bought from zones in the popcorn shop, in front of their doors.
    /// </summary>
    private static void BuildCinemaWing(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        ShopFrame f = MallLayout.Frame(ShopType.POPCORN);
        float d0 = MallLayout.ShopDepth;
        float d1 = d0 + ConstructionTuning.CinemaRoomDepth;
        float hw = MallLayout.ShopWidth * 0.5f;
        float h = MallLayout.WallHeight;
        GameObject wing = scene.CreateObject("Cinema Wing");
        Transform w = wing.transform;
        Blocks.Floor(scene, "Floor Cinema", w, f.At(0f, (d0 + d1) * 0.5f), MallLayout.ShopWidth, ConstructionTuning.CinemaRoomDepth + 0.2f, ShopLooks.CinemaFloor);
        Blocks.Wall(scene, "Side Cinema", w, f.At(-hw, d0), f.At(-hw, d1), h, Palette.Wall);
        Blocks.Wall(scene, "Side Cinema", w, f.At(hw, d0), f.At(hw, d1), h, Palette.Wall);
        Blocks.Wall(scene, "Back Cinema", w, f.At(-hw, d1), f.At(hw, d1), h, Palette.Wall);
        float roomHalf = MallLayout.ShopWidth / ConstructionTuning.CinemaRoomX.Length * 0.5f;
        for (int i = 1; i < ConstructionTuning.CinemaRoomX.Length; i++)
        {
            float x = ConstructionTuning.CinemaRoomX[i] - roomHalf;
            Blocks.Wall(scene, "Between Cinemas", w, f.At(x, d0), f.At(x, d1), h, Palette.Wall);
        }

        // The popcorn shop's back wall gives way to one with a door into each room.
        BuildLookups.Require(ctx.structure, BuildLookups.BackWall(ShopType.POPCORN)).gameObject.SetActive(false);
        float[] doors = CinemaDoorX();
        float from = -hw;
        float half = ConstructionTuning.CinemaDoorWidth * 0.5f;
        foreach (float x in doors)
        {
            Blocks.Wall(scene, "Back POPCORN", w, f.At(from, d0), f.At(x - half - MallLayout.WallThickness * 0.5f, d0), h, Palette.Wall);
            from = x + half + MallLayout.WallThickness * 0.5f;
        }

        Blocks.Wall(scene, "Back POPCORN", w, f.At(from, d0), f.At(hw, d0), h, Palette.Wall);

        Shop cinema = ctx.Shop(ShopType.POPCORN);
        int zoneIndex = 0;
        for (int i = 0; i < ConstructionTuning.CinemaRoomX.Length; i++)
        {
            BoxCollider door = BuildSinkingDoor(scene, "Cinema Door " + (i + 1), w, f.At(doors[i], d0), new Vector3(ConstructionTuning.CinemaDoorWidth, h, 0.3f), Palette.Gate);
            CinemaRoomScript room = BuildCinemaRoom(scene, "Cinema Room " + (i + 1), w, f, ConstructionTuning.CinemaRoomX[i], d0, door, ctx.tuning.Cinema, ctx.labels);
            cinema.rooms.Add(room);
            ctx.cinemaRooms.Add(room);
            if (i == ConstructionTuning.CinemaOpenRoom)
            {
                // This room comes with the cinema: it is bought already and opens when the cinema does.
                room.unlocked = true;
                continue;
            }

            ZonePlan plan = ConstructionTuning.CinemaRoomPlans[Math.Min(zoneIndex++, ConstructionTuning.CinemaRoomPlans.Length - 1)];
            float shift = i == ConstructionTuning.CinemaMiddleRoom ? ConstructionTuning.CinemaMiddleZoneShift : 0f;
            Vector3 at = f.At(doors[i] + shift, d0 - ConstructionTuning.CinemaZoneDepth);
            BuyCinemaRoomScript zone = ctx.zoneKit.Zone<BuyCinemaRoomScript>(scene, new ZoneSquare("Buy Cinema " + (i + 1), ctx.shopRoots[ShopType.POPCORN], at, ConstructionTuning.SmallZoneSize), ShopType.POPCORN, plan);
            zone.door = door.transform.parent!.gameObject.GetComponent<Animator>();
            zone.room = room;
            Register(ctx.zones, "cinema:" + (i + 1), zone);
        }
    }

    /// <summary>Room x of each cinema door: the middle room's door sits right of the cloth rack, which stands before its centre.</summary>
    private static float[] CinemaDoorX()
    {
        float[] x = ConstructionTuning.CinemaRoomX.ToArray();
        x[ConstructionTuning.CinemaMiddleRoom] += ConstructionTuning.CinemaMiddleDoorShift;
        return x;
    }

    /// <summary>The hall's decorations, each behind its buy object.</summary>
    private static void BuildDecorations(BuildContext ctx, Transform parent)
    {
        foreach (DecorationPlan d in ConstructionTuning.DecorationPlans)
        {
            GameObject model = BuildDecorationModel(ctx.scene, d.model, parent, d.position);
            model.name = d.name;
            ZonePlan p = d.plan;
            float size = d.model == DecorationModel.Fountain ? ConstructionTuning.RoomZoneSize : ConstructionTuning.SmallZoneSize;
            BuyObject obj = ctx.zoneKit.Object(ctx.scene, new ZoneSquare("Buy " + d.name, parent, d.position, size), model, p);
            Register(ctx.buyObjects, "object:" + d.name, obj);
        }
    }

    /// <summary>Builds a decoration's model from solids: what a buy object buys.</summary>
    private static GameObject BuildDecorationModel(Scene scene, DecorationModel model, Transform parent, Vector3 at)
    {
        GameObject go = scene.CreateObject(model.ToString(), parent);
        go.transform.position = at;
        Transform t = go.transform;
        switch (model)
        {
            case DecorationModel.Plant:
                Blocks.Obstacle(scene, "Cube Pot", t, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), Palette.PotBrown);
                Blocks.Solid(scene, "Leaves", t, Shape.Sphere, at + new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 1.1f, 1.1f), Palette.LeafGreen);
                Blocks.Solid(scene, "Leaves Top", t, Shape.Sphere, at + new Vector3(0.1f, 1.55f, -0.05f), new Vector3(0.7f, 0.7f, 0.7f), Palette.LeafLight);
                break;
            case DecorationModel.Bench:
                Blocks.Obstacle(scene, "Cube Bench", t, at + new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.12f, 0.7f), Palette.BenchWood);
                Blocks.Solid(scene, "Bench Back", t, Shape.Cube, at + new Vector3(0f, 0.8f, MathF.Sign(at.Z) * 0.3f), new Vector3(2.4f, 0.45f, 0.1f), Palette.BenchWood);
                Blocks.Solid(scene, "Bench Leg", t, Shape.Cube, at + new Vector3(-1f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.6f), Palette.ScreenFrame);
                Blocks.Solid(scene, "Bench Leg", t, Shape.Cube, at + new Vector3(1f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.6f), Palette.ScreenFrame);
                break;
            case DecorationModel.Flowers:
                Blocks.Obstacle(scene, "Cube Flower Bed", t, at + new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.4f, 0.9f), Palette.PotBrown);
                for (int i = 0; i < 5; i++)
                {
                    Color c = Palette.FlowerColors[i % Palette.FlowerColors.Length];
                    Blocks.Solid(scene, "Flower", t, Shape.Sphere, at + new Vector3(-0.8f + i * 0.4f, 0.55f, (i % 2 == 0 ? -0.15f : 0.15f)), new Vector3(0.32f), c);
                }

                break;
            case DecorationModel.Fountain:
                Blocks.Obstacle(scene, "Cube Fountain", t, at + new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.6f, 2.2f), Palette.Wall)
                    .GetComponent<MeshRenderer>()!.shape = Shape.Cylinder;
                Blocks.Solid(scene, "Water", t, Shape.Cylinder, at + new Vector3(0f, 0.61f, 0f), new Vector3(1.9f, 0.04f, 1.9f), Palette.Water);
                Blocks.Solid(scene, "Spout", t, Shape.Cylinder, at + new Vector3(0f, 1f, 0f), new Vector3(0.25f, 0.8f, 0.25f), Palette.Wall);
                Blocks.Solid(scene, "Spray", t, Shape.Sphere, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 0.35f, 0.6f), Palette.Water);
                break;
        }

        return go;
    }

    /// <summary>Summary keys for headless runs: which shops are open, how many purchases are done, who is in which shop now.</summary>
    private static void AddConstructionSummary(BuildContext ctx)
    {
        GameStats stats = GameStats.Of(ctx.scene);
        ShopHandler shops = ctx.shopHandler;
        stats.AddSummaryKey("open", () =>
        {
            var sb = new StringBuilder();
            foreach (Shop s in shops.shops)
            {
                if (s.open)
                {
                    sb.Append(sb.Length > 0 ? "," : string.Empty).Append(s.type.ToString().ToLowerInvariant());
                }
            }

            return sb.ToString();
        });
        stats.AddSummaryKey("in_shops", () =>
        {
            var sb = new StringBuilder();
            foreach (Shop s in shops.shops)
            {
                if (s.open)
                {
                    sb.Append(sb.Length > 0 ? "," : string.Empty).Append(s.type.ToString().ToLowerInvariant()).Append(':')
                        .Append(s.visitors.Count.ToString(CultureInfo.InvariantCulture));
                }
            }

            return sb.ToString();
        });
        var zones = new List<BuyScript>(ctx.zones.Values);
        var objects = new List<BuyObject>(ctx.buyObjects.Values);
        stats.AddSummaryKey("zones_built", () =>
        {
            int n = 0;
            foreach (BuyScript z in zones)
            {
                n += z.built ? 1 : 0;
            }

            foreach (BuyObject o in objects)
            {
                n += o.built ? 1 : 0;
            }

            return n.ToString(CultureInfo.InvariantCulture);
        });
    }

    /// <summary>Registers under a key; a second zone of the same key gets ":2", ":3", … (rack:CLOTH, rack:CLOTH:2).</summary>
    private static void Register<T>(Dictionary<string, T> into, string key, T value)
    {
        if (into.TryAdd(key, value))
        {
            return;
        }

        for (int n = 2; ; n++)
        {
            if (into.TryAdd(key + ":" + n.ToString(CultureInfo.InvariantCulture), value))
            {
                return;
            }
        }
    }
}
