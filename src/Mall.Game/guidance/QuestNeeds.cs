namespace Mall.Game.Guidance;

/// <summary>
/// What a quest's step needs in the player's hands, and where that comes from. Carried goods are not saved, so a
/// game closed while carrying clothes restarts on "Put the clothes on the shelf" with empty hands: that quest then
/// points back at the rack that hands the clothes out, and its banner says why, until the player holds some again.
/// </summary>
public static class QuestNeeds
{
    /// <summary>The banner while the shelving quest waits for clothes the restart did not bring back.</summary>
    public const string FetchClothesText = "Carried goods are not kept after a restart: fetch clothes from the rack";

    /// <summary>The same for the small quest label, which has room for one short line.</summary>
    public const string FetchClothesShort = "Fetch clothes from the rack first";

    /// <summary>
    /// The quest whose target to point at instead of <paramref name="quest"/>'s while its step lacks what it needs
    /// (<paramref name="carryingClothes"/>: the player holds clothes), or null when it can be done as it stands.
    /// </summary>
    public static int? PointBackTo(int quest, bool carryingClothes) =>
        quest == Quests.ShelveClothes && !carryingClothes ? Quests.PickClothes : null;

    /// <summary>The banner of a quest pointed back: what to fetch and why.</summary>
    public static string FetchText(int quest) => quest == Quests.ShelveClothes ? FetchClothesText : string.Empty;

    /// <summary>The small label of a quest pointed back: what to fetch.</summary>
    public static string FetchShort(int quest) => quest == Quests.ShelveClothes ? FetchClothesShort : string.Empty;
}
