namespace Mall.Game.Construction;

/// <summary>How purchases weigh in the mall's growth: the big steps a player saves for, and the extras in between.</summary>
public static class PurchaseKinds
{
    /// <summary>New shops, back rooms, entrances and cinema rooms are the big steps; racks, tables, tools, decorations and staff the small ones.</summary>
    public static bool IsBig(PaidZone zone) =>
        zone is BuyRoomScript or BuyExtensionScript or BuyLiftScript or BuyElevatorScript or BuyCinemaRoomScript;
}
