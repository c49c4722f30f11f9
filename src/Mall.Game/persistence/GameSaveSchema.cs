using Mall.Engine.Persistence;

namespace Mall.Game.Persistence;

/// <summary>
/// Every component record the game saves, in one list. The first eight and the hiring panels are the game's fixed
/// save format; the rest are saved because a player expects them back:
/// <list type="bullet">
/// <item>the wallet (<see cref="WalletRecord"/>): the money is the game; saved settled, never half counted;</item>
/// <item>the tutorial (<see cref="TutorialRecord"/>): it gates zones and hiring, so a reload must not restart it;</item>
/// <item>each purchase zone and buy object (<see cref="ZoneRecord"/>): money paid into a half-paid zone stays paid;</item>
/// <item>the shop catalogue (<see cref="ShopsRecord"/>): which shops are open and which racks they sell from;</item>
/// <item>elevators and escalators: their bought state lives on the entrance, not on an object that is switched on;</item>
/// <item>workers, cinema workers, cashiers, the cart and money piles: made during play, so made again on load.</item>
/// </list>
/// Carried goods are not saved: a restored copy would remove itself at once, so it is not made in the first place.
/// </summary>
public static class GameSaveSchema
{
    /// <summary>The schema of this game's save.</summary>
    public static SaveSchema Create() => new SaveSchema()
        .Add(new CinemaRoomRecord())
        .Add(new ClothRackRecord())
        .Add(new CounterRecord())
        .Add(new ItemRackRecord())
        .Add(new StockRecord())
        .Add(new TableRecord())
        .Add(new TrainingToolRecord())
        .Add(new UpgradeHandlerRecord())
        .Add(new WalletRecord())
        .Add(new TutorialRecord())
        .Add(new ZoneRecord())
        .Add(new ShopsRecord())
        .Add(new ElevatorRecord())
        .Add(new EscalatorRecord())
        .AddRunTime(new WorkerRecord())
        .AddRunTime(new CinemaWorkerRecord())
        .AddRunTime(new CashierRecord())
        .AddRunTime(new CartRecord())
        .AddRunTime(new MoneyRecord());
}
