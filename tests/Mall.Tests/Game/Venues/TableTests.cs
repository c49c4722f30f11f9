/*
 * Checks a café table as a store of donuts, as a set of chairs and as the place where a visitor
 * pays. Donuts are stacked on the table shortly after Begin, so the stock tests wait before
 * touching them. The last test follows one visitor through the whole chain: chair, donut, payment
 * and departure.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Venues;
using Mall.Tests.Game.Customers;
using Xunit;

namespace Mall.Tests.Game.Venues;

public class TableTests
{
    [Fact]
    public void A_table_saved_with_three_donuts_stacks_them_a_tenth_of_a_second_after_start()
    {
        var f = new CustomersFixture();
        Table table = f.Table(Vector3.Zero, donuts: 3);
        f.Begin();
        Assert.Empty(table.donutsList);

        f.Wait(0.1f);

        // Donuts lie 0.3 apart from a base of 1.75, so the third is at 1.75 + 2 * 0.3 = 2.35 and a
        // fourth at 2.65.
        Assert.Equal(new[] { 1.75f, 2.05f, 2.35f }, table.donutsList.Select(d => MathF.Round(d.transform.localPosition.Y, 3)));
        Assert.Equal("3/4", table.text!.text);
        Assert.Equal(3, table.amount);
    }

    [Fact]
    public void The_fourth_donut_fills_the_table_and_taking_one_counts_down_once_it_reaches_the_hand()
    {
        var f = new CustomersFixture();
        Table table = f.Table(Vector3.Zero, donuts: 3);
        f.Begin();
        f.Wait(0.2f);

        table.AddItem();
        Assert.Equal("最大", table.text!.text);
        Assert.Equal(2.65f, table.donutsList[^1].transform.localPosition.Y, 3);
        table.AddItem(); // at capacity: lost
        Assert.Equal(4, table.donutsList.Count);

        var hand = f.Scene.CreateObject("Hand").transform;
        hand.position = new Vector3(3f, 1f, 0f);
        table.GetItem(hand);
        // The amount falls at once, but the label waits for the donut to arrive, between 0.3 and
        // 0.4 s later. Code that needs the true stock should read the amount, not the text.
        Assert.Equal(3, table.amount);
        f.Wait(0.3f);
        Assert.Equal("最大", table.text.text);
        f.Wait(0.1f);
        Assert.Equal("3/4", table.text.text);
        f.Wait(1.2f); // held, then shrunk away
        Assert.Equal(0, hand.childCount);
    }

    [Fact]
    public void A_table_is_available_while_one_chair_is_free()
    {
        var f = new CustomersFixture();
        Table table = f.Table(Vector3.Zero, chairs: 3);
        f.Begin();
        f.Wait(0.2f);
        foreach (ChairScript c in table.chairs)
        {
            c.occupied = true;
        }

        Assert.False(table.IsAvailable());
        Assert.Null(table.GetChair());

        table.chairs[1].occupied = false;
        Assert.True(table.IsAvailable());
        Assert.Same(table.chairs[1], table.GetChair());
        Assert.Equal(new[] { table.chairs[1] }, table.FreeChairs());
    }

    [Fact]
    public void A_cafe_visitor_sits_waits_for_a_donut_eats_it_pays_at_the_table_and_frees_its_chair()
    {
        var f = new CustomersFixture();
        f.OpenShop(ShopType.COFFEE);
        Table table = f.Table(new Vector3(0f, 0f, 5f), donuts: 0);
        f.Begin();
        VisitorScript v = f.ArrivedVisitor(ShopType.COFFEE, Vector3.Zero);
        // The chair is already taken while the visitor is still on its way, so nobody else can be
        // given it.
        ChairScript chair = v.walk.chair!;
        Assert.True(chair.occupied);

        Assert.True(f.FramesUntil(() => v.state == VisitorState.GETTING) > 0);
        Assert.Equal(chair.transform.position.X, v.transform.position.X, 2);
        f.Wait(3f);
        Assert.Equal("Sit", v.GetComponent<Animator>()!.currentState);
        Assert.False(v.walk.busy); // nothing on the table: it waits seated

        table.AddItem();
        Assert.True(f.FramesUntil(() => v.walk.busy) > 0);
        Assert.Equal("Eat", v.GetComponent<Animator>()!.currentState);
        // The table carries its own Counter, and the money lands there rather than at a separate
        // till.
        Counter till = table.GetComponent<Counter>()!;
        Assert.True(f.FramesUntil(() => v.state == VisitorState.LEAVING, 60 * 5) > 0);
        f.Wait(0.5f);

        Assert.Equal(2, till.money.Count);
        // Leaving must undo both sides of the link, the chair's occupied flag and the visitor's
        // reference to the chair.
        Assert.False(chair.occupied);
        Assert.Null(v.walk.chair);
        Assert.Empty(table.donutsList);
    }
}
