using System.Numerics;
using Mall.Engine.Navigation;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Customers;

/// <summary>Every counter's circle lies where a player coming from the room walks straight onto it.</summary>
public class CounterPlacementTests
{
    [Fact]
    public void Every_counter_circle_is_reached_from_the_room_without_walking_round_the_desk_and_clear_of_the_queue()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        var seen = new List<ShopType>();
        foreach (CounterCircle circle in game.scene.FindObjectsOfType<CounterCircle>(true))
        {
            Shop shop = game.shops.shops.Single(s => s.counter == circle.counter);
            ShopFrame f = MallLayout.Frame(shop.type);
            Vector3 desk = circle.counter!.transform.position;
            Vector3 c = circle.transform.position;
            float radius = CustomerTuning.CounterCircleSize * 0.5f;
            Vector2 half = new Vector2(CustomerTuning.CounterDeskSize.X, CustomerTuning.CounterDeskSize.Z) * 0.5f;

            // The circle lies off the desk, and the straight walk to it from the room's middle line crosses no desk.
            Assert.True(MathF.Abs(c.X - desk.X) > half.X + radius || MathF.Abs(c.Z - desk.Z) > half.Y + radius, $"{shop.type}: the circle overlaps the desk");
            Vector3 from = c - f.across * Vector3.Dot(c - f.doorway, f.across);
            Assert.False(SegmentCrossesBox(from, c, desk, half), $"{shop.type}: the desk stands between the room and its circle");

            // Waiting visitors stand clear of the player serving them.
            Assert.True(Vector3.Distance(circle.counter.GetPos(0), c) >= 1.5f, $"{shop.type}: the queue's head stands on the circle");
            seen.Add(shop.type);
        }

        Assert.Equal(CustomerTuning.CounterShops.OrderBy(t => t), seen.OrderBy(t => t));

        // In the open clothes shop the walk from the start is (nearly) a straight line.
        CounterCircle cloth = game.scene.FindObjectsOfType<CounterCircle>(true).Single(k => k.counter == game.shops.GetShop(ShopType.CLOTH)!.counter);
        var corners = new List<Vector3>();
        Vector3 start = MallLayout.PlayerStart;
        Assert.Equal(NavMeshPathStatus.PathComplete, game.scene.navigation.CalculatePath(start, cloth.transform.position, corners));
        float walked = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            walked += Vector3.Distance(corners[i - 1], corners[i]);
        }

        Assert.True(walked <= 1.1f * Vector3.Distance(start, cloth.transform.position) + 0.2f, $"the walk to the checkout is {walked} units");
    }

    /// <summary>Whether the floor segment a–b passes through the box of half-size <paramref name="half"/> (x, z) round <paramref name="centre"/>.</summary>
    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 centre, Vector2 half)
    {
        for (int i = 0; i <= 100; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 100f);
            if (MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Z - centre.Z) < half.Y)
            {
                return true;
            }
        }

        return false;
    }
}
