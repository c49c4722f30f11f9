/*
 * Checks the gym tools: the line in front of them, their towel stock and one visitor's training
 * from getting on to paying. A visitor starts only when it is first in line, the stock is above
 * zero and the seat is free, and the tests withhold one condition at a time. Stock is held in
 * protCount and shown by the towels, apart from amount.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;
using Mall.Tests.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Venues;

public class TrainingToolTests
{
    [Theory]
    [InlineData(0, 2.5f)]
    [InlineData(1, 3.75f)]
    public void A_tool_queue_starts_two_steps_out_because_the_tool_itself_is_long(int index, float distance)
    {
        var f = new CustomersFixture();
        TrainingTool tool = f.Tool(Vector3.Zero);
        f.Begin();

        // Places are 1.25 apart and the first is two of them away: index 0 gives 2.5 and index 1
        // gives 2.5 + 1.25 = 3.75.
        Assert.Equal(new Vector3(0f, 0f, -distance), tool.GetPos(index));
        // Adds index + 1 visitors, so the last one to join stands at the place with that index.
        for (int i = 0; i <= index; i++)
        {
            tool.AddQueue(f.Visitor(ShopType.GYM, Vector3.Zero));
        }

        // A newcomer joins first, then asks where to go: the last place of the line.
        Assert.Equal(tool.GetPos(index), tool.GetPosition());
    }

    [Fact]
    public void Deliveries_and_uses_change_the_towels_and_never_the_amount()
    {
        var f = new CustomersFixture();
        TrainingTool tool = f.Tool(Vector3.Zero, stock: 2);
        // Set to a value that differs from the stock, so that a delivery or use wrongly counted
        // here would show at the end.
        tool.amount = 1;
        f.Begin();
        f.Wait(0.2f);
        Assert.Equal(new[] { true, true, false, false }, tool.towels.Select(t => t.activeSelf));

        tool.AddItem();
        tool.AddItem();
        tool.AddItem(); // at capacity: lost
        Assert.Equal(4, tool.protCount);
        Assert.Equal("最大", tool.text!.text);
        // Taking one lowers the stock from 4 to 3 and hides the tool's own model, which comes back
        // when the visitor gets off.
        tool.GetItem(tool.transform);

        Assert.Equal(3, tool.protCount);
        Assert.Equal("3/4", tool.text.text);
        Assert.False(tool.trainingTool!.activeSelf);
        Assert.Equal(1, tool.amount);
    }

    [Fact]
    public void A_gym_visitor_first_in_line_waits_for_stock_and_for_the_seat()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.GYM);
        TrainingTool tool = f.Tool(new Vector3(0f, 0f, 5f), stock: 0);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.GYM, Vector3.Zero);
        Assert.True(f.FramesUntil(() => v.state == VisitorState.GETTING) > 0);
        f.Wait(3f);
        Assert.Equal(VisitorState.GETTING, v.state); // no towels yet

        // The seat must be taken before the towel arrives; otherwise the waiting visitor would
        // start at once.
        tool.chairs[0].occupied = true; // somebody else is on it
        tool.AddItem();
        f.Wait(3f);
        Assert.False(v.walk.busy);
        // A blocked visitor uses up nothing. The towel goes only when training begins.
        Assert.Equal(1, tool.protCount);

        tool.chairs[0].occupied = false;
        Assert.True(f.FramesUntil(() => v.walk.busy) > 0);
        Assert.Equal(0, tool.protCount);
    }

    [Fact]
    public void A_gym_visitor_trains_on_the_bench_gets_off_gains_muscle_and_pays_at_the_tool()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.GYM);
        TrainingTool tool = f.Tool(new Vector3(0f, 0f, 5f), "Bench", stock: 1);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.GYM, Vector3.Zero);
        Assert.True(f.FramesUntil(() => v.walk.busy) > 0);
        // Kept now for the comparison after training, when the visitor must stand exactly where it
        // got on.
        Vector3 stoodAt = v.walk.returnPosition;

        f.Wait(0.5f);
        Assert.Same(tool.transform, v.transform.parent);
        Assert.Equal(0f, v.transform.localPosition.X, 3);
        Assert.True(tool.chairs[0].occupied);
        Assert.True(v.parts.trainingTools[0]!.activeSelf);
        Assert.Equal("Bench", v.GetComponent<Animator>()!.currentState);
        Assert.True(v.parts.trainingEffects[0].isPlaying);
        // The visitor leaves the line as it gets on, so the next one can move up during the
        // training.
        Assert.Empty(tool.queue);

        Assert.True(f.FramesUntil(() => v.state == VisitorState.QUEUE, 60 * 6) > 0);
        Assert.Null(v.transform.parent);
        Assert.Equal(stoodAt, v.transform.position);
        Assert.False(tool.chairs[0].occupied);
        Assert.True(tool.trainingTool!.activeSelf);
        Assert.False(v.parts.trainingTools[0]!.activeSelf);

        Counter till = tool.GetComponent<Counter>()!;
        Assert.True(f.FramesUntil(() => v.state == VisitorState.LEAVING, 60 * 3) > 0);
        f.Wait(0.5f);
        // The muscle gain is a blend shape weight, checked as a range rather than one exact value.
        Assert.InRange(v.parts.MR.GetBlendShapeWeight(1), 75f, 100f);
        Assert.Equal(f.Tuning.Visitor.PilesPerVisit[(int)ShopType.GYM], till.money.Count);
    }

    [Fact]
    public void The_next_gym_visitor_gets_on_only_after_the_one_before_has_got_off()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.GYM);
        TrainingTool tool = f.Tool(new Vector3(0f, 0f, 5f), "Trampoline", stock: 2, toolID: -1, anim: "Trampoline");
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.GYM, new Vector3(-1f, 0f, 0f));
        VisitorScript second = f.ArrivedVisitor(ShopType.GYM, new Vector3(1f, 0f, -1f));
        Assert.True(f.FramesUntil(() => first.walk.busy || second.walk.busy) > 0);
        // Either visitor may reach the front first, so the roles are settled by who got on.
        VisitorScript on = first.walk.busy ? first : second;
        VisitorScript next = on == first ? second : first;

        int overlap = 0;
        Assert.True(f.FramesUntil(() =>
        {
            // The condition also counts the frames in which both are on the tool. It counts before
            // it returns, so the very frame in which the next one gets on is included.
            overlap += on.transform.parent == tool.transform && next.transform.parent == tool.transform ? 1 : 0;
            return next.transform.parent == tool.transform;
        }, 60 * 15) > 0);

        Assert.Equal(0, overlap);
        Assert.False(on.parts.trainingEffects[0].isPlaying); // trampolines get no training burst
        Assert.True(tool.chairs[0].occupied);
    }
}
