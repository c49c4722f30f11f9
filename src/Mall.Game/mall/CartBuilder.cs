using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Navigation;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Monetisation;
using Mall.Game.Presentation;
using Mall.Game.Venues;
using Shape = Mall.Engine.Rendering.Shape;

namespace Mall.Game.Mall;

/// <summary>
/// The cart helper's template: a little yellow utility cart on a dark chassis, with a flat bed at the back for the
/// money piles, a cab with a windscreen and a roof beacon at the front, and a green pennant on a pole.
/// </summary>
public static class CartBuilder
{
    private static readonly Color CartYellow = Color.FromBytes(0xF2, 0xB7, 0x05);
    private static readonly Color CartChassis = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color CartGlass = Color.FromBytes(0x4A, 0x6F, 0x8C);
    private static readonly Color CartTyre = Color.FromBytes(0x22, 0x22, 0x26);
    private static readonly Color CartHub = Color.FromBytes(0xC9, 0xCE, 0xD6);
    private static readonly Color CartLamp = Color.FromBytes(0xFF, 0xF4, 0xC2);
    private static readonly Color CartBeacon = Color.FromBytes(0xFF, 0x7A, 0x1A);

    /// <summary>Registers the cart template and hands it to the rewards and to the Tab shortcut.</summary>
    public static void Build(BuildContext ctx)
    {
        Template<CartScript> cart = ctx.scene.templates.Register(CartTemplate(ctx.tuning.Cart));
        AdsController.Of(ctx.scene).grants.cart = cart;

        ctx.player.cart = cart;
        if (ctx.options.standAt == "cart")
        {
            // Near the clothes counter but out of a pile's reach, so the cart's whole round stays in view.
            ctx.player.transform.position = MallLayout.Frame(ShopType.CLOTH).At(-3f, 8.5f);
            CartShowcase show = ctx.scene.CreateObject("Cart Showcase").AddComponent<CartShowcase>();
            show.pile = ctx.moneyPileTemplate;
            show.counter = ctx.counters[ShopType.CLOTH];
            show.piles = CartTuning.CartShowcasePiles;
        }
    }

    /// <summary>The cart helper's factory: the model (facing +z), its agent, its animator and the script, driving by <paramref name="settings"/>.</summary>
    public static Template<CartScript> CartTemplate(CartSettings settings) =>
        new(CartTuning.CartTemplateId, go =>
        {
            Scene scene = go.scene;
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.speed = settings.Speed;
            agent.acceleration = settings.Acceleration;
            agent.angularSpeed = settings.TurnSpeed;
            agent.stoppingDistance = settings.ParkDistance;
            go.AddComponent<Animator>().controller = CartLook.Controller;

            // The body is the part that rocks; the bed's pile point sits under it, two levels below the cart.
            Transform body = CustomerKit.Anchor(scene, "Body", go.transform, Vector3.Zero);
            BuildCartBody(scene, body);
            Transform piles = CustomerKit.Anchor(scene, "MoneyPos", body, new Vector3(0f, 0.55f, 0.26f));

            CartLook look = go.AddComponent<CartLook>();
            look.body = body;
            foreach (Vector3 at in new[] { new Vector3(-0.5f, CartLook.WheelRadius, 0.68f), new Vector3(0.5f, CartLook.WheelRadius, 0.68f), new Vector3(-0.5f, CartLook.WheelRadius, -0.72f), new Vector3(0.5f, CartLook.WheelRadius, -0.72f) })
            {
                look.wheels.Add(BuildWheel(scene, go.transform, at));
            }

            look.beacon = CustomerKit.Anchor(scene, "Beacon", body, new Vector3(0f, 1.13f, 0.72f));
            CustomerKit.Piece(scene, "Beacon Light", look.beacon, Shape.Sphere, Vector3.Zero, new Vector3(0.18f, 0.16f, 0.18f), CartBeacon);
            CustomerKit.Piece(scene, "Beacon Band", look.beacon, Shape.Cube, Vector3.Zero, new Vector3(0.2f, 0.05f, 0.05f), Color.White);
            CustomerKit.Piece(scene, "Pole", body, Shape.Cylinder, new Vector3(0.36f, 1f, -1.05f), new Vector3(0.03f, 0.8f, 0.03f), CartChassis);
            look.pennant = CustomerKit.Anchor(scene, "Pennant", body, new Vector3(0.36f, 1.38f, -1.05f));
            CustomerKit.Piece(scene, "Flag", look.pennant, Shape.Cube, new Vector3(0f, -0.08f, -0.15f), new Vector3(0.02f, 0.16f, 0.3f), Color.FromBytes(0x3F, 0xB9, 0x5B));

            CartScript script = go.AddComponent<CartScript>();
            script.moneyPos = piles;
            script.Configure(settings);
        })
        {
            name = "Cart Helper",
        };

    private static void BuildCartBody(Scene scene, Transform body)
    {
        GameObject chassis = CustomerKit.Piece(scene, "Chassis", body, Shape.Cube, new Vector3(0f, 0.36f, -0.05f), new Vector3(0.9f, 0.2f, 2.2f), CartChassis);
        chassis.GetComponent<Engine.Rendering.MeshRenderer>()!.castsBlobShadow = true;
        CustomerKit.Piece(scene, "Bumper", body, Shape.Cube, new Vector3(0f, 0.3f, 1.08f), new Vector3(0.96f, 0.12f, 0.1f), CartChassis);

        // The bed: a floor with low sides, 1.6 long, so five piles fit in a row.
        CustomerKit.Piece(scene, "Bed", body, Shape.Cube, new Vector3(0f, 0.5f, -0.37f), new Vector3(0.88f, 0.1f, 1.62f), CartYellow);
        CustomerKit.Piece(scene, "Bed Left", body, Shape.Cube, new Vector3(-0.43f, 0.62f, -0.37f), new Vector3(0.05f, 0.16f, 1.62f), CartYellow);
        CustomerKit.Piece(scene, "Bed Right", body, Shape.Cube, new Vector3(0.43f, 0.62f, -0.37f), new Vector3(0.05f, 0.16f, 1.62f), CartYellow);
        CustomerKit.Piece(scene, "Bed Back", body, Shape.Cube, new Vector3(0f, 0.62f, -1.16f), new Vector3(0.88f, 0.16f, 0.05f), CartYellow);

        // The cab: a yellow block with a windscreen leaning back and two lamps in front.
        CustomerKit.Piece(scene, "Cab", body, Shape.Cube, new Vector3(0f, 0.72f, 0.72f), new Vector3(0.9f, 0.52f, 0.62f), CartYellow);
        CustomerKit.Piece(scene, "Roof", body, Shape.Cube, new Vector3(0f, 1.01f, 0.7f), new Vector3(0.94f, 0.06f, 0.68f), CartChassis);
        CustomerKit.Piece(scene, "Windscreen", body, Shape.Cube, new Vector3(0f, 0.8f, 1.04f), new Vector3(0.76f, 0.3f, 0.04f), CartGlass, MathX.Euler(-12f, 0f, 0f));
        CustomerKit.Piece(scene, "Lamp Left", body, Shape.Sphere, new Vector3(-0.3f, 0.52f, 1.04f), new Vector3(0.14f, 0.14f, 0.08f), CartLamp);
        CustomerKit.Piece(scene, "Lamp Right", body, Shape.Sphere, new Vector3(0.3f, 0.52f, 1.04f), new Vector3(0.14f, 0.14f, 0.08f), CartLamp);
    }

    /// <summary>A wheel joint (turns about x) with its tyre, hub and one spoke bar on the outside, so the turning shows.</summary>
    private static Transform BuildWheel(Scene scene, Transform cart, Vector3 at)
    {
        Transform wheel = CustomerKit.Anchor(scene, "Wheel", cart, at);
        Quaternion axle = MathX.Euler(0f, 0f, 90f);
        float d = CartLook.WheelRadius * 2f;
        float side = MathF.Sign(at.X);
        CustomerKit.Piece(scene, "Tyre", wheel, Shape.Cylinder, Vector3.Zero, new Vector3(d, 0.16f, d), CartTyre, axle);
        CustomerKit.Piece(scene, "Hub", wheel, Shape.Cylinder, new Vector3(side * 0.01f, 0f, 0f), new Vector3(d * 0.5f, 0.17f, d * 0.5f), CartHub, axle);
        CustomerKit.Piece(scene, "Spoke", wheel, Shape.Cube, new Vector3(side * 0.09f, 0f, 0f), new Vector3(0.02f, d * 0.85f, 0.07f), CartHub);
        return wheel;
    }
}
