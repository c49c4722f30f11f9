using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>The hole-leaving list the navigation agents and particle effects are kept in.</summary>
public class SlotListTests
{
    private sealed class Item(int id) : ISlotted
    {
        public int id { get; } = id;

        public int listSlot { get; set; } = -1;
    }

    [Fact]
    public void Removals_leave_holes_the_order_survives_closing_them_and_a_comer_back_goes_last()
    {
        var list = new SlotList<Item>();
        Item[] items = Enumerable.Range(0, 20).Select(i => new Item(i)).ToArray();
        foreach (Item item in items)
        {
            list.Add(item);
        }

        list.Add(items[3]); // already held: not twice
        list.Remove(items[3]);
        list.Remove(items[3]); // no longer held: nothing
        list.Remove(items[7]);
        Assert.Equal(20, list.count);
        Assert.Null(list[3]);

        list.CompactIfWorthIt(); // 2 holes in 20: left open
        Assert.Equal(20, list.count);
        list.Remove(items[0]);
        list.CompactIfWorthIt(); // 3 holes in 20: an eighth, closed
        Assert.Equal(17, list.count);
        list.Remove(items[19]);

        // Slots were renumbered: taking out and putting back after the close still finds the right item.
        list.Remove(items[10]);
        list.Add(items[3]);
        var expected = new[] { 1, 2, 4, 5, 6, 8, 9, 11, 12, 13, 14, 15, 16, 17, 18, 3 };
        Assert.Equal(expected, list.Items().Select(i => i.id));
        for (int slot = 0; slot < list.count; slot++)
        {
            Assert.Equal(slot, list[slot]!.listSlot);
        }

        Assert.Equal(-1, items[10].listSlot);
    }
}
