namespace Mall.Game.Guidance;

/// <summary>What a shop's trouble sign reads about it, gathered a few times a second.</summary>
/// <param name="open">The shop is open.</param>
/// <param name="waitingAtRacks">Visitors standing at a rack, table or tool for a good.</param>
/// <param name="racks">Racks (tables, tools) in the shop's list.</param>
/// <param name="goods">Goods on all of them together.</param>
/// <param name="workers">Workers hired for the shop.</param>
/// <param name="watching">Visitors on their way to or sitting in a cinema seat.</param>
/// <param name="filmsRunning">Bought cinema rooms whose film runs now.</param>
public readonly record struct ShopFacts(bool open, int waitingAtRacks, int racks, int goods, int workers, int watching, int filmsRunning);

/// <summary>
/// Why a shop cannot serve, said on the shop itself, for the stalls a player cannot see from where they stand:
/// cinema visitors sitting in front of a blank screen, and visitors at empty racks that nobody is filling.
/// A queue at the counter needs no sign: the player sees it.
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

        if (f.waitingAtRacks > 0 && f.racks > 0 && f.goods == 0 && f.workers == 0)
        {
            return EmptyRacksText;
        }

        return null;
    }
}
