/*
 * Furnishes the café and the gym with the places where visitors sit, train and pay.
 * BuildCafeTables and BuildGymTools walk the spots in CustomerTuning, turn each into a position
 * through the ShopFrame, and build one table or tool there. Each piece gets its rack settings and
 * its till, then joins both its Shop's racks and the matching list in the BuildContext. The shop
 * roots and the two Shop objects must therefore exist in the context before either method runs.
 * Looks are assembled from simple shapes in the piece's local space, while Block adds the boxes
 * that keep walkers out.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;

namespace Mall.Game.Mall;

/// <summary>The café's tables with their chairs and donuts, and the gym's four training tools.</summary>
public static partial class CustomersBuilder
{
    private static readonly Color TableWood = Color.FromBytes(0xC8, 0x9B, 0x6A);
    private static readonly Color Dough = Color.FromBytes(0xD9, 0x9A, 0x5B);
    private static readonly Color Icing = Color.FromBytes(0xF4, 0x8F, 0xB1);
    /// <summary>
    /// Shared beyond the gym: the café table's foot and stem use it too.
    /// </summary>
    private static readonly Color GymIron = Color.FromBytes(0x3A, 0x3F, 0x47);
    private static readonly Color GymPad = Color.FromBytes(0x2C, 0x3E, 0x50);
    /// <summary>
    /// Also colours the barbell's bar on the bench, so a change here shows on more than the towels.
    /// </summary>
    private static readonly Color Towel = Color.FromBytes(0xF5, 0xF6, 0xFA);

    private static void BuildCafeTables(BuildContext ctx, ShopFrame f)
    {
        // Registered once before the loop, so all tables stack donuts from the same template.
        Template donut = ctx.scene.templates.Register(DonutTemplate());
        Shop cafe = ctx.Shop(ShopType.COFFEE);
        for (int i = 0; i < CustomerTuning.TableSpots.Length; i++)
        {
            Vector2 s = CustomerTuning.TableSpots[i];
            Table table = BuildTable(ctx, f, f.At(s.X, s.Y), "Table " + (i + 1), donut);
            cafe.RegisterRack(table);
            ctx.tables.Add(table);
        }
    }

    /// <summary>The donut a café table stacks and hands to its visitors.</summary>
    public static Template DonutTemplate() => new(BuildLookups.DonutTemplateId, BuildDonut) { name = "Donut" };

    /// <summary>
    /// Runs as the donut template's build step on the object it is given. The dough is 0.3 high
    /// around the origin, so its top is at 0.15 and the icing at 0.16 lies just clear of it.
    /// </summary>
    private static void BuildDonut(GameObject go)
    {
        CustomerKit.Piece(go.scene, "Dough", go.transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.95f, 0.3f, 0.95f), Dough);
        CustomerKit.Piece(go.scene, "Icing", go.transform, Shape.Ring, new Vector3(0f, 0.16f, 0f), new Vector3(0.9f, 1f, 0.9f), Icing);
    }

    /// <summary>A round table (scaled so its donut heights suit the figures), its two chairs and its pay point.</summary>
    internal static Table BuildTable(BuildContext ctx, ShopFrame f, Vector3 at, string name, Template donut)
    {
        Scene scene = ctx.scene;
        // Table and chairs hang side by side under the shop's root, so the table's scale does not
        // reach the chairs.
        Transform room = ctx.shopRoots[f.type];
        GameObject go = scene.CreateObject(name, room);
        go.transform.position = at;
        // From here on, offsets and sizes of the table's children are in table units, multiplied
        // by TableScale in the world.
        go.transform.localScale = Vector3.One * CustomerTuning.TableScale;
        CustomerKit.Piece(scene, "Foot", go.transform, Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.4f, 0.1f, 1.4f), GymIron);
        CustomerKit.Piece(scene, "Stem", go.transform, Shape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 1.6f, 0.35f), GymIron);
        GameObject top = CustomerKit.Piece(scene, "Cube Table Top", go.transform, Shape.Cylinder, new Vector3(0f, 1.64f, 0f), new Vector3(2.6f, 0.12f, 2.6f), TableWood);
        // The box is in the top's own squashed units, where one unit of height is 0.12. Its centre
        // is at 1.64 - 6.5 x 0.12 = 0.86 and its height is 14 x 0.12 = 1.68, so it spans 0.02 to
        // 1.70 in table units. Changing the top's thickness or height means working out both
        // numbers again.
        Block(top, new Vector3(0f, -6.5f, 0f), new Vector3(1f, 14f, 1f)); // down to the floor, so nobody walks under it
        // The pay point sits at 1.72, just over the table top's upper face at 1.70, near the rim.
        GameObject piles = scene.CreateObject("Money Spot", go.transform);
        piles.transform.localPosition = new Vector3(0.95f, 1.72f, -0.9f);

        Table table = GoodsBuilder.Rack(go.AddComponent<Table>(), ShopType.COFFEE, [], 0, Vector3.Zero, ctx.tuning.Table, ctx.labels);
        table.donut = donut;
        Till(go, piles.transform, ctx.tuning.Counter);

        for (int side = -1; side <= 1; side += 2)
        {
            // The chairs stand on opposite sides of the table along the shop's inward axis, in
            // world units. ChairDistance must not be zero, or the rotation below has no direction
            // to look in.
            Vector3 seat = at + f.inward * (side * CustomerTuning.ChairDistance);
            GameObject chairGo = scene.CreateObject(name + " Chair", room);
            chairGo.transform.position = seat;
            // Looking from the seat to the table turns the chair's +z to the table, which puts the
            // back, at local z -0.27, on the far side.
            chairGo.transform.rotation = MathX.LookRotation(at - seat);
            CustomerKit.Piece(scene, "Seat", chairGo.transform, Shape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.44f, 0.5f), ShopColours.In(ctx.scene).Of(ShopType.COFFEE));
            CustomerKit.Piece(scene, "Back", chairGo.transform, Shape.Cube, new Vector3(0f, 0.65f, -0.27f), new Vector3(0.5f, 0.5f, 0.08f), ShopColours.In(ctx.scene).Of(ShopType.COFFEE));
            table.chairs.Add(chairGo.AddComponent<ChairScript>());
        }

        return table;
    }

    private static void BuildGymTools(BuildContext ctx, ShopFrame f)
    {
        Shop gym = ctx.Shop(ShopType.GYM);
        (string name, string anim, int toolId, Vector3 rot, Action<Scene, TrainingTool> model)[] kinds =
        {
            ("Bench", "Bench", 0, Vector3.Zero, BuildBench),
            ("Treadmill", "Treadmill", -1, new Vector3(0f, 180f, 0f), BuildTreadmill),
            ("Dumbbell Rack", "Dumbbell", 1, Vector3.Zero, BuildDumbbellRack),
            ("Trampoline", "Trampoline", -1, Vector3.Zero, BuildTrampoline),
        };
        // Stops at the shorter of the two lists, so a kind without a spot is not built, and
        // neither is a spot without a kind.
        for (int i = 0; i < kinds.Length && i < CustomerTuning.ToolSpots.Length; i++)
        {
            Vector3 at = f.At(CustomerTuning.ToolSpots[i], CustomerTuning.ToolRowDepth);
            GameObject go = ctx.scene.CreateObject(kinds[i].name, ctx.shopRoots[f.type]);
            go.transform.position = at;
            // The tool's +z faces the doorway, so a visitor on it faces the hall (and the camera) unless told otherwise.
            go.transform.rotation = f.FacingDoor;
            TrainingTool tool = go.AddComponent<TrainingTool>();
            tool.animTitle = kinds[i].anim;
            // Bench 0 and rack 1 match the order of the barbell and dumbbells in AddGymGear's
            // list. The kinds with -1 are the ones whose model sets no trainingTool.
            tool.toolID = kinds[i].toolId;
            // The treadmill's half turn points its visitor at the console, which stands at
            // negative z, instead of at the doorway.
            tool.rotAngle = kinds[i].rot;
            // The step runs against the shop's inward direction, whereas a café table passes zero
            // here.
            GoodsBuilder.Rack(tool, ShopType.GYM, [], 0, -f.inward * CustomerTuning.ToolQueueStep, ctx.tuning.Tool, ctx.labels);
            // A tool is its own seat: the script that a table's separate chairs carry goes on the
            // tool itself.
            go.AddComponent<ChairScript>();
            kinds[i].model(ctx.scene, tool);
            // Reads the tool's maxAmount, so it has to follow the Rack call that applies the
            // tool's settings.
            AddTowels(ctx.scene, tool);
            GameObject piles = ctx.scene.CreateObject("Money Spot", go.transform);
            piles.transform.localPosition = new Vector3(-0.95f, 0.02f, 0.8f);
            Till(go, piles.transform, ctx.tuning.Counter);
            gym.RegisterRack(tool);
            ctx.tools.Add(tool);
        }
    }

    private static void BuildBench(Scene scene, TrainingTool tool)
    {
        Transform t = tool.transform;
        CustomerKit.Piece(scene, "Pad", t, Shape.Cube, new Vector3(0f, 0.42f, -0.45f), new Vector3(0.45f, 0.12f, 1.5f), GymPad);
        CustomerKit.Piece(scene, "Leg Front", t, Shape.Cube, new Vector3(0f, 0.18f, 0.15f), new Vector3(0.35f, 0.36f, 0.1f), GymIron);
        CustomerKit.Piece(scene, "Leg Back", t, Shape.Cube, new Vector3(0f, 0.18f, -1.05f), new Vector3(0.35f, 0.36f, 0.1f), GymIron);
        CustomerKit.Piece(scene, "Upright L", t, Shape.Cube, new Vector3(-0.4f, 0.7f, -1.05f), new Vector3(0.06f, 1.4f, 0.06f), GymIron);
        CustomerKit.Piece(scene, "Upright R", t, Shape.Cube, new Vector3(0.4f, 0.7f, -1.05f), new Vector3(0.06f, 1.4f, 0.06f), GymIron);
        // An unscaled anchor carries bar and plates, so their sizes stay in plain units and the
        // whole barbell can be handled as one object through trainingTool.
        GameObject bar = CustomerKit.Anchor(scene, "Barbell", t, new Vector3(0f, 1.4f, -1.05f)).gameObject;
        // A cylinder's length runs along y; this quarter turn about z lays it along x, so the 1.3
        // long bar reaches 0.65 to each side and the plates at 0.55 sit just inside its ends.
        Quaternion sideways = MathX.Euler(0f, 0f, 90f);
        CustomerKit.Piece(scene, "Bar", bar.transform, Shape.Cylinder, Vector3.Zero, new Vector3(0.05f, 1.3f, 0.05f), Towel, sideways);
        CustomerKit.Piece(scene, "Plate L", bar.transform, Shape.Cylinder, new Vector3(-0.55f, 0f, 0f), new Vector3(0.3f, 0.07f, 0.3f), GymIron, sideways);
        CustomerKit.Piece(scene, "Plate R", bar.transform, Shape.Cylinder, new Vector3(0.55f, 0f, 0f), new Vector3(0.3f, 0.07f, 0.3f), GymIron, sideways);
        tool.trainingTool = bar;
        // The box hangs on an unscaled anchor, so its size is in the tool's units. Centred at 0.5
        // and 1 high, it starts at the floor and covers the pad and the uprights' feet.
        Block(CustomerKit.Anchor(scene, "Cube Bench", t, new Vector3(0f, 0.5f, -0.45f)).gameObject, Vector3.Zero, new Vector3(0.8f, 1f, 1.8f));
    }

    private static void BuildTreadmill(Scene scene, TrainingTool tool)
    {
        Transform t = tool.transform;
        CustomerKit.Piece(scene, "Belt", t, Shape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.75f, 0.08f, 1.8f), GymPad);
        CustomerKit.Piece(scene, "Post L", t, Shape.Cube, new Vector3(-0.33f, 0.6f, -0.95f), new Vector3(0.06f, 1.2f, 0.06f), GymIron);
        CustomerKit.Piece(scene, "Post R", t, Shape.Cube, new Vector3(0.33f, 0.6f, -0.95f), new Vector3(0.06f, 1.2f, 0.06f), GymIron);
        CustomerKit.Piece(scene, "Console", t, Shape.Cube, new Vector3(0f, 1.2f, -0.98f), new Vector3(0.75f, 0.3f, 0.15f), ShopColours.In(scene).Of(ShopType.GYM));
        // One box covers belt, posts and console, from the floor to 1.2.
        Block(CustomerKit.Anchor(scene, "Cube Treadmill", t, new Vector3(0f, 0.6f, -0.05f)).gameObject, Vector3.Zero, new Vector3(0.85f, 1.2f, 2f));
    }

    private static void BuildDumbbellRack(Scene scene, TrainingTool tool)
    {
        Transform t = tool.transform;
        CustomerKit.Piece(scene, "Mat", t, Shape.Disc, new Vector3(0f, 0.01f, 0f), new Vector3(1.3f, 1f, 1.3f), GymPad);
        CustomerKit.Piece(scene, "Stand", t, Shape.Cube, new Vector3(0f, 0.3f, -0.85f), new Vector3(1.2f, 0.6f, 0.35f), GymIron);
        // Groups the three dumbbells so that trainingTool refers to them as one object; at 0.66
        // they rest just above the stand's top at 0.6.
        GameObject set = CustomerKit.Anchor(scene, "Dumbbells", t, new Vector3(0f, 0.66f, -0.85f)).gameObject;
        for (int k = -1; k <= 1; k++)
        {
            CustomerKit.Piece(scene, "Dumbbell", set.transform, Shape.Cube, new Vector3(k * 0.35f, 0f, 0f), new Vector3(0.26f, 0.1f, 0.1f), ShopColours.In(scene).Of(ShopType.GYM));
        }

        tool.trainingTool = set;
        // Only the stand blocks walkers; the mat in front of it stays open.
        Block(CustomerKit.Anchor(scene, "Cube Dumbbell Stand", t, new Vector3(0f, 0.5f, -0.85f)).gameObject, Vector3.Zero, new Vector3(1.3f, 1f, 0.45f));
    }

    private static void BuildTrampoline(Scene scene, TrainingTool tool)
    {
        Transform t = tool.transform;
        CustomerKit.Piece(scene, "Frame", t, Shape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(1.6f, 0.24f, 1.6f), GymIron);
        CustomerKit.Piece(scene, "Trampoline Mat", t, Shape.Disc, new Vector3(0f, 0.25f, 0f), new Vector3(1.35f, 1f, 1.35f), ShopColours.In(scene).Of(ShopType.GYM));
        // The box is square around the round frame, so its corners block a little more floor than
        // the frame covers.
        Block(CustomerKit.Anchor(scene, "Cube Trampoline", t, new Vector3(0f, 0.15f, 0f)).gameObject, Vector3.Zero, new Vector3(1.6f, 0.3f, 1.6f));
    }

    /// <summary>The tool's stock: a little stand with up to four folded towels, beside the tool.</summary>
    private static void AddTowels(Scene scene, TrainingTool tool)
    {
        Transform stand = CustomerKit.Piece(scene, "Towel Stand", tool.transform, Shape.Cube, new Vector3(0.95f, 0.25f, 0.6f), new Vector3(0.35f, 0.5f, 0.35f), GymIron).transform;
        // Makes one towel per unit of maxAmount as it is now; a later change adds none, and zero
        // leaves a bare stand.
        for (int i = 0; i < tool.maxAmount; i++)
        {
            // The stand's top is at 0.5, so the first towel, 0.06 thick and centred at 0.53, rests
            // on it. Steps of 0.07 leave a 0.01 gap, putting the fourth at 0.74. Towels are
            // children of the tool because the stand's scale would distort them.
            GameObject towel = CustomerKit.Piece(scene, "Towel", tool.transform, Shape.Cube, new Vector3(0.95f, 0.53f + 0.07f * i, 0.6f), new Vector3(0.3f, 0.06f, 0.26f), Towel);
            // Towels start hidden and are listed from the bottom up, so showing them in list order
            // grows the pile from the stand.
            towel.SetActive(false);
            tool.towels.Add(towel);
        }

        // In the stand's own units a unit box is exactly the cube as drawn, 0.35 by 0.5 by 0.35.
        Block(stand.gameObject, Vector3.Zero, Vector3.One);
    }

    /// <summary>Makes an object block the walkable floor with a box in its own units.</summary>
    private static void Block(GameObject go, Vector3 centre, Vector3 size)
    {
        // The layer is set on this object alone, not its children. The transform's scale stretches
        // the box, so callers either use an unscaled anchor or give sizes in the piece's scaled
        // units.
        go.layer = Layers.Obstacle;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
