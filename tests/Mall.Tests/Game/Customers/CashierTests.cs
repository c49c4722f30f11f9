/*
 * Checks that a cashier takes over a counter, whether newly hired and walking there or restored
 * from a save and placed there directly. Both tests begin the scene with a counter and its circle,
 * then add the cashier to the running scene, and read the result from the counter's occupied flag.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Presentation;
using Xunit;

namespace Mall.Tests.Game.Customers;

public class CashierTests
{
    [Fact]
    public void A_hired_cashier_walks_to_its_circle_and_works_the_counter_for_good()
    {
        var f = new CustomersFixture();
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero);
        f.Begin();
        CashierScript cashier = Cashier(f, new Vector3(-6f, 0f, 6f));

        // The hired cashier gets up to 600 frames for the walk; its arrival is what makes the
        // counter occupied. The link is then checked from both ends, cashier to circle and circle
        // to cashier.
        Assert.True(f.FramesUntil(() => counter.occupied, 60 * 10) > 0);
        Assert.Same(circle, cashier.circle);
        Assert.Same(cashier, circle.cashier);

        // The player stepping in and out again leaves the cashier's counter worked.
        f.StandAt(circle.transform.position);
        f.Step(2);
        f.Leave();
        f.Step(2);
        Assert.True(counter.occupied);
    }

    [Fact]
    public void A_restored_cashier_stands_at_its_circle_at_once_and_its_counter_is_occupied()
    {
        var f = new CustomersFixture();
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero);
        f.Begin();
        CashierScript cashier = Cashier(f, new Vector3(-6f, 0f, 6f), restored: true);

        // Two frames are far too few to walk from (-6, 6), so standing on the circle means it was
        // placed there. Height is not compared.
        f.Step(2);

        Assert.True(counter.occupied);
        Vector3 c = circle.transform.position;
        Assert.Equal(c.X, cashier.transform.position.X, 2);
        Assert.Equal(c.Z, cashier.transform.position.Z, 2);
    }

    private static CashierScript Cashier(CustomersFixture f, Vector3 at, bool restored = false)
    {
        CashierScript c = f.Scene.Instantiate(StaffBuilder.CashierTemplate(ShopType.CLOTH, f.Tuning.Workers), at, Quaternion.Identity);
        c.isSaved = restored; // set before its start-up, as a save's record is
        return c;
    }
}
