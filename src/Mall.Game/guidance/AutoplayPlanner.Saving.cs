using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// How the pilot spends after the tutorial: it puts a share of what it earns aside for the next big step (a shop,
/// a back room, an entrance) and buys extras only with the rest, as a player saving for the next shop would.
/// </summary>
public sealed partial class AutoplayPlanner
{
    private long _earnedSeen = -1;
    private int _setAside;

    /// <summary>What is still to pay for the cheapest big step open now (int.MaxValue when none is open).</summary>
    private int SavingFor()
    {
        int cheapest = int.MaxValue;
        foreach (BuyScript zone in _zones)
        {
            if (PurchaseKinds.IsBig(zone) && ZoneOpen(zone) && zone.Remaining < cheapest)
            {
                cheapest = zone.Remaining;
            }
        }

        return cheapest;
    }

    /// <summary>
    /// The dearest extra worth buying now while saving <paramref name="saving"/> dollars for a big step: what the
    /// wallet holds beyond the money set aside. With no big step open, every extra is worth it.
    /// </summary>
    private int ExtrasLimit(int saving)
    {
        StickmanController player = StickmanController.Of(_scene);
        long earned = player.dollarsEarned;
        if (_earnedSeen < 0)
        {
            _earnedSeen = earned;
        }

        _setAside += (int)((earned - _earnedSeen) * AutoplayTuning.SavedShareOfEarnings);
        _earnedSeen = earned;

        // Money set aside that was spent (on the step itself) is gone; and no more is kept than the step needs.
        _setAside = Math.Min(_setAside, Math.Min(player.dollars, saving));
        return saving == int.MaxValue ? int.MaxValue : player.dollars - _setAside;
    }
}
