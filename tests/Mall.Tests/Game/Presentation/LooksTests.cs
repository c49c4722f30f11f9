using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Presentation;
using Xunit;

namespace Mall.Tests.Game.Presentation;

/// <summary>The looks that dress the mall and its figures: what they show when, and that they stay looks.</summary>
public sealed class LooksTests
{
    // The pieces that only dress the mall: a name, or the start of a name of an object whose whole subtree is looks.
    private static readonly string[] LookPieces = ["Wall Cap", "Face"];
    private const string FrontPrefix = "Shop Front ";

    private static Scene BuiltMall()
    {
        var scene = new Scene(PlatformServices.Headless());
        MallBuilder.Build(scene, new GameOptions());
        return scene;
    }

    [Theory]
    [InlineData(VisitorState.GETITEM, 30f, Shape.FaceCalm)]
    [InlineData(VisitorState.GETTING, 0f, Shape.FaceCalm)]
    [InlineData(VisitorState.GETTING, VisitorMood.FrownAfter - 0.01f, Shape.FaceCalm)]
    [InlineData(VisitorState.GETTING, VisitorMood.FrownAfter, Shape.FaceFrown)]
    [InlineData(VisitorState.QUEUE, VisitorMood.FrownAfter + 40f, Shape.FaceFrown)]
    [InlineData(VisitorState.QUEUE, 3f, Shape.FaceCalm)]
    [InlineData(VisitorState.WATCHING, 300f, Shape.FaceCalm)]
    [InlineData(VisitorState.LEAVING, 0f, Shape.FaceSmile)]
    [InlineData(VisitorState.IDLE, 100f, Shape.FaceCalm)]
    public void A_visitor_frowns_only_after_waiting_long_and_smiles_on_its_way_out(VisitorState state, float waited, Shape face) =>
        Assert.Equal(face, VisitorMood.FaceFor(state, waited));

    [Theory]
    [InlineData(VisitorState.QUEUE, VisitorState.LEAVING, true)]
    [InlineData(VisitorState.GETTING, VisitorState.LEAVING, true)]
    [InlineData(VisitorState.IDLE, VisitorState.LEAVING, true)]
    [InlineData(VisitorState.WATCHING, VisitorState.LEAVING, false)]
    [InlineData(VisitorState.LEAVING, VisitorState.LEAVING, false)]
    [InlineData(VisitorState.GETTING, VisitorState.QUEUE, false)]
    [InlineData(VisitorState.IDLE, VisitorState.GETITEM, false)]
    public void A_visitor_cheers_when_it_leaves_with_its_purchase(VisitorState from, VisitorState to, bool cheers) =>
        Assert.Equal(cheers, VisitorMood.Cheers(from, to));

    [Theory]
    [InlineData(VisitorState.QUEUE, true)]
    [InlineData(VisitorState.GETTING, true)]
    [InlineData(VisitorState.GETITEM, false)]
    [InlineData(VisitorState.LEAVING, false)]
    [InlineData(VisitorState.WATCHING, false)]
    public void Only_a_waiting_visitor_looks_round_and_never_further_than_the_widest_turn(VisitorState state, bool looks)
    {
        float widest = 0f;
        for (float t = 0f; t < 120f; t += 0.05f)
        {
            float turn = VisitorMood.HeadTurn(state, t, 1.3f);
            Assert.True(MathF.Abs(turn) <= VisitorMood.LookAround + 1e-4f, $"turned {turn} at {t}");
            Assert.True(t >= 1.5f || turn == 0f, $"turned {turn} already at {t}");
            widest = MathF.Max(widest, MathF.Abs(turn));
        }

        Assert.Equal(looks, widest > VisitorMood.LookAround * 0.5f);
    }

    // Looks must never change where anyone can walk or what a zone sees: every dressing piece is a solid to draw and
    // nothing else, with no collider, script or trigger anywhere under it.
    [Fact]
    public void The_dressing_of_walls_fronts_and_faces_is_drawn_only()
    {
        Scene scene = BuiltMall();
        int pieces = 0;
        foreach (GameObject go in scene.objects)
        {
            if (Array.IndexOf(LookPieces, go.name) >= 0 || go.name.StartsWith(FrontPrefix, StringComparison.Ordinal))
            {
                pieces++;
                AssertDrawnOnly(go);
            }
        }

        Assert.True(pieces > 60, $"only {pieces} look pieces found: the dressing was not built");
    }

    [Fact]
    public void Every_doorway_has_its_shop_front_and_every_wall_its_cap()
    {
        Scene scene = BuiltMall();
        foreach (ShopFrame f in MallLayout.Shops)
        {
            Assert.Single(scene.objects, o => o.name == FrontPrefix + f.type);
        }

        // The walls are the wall-coloured blocking boxes the builders stand on the floor (not the desks or the fountain).
        Mall.Engine.UI.Color wallColour = Palette.Wall;
        List<GameObject> walls = scene.objects.Where(o => o.name.StartsWith("Cube ", StringComparison.Ordinal)
            && o.GetComponent<BoxCollider>() != null && o.GetComponent<MeshRenderer>()?.sharedMaterial?.color == wallColour
            && !o.name.Contains("Fountain", StringComparison.Ordinal) && !o.name.Contains("Desk", StringComparison.Ordinal)).ToList();
        Assert.True(walls.Count > 40, $"only {walls.Count} walls");
        foreach (GameObject wall in walls)
        {
            string[] children = wall.transform.children.Select(c => c.gameObject.name).Order(StringComparer.Ordinal).ToArray();
            Assert.True(children.SequenceEqual(["Wall Cap"]), $"{wall.name}: {string.Join(", ", children)}");
        }
    }

    // Each shop reads as its own at a glance: no two kinds share both a floor pattern and a floor colour, every floor
    // is a patterned slab, and it is still the walkable slab with its collider that it was.
    [Fact]
    public void Every_shop_floor_has_a_look_of_its_own_and_stays_the_walkable_slab()
    {
        Scene scene = BuiltMall();
        var seen = new HashSet<(Shape, Mall.Engine.UI.Color)>();
        foreach (ShopType kind in Enum.GetValues<ShopType>())
        {
            (Shape shape, Mall.Engine.UI.Color color) = ShopLooks.Floor(ShopColours.In(scene), kind);
            Assert.True(FloorShapes.IsFloor(shape), $"{kind}: {shape}");
            Assert.True(seen.Add((shape, color)), $"{kind} looks like another shop");
            GameObject floor = Assert.Single(scene.objects, o => o.name == "Floor " + kind);
            Assert.Equal(shape, floor.GetComponent<MeshRenderer>()!.shape);
            Assert.NotNull(floor.GetComponent<BoxCollider>());
            Assert.Equal(Layers.Location, floor.layer);
        }

        GameObject hall = Assert.Single(scene.objects, o => o.name == "Hall Floor");
        Assert.Equal(ShopLooks.HallFloor.Shape, hall.GetComponent<MeshRenderer>()!.shape);
    }

    // The escalator's ridges stay on the steps and keep their spacing as they run up and wrap round.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(0.999f)]
    [InlineData(5.25f)]
    public void Escalator_ridges_stay_on_the_steps_evenly_spaced(float offset)
    {
        const int N = EscalatorRidges.Count;
        var at = Enumerable.Range(0, N).Select(i => EscalatorRidges.Along(i, N, offset)).Order().ToArray();
        Assert.All(at, z => Assert.InRange(z, -0.5f, 0.5f));
        for (int i = 1; i < N; i++)
        {
            Assert.Equal(1f / N, at[i] - at[i - 1], 3);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.79f, false)]
    [InlineData(0.81f, true)]
    [InlineData(1.19f, true)]
    [InlineData(1.21f, false)]
    [InlineData(2.1f, true)]
    public void The_elevator_light_flashes_the_last_third_of_each_blink(float t, bool flashing) =>
        Assert.Equal(flashing, BlinkingLight.Flashing(t));

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(7.99f)]
    [InlineData(123.4f)]
    public void The_films_sun_stays_on_the_screen(float t)
    {
        // The sun is 0.14 wide and 0.22 tall on a screen −0.5..0.5 each way: its centre must stay this far in.
        System.Numerics.Vector2 s = FilmPicture.SunAt(t);
        Assert.InRange(s.X, -0.43f, 0.43f);
        Assert.InRange(s.Y, -0.39f, 0.39f);
    }

    private static void AssertDrawnOnly(GameObject go)
    {
        foreach (Component c in go.components)
        {
            Assert.True(c is MeshRenderer, $"{go.name} carries a {c.GetType().Name}");
        }

        foreach (Transform child in go.transform.children)
        {
            AssertDrawnOnly(child.gameObject);
        }
    }
}
