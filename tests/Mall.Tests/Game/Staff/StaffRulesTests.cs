using Mall.Game.Construction;
using Mall.Game.Core;

namespace Mall.Tests.Game.Staff;

/// <summary>The hiring rules on their own: every gate, limit and price boundary, with no panel or scene.</summary>
public class StaffRulesTests
{
    private static StaffState State(ShopType type = ShopType.CLOTH, int cashiers = 0, int workers = 0, int level = 0, int quest = 12, int rooms = 0) =>
        new(type, cashiers, 1, workers, 3, level, quest, rooms);

    [Theory]
    [InlineData(12, 0, 150, StaffVerdict.Buy, 150)] // the first cashier, exactly affordable
    [InlineData(12, 0, 149, StaffVerdict.ShortOfMoney, 150)] // a dollar short
    [InlineData(9, 0, 999, StaffVerdict.Buy, 150)] // the first quest past the cashier gate
    [InlineData(8, 0, 999, StaffVerdict.NotAllowed, 150)] // at the gate: not yet
    [InlineData(12, 1, 9999, StaffVerdict.NotAllowed, 250)] // the one cashier is hired
    public void A_cashier_is_hired_past_the_gate_below_the_limit_for_its_price(int quest, int cashiers, int dollars, StaffVerdict verdict, int price)
    {
        Assert.Equal(new StaffOffer(verdict, price), StaffRules.Cashier(State(cashiers: cashiers, quest: quest), dollars));
    }

    [Theory]
    [InlineData(ShopType.CLOTH, 11, 0, 0, 150, StaffVerdict.Buy, 150)]
    [InlineData(ShopType.CLOTH, 10, 0, 0, 999, StaffVerdict.NotAllowed, 150)] // at the worker gate
    [InlineData(ShopType.CLOTH, 12, 2, 0, 500, StaffVerdict.Buy, 500)] // the third: 2 × 250
    [InlineData(ShopType.CLOTH, 12, 3, 0, 9999, StaffVerdict.NotAllowed, 750)] // three is the limit
    [InlineData(ShopType.POPCORN, 3, 0, 1, 150, StaffVerdict.Buy, 150)] // the cinema: one per bought room, whatever the quest
    [InlineData(ShopType.POPCORN, 12, 1, 1, 9999, StaffVerdict.NotAllowed, 250)]
    [InlineData(ShopType.POPCORN, 12, 0, 0, 9999, StaffVerdict.NotAllowed, 150)] // no room bought yet
    [InlineData(ShopType.POPCORN, 12, 4, 5, 9999, StaffVerdict.Buy, 1000)] // rooms, not the usual limit of three
    public void A_worker_is_hired_past_the_gate_below_the_limit_and_the_cinema_by_its_rooms(ShopType type, int quest, int workers, int rooms, int dollars, StaffVerdict verdict, int price)
    {
        Assert.Equal(new StaffOffer(verdict, price), StaffRules.Worker(State(type, workers: workers, quest: quest, rooms: rooms), dollars));
    }

    [Theory]
    [InlineData(0, 250, StaffVerdict.Buy, 250)]
    [InlineData(1, 499, StaffVerdict.ShortOfMoney, 500)]
    [InlineData(2, 750, StaffVerdict.Buy, 750)]
    [InlineData(3, 99999, StaffVerdict.NotAllowed, 1000)] // the bought levels end at three
    public void Workers_train_for_money_up_to_the_third_level(int level, int dollars, StaffVerdict verdict, int price)
    {
        StaffOffer offer = StaffRules.Upgrade(State(level: level), dollars);
        Assert.Equal(new StaffOffer(verdict, price), offer);
        Assert.Equal(verdict == StaffVerdict.Buy, offer.goesAhead);
    }
}
