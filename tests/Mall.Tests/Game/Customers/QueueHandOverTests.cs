using System.Numerics;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Tests.Game.Customers;

/// <summary>
/// What the rest of a line does once its first member has moved on: at a rack the others walk up (back to
/// fetching, so they take a good when they get there), at a checkout they move up and stay in line to pay;
/// either way only after the line's short pause.
/// </summary>
public class QueueHandOverTests
{
    private static readonly Vector3 RackAt = new(0f, 0f, 6f);
    private static readonly Vector3 CounterAt = new(6f, 0f, 0f);

    [Fact]
    public void At_a_rack_the_rest_of_the_line_walks_up_after_the_pause_and_fetches_again()
    {
        var f = new CustomersFixture();
        ItemRack rack = f.Rack(RackAt, amount: 0);
        f.Counter(CounterAt, withCircle: false);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, 1f));
        VisitorScript second = f.ArrivedVisitor(ShopType.CLOTH, new Vector3(0f, 0f, -1f));
        f.Wait(6f);
        Assert.Equal(new[] { first, second }, rack.queue);
        Assert.Equal(VisitorState.GETTING, second.state);
        Vector3 waitingAt = second.agent!.destination;

        rack.amount = 1; // the first takes it and heads for the till
        Assert.True(f.FramesUntil(() => first.state == VisitorState.QUEUE) > 0);

        // Not at once: the line keeps its places through the pause.
        int frames = f.FramesUntil(() => second.agent.destination != waitingAt);
        Assert.InRange(frames / 60f, rack.waitTimer - 0.05f, rack.waitTimer + 0.05f);
        Assert.Equal(rack.GetPos(0), second.agent.destination);
        Assert.Equal(VisitorState.GETITEM, second.state); // walking up, and it takes a good once there

        Assert.True(f.FramesUntil(() => second.state == VisitorState.GETTING) > 0);
        rack.amount = 1;
        Assert.True(f.FramesUntil(() => second.state == VisitorState.QUEUE) > 0);
        Assert.Equal(0, rack.amount);
    }

    [Fact]
    public void At_a_checkout_the_rest_of_the_line_moves_up_after_the_pause_and_stays_in_line()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero, ShopType.POPCORN, maxTimer: 30f);
        f.Begin();
        VisitorScript first = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 2f));
        f.Wait(0.5f);
        VisitorScript second = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 3f));
        Assert.True(f.FramesUntil(() => second.DestinationReached() && first.DestinationReached()) > 0);
        Assert.Equal(VisitorState.QUEUE, second.state);

        f.StandAt(circle.transform.position);
        Assert.True(f.FramesUntil(() => counter.queue.Count == 1) > 0);
        Vector3 before = second.agent!.destination;
        int frames = f.FramesUntil(() => second.agent.destination != before);
        Assert.InRange(frames / 60f, counter.waitTimer - 0.05f, counter.waitTimer + 0.05f);
        Assert.Equal(counter.GetPos(0), second.agent.destination);
        Assert.Equal(VisitorState.QUEUE, second.state); // no going back to the shelves

        Assert.True(f.FramesUntil(() => counter.queue.Count == 0) > 0);
    }

    [Fact]
    public void Behind_a_vip_the_checkout_line_waits_three_pauses_and_behind_the_next_visitor_one_again()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.POPCORN);
        (Counter counter, CounterCircle circle) = f.Counter(Vector3.Zero, ShopType.POPCORN, maxTimer: 30f);
        f.Begin();
        VisitorScript vip = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 2f));
        vip.SetVip(true);
        f.Wait(0.5f);
        VisitorScript second = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 3f));
        f.Wait(0.5f);
        VisitorScript third = f.ArrivedVisitor(ShopType.POPCORN, new Vector3(-4f, 0f, 4f));
        Assert.True(f.FramesUntil(() => vip.DestinationReached() && second.DestinationReached() && third.DestinationReached()) > 0);

        f.StandAt(circle.transform.position);
        Assert.True(f.FramesUntil(() => counter.queue.Count == 2) > 0);
        Vector3 before = second.agent!.destination;
        int frames = f.FramesUntil(() => second.agent.destination != before);
        Assert.InRange(frames / 60f, (counter.waitTimer * 3f) - 0.05f, (counter.waitTimer * 3f) + 0.05f);

        Assert.True(f.FramesUntil(() => counter.queue.Count == 1) > 0);
        before = third.agent!.destination;
        frames = f.FramesUntil(() => third.agent.destination != before);
        Assert.InRange(frames / 60f, counter.waitTimer - 0.05f, counter.waitTimer + 0.05f); // the VIP's long pause is not carried over
    }
}
