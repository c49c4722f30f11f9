namespace Mall.Game.Guidance;

/// <summary>What a shop's trouble sign reads about it, gathered a few times a second.</summary>
/// <param name="open">The shop is open.</param>
/// <param name="waitingAtRacks">Visitors standing at a rack, table or tool for a good.</param>
/// <param name="racks">Racks (tables, tools) in the shop's list.</param>
/// <param name="goods">Goods on all of them together.</param>
/// <param name="workers">Workers hired for the shop.</param>
/// <param name="watching">Visitors on their way to or sitting in a cinema seat.</param>
/// <param name="filmsRunning">Bought cinema rooms whose film runs now.</param>
/// <param name="goodsComing">Goods are on their way: thrown onto one of the racks and not landed yet.</param>
/// <param name="playerAtRacks">The player stands at one of the shop's racks, whose own labels then show what they hold.</param>
public readonly record struct ShopFacts(bool open, int waitingAtRacks, int racks, int goods, int workers, int watching, int filmsRunning, bool goodsComing = false, bool playerAtRacks = false);

/// <summary>
/// Why a shop cannot serve, said on the shop itself, for the stalls a player cannot see from where they stand:
/// cinema visitors sitting in front of a blank screen, and visitors at empty racks that nobody is filling. Only
/// while it is true: goods thrown onto a rack are the filling on its way, and a player at the racks reads their own
/// "0/4" labels (and carries the stack there), which the sign would only cover. A queue at the counter needs no sign.
/// </summary>
public static class ShopTrouble
{
    /// <summary>The cinema's visitors wait for a film.</summary>
    public const string NoFilmText = "No film running";

    /// <summary>Visitors wait at empty racks and no worker fills them.</summary>
    public const string EmptyRacksText = "Racks empty: bring goods";

    /// <summary>The sign's text for a shop, or null when it serves.</summary>
    public static string? Of(in ShopFacts f)
    {
        if (!f.open)
        {
            return null;
        }

        if (f.watching > 0 && f.filmsRunning == 0)
        {
            return NoFilmText;
        }

        if (f.waitingAtRacks > 0 && f.racks > 0 && f.goods == 0 && f.workers == 0 && !f.goodsComing && !f.playerAtRacks)
        {
            return EmptyRacksText;
        }

        return null;
    }
}
