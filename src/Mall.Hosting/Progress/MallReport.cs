using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Hosting;

/// <summary>
/// The figures of the mall report screen, read from a running game and its hour of income: what was earned, who was
/// served, which shops are open (by the names on their signs), the staff, the time played this session, the shop
/// that earned most, and the income of each minute of the last hour. Reading them changes nothing in the game; a
/// window fills them once when the report opens and again only after the game has stepped.
/// </summary>
public sealed class MallReport
{
    private readonly long[] _minutes = new long[IncomeHistory.Minutes];
    private readonly List<string> _openShops = new(ShopTypes.Count);

    /// <summary>Dollars earned this session (piles and stock points), whatever has been spent since.</summary>
    public long moneyEarned { get; private set; }

    /// <summary>Visitors served at a counter this session.</summary>
    public int visitorsServed { get; private set; }

    /// <summary>The open shops' names, in the mall's order of shops.</summary>
    public IReadOnlyList<string> openShops => _openShops;

    /// <summary>Workers in the mall.</summary>
    public int workers { get; private set; }

    /// <summary>Cashiers in the mall.</summary>
    public int cashiers { get; private set; }

    /// <summary>Game seconds played this session.</summary>
    public double secondsPlayed { get; private set; }

    /// <summary>The name of the shop whose counter took the most money, or null while none has taken any.</summary>
    public string? bestShop { get; private set; }

    /// <summary>What the best shop's counter took, in dollars.</summary>
    public long bestShopEarned { get; private set; }

    /// <summary>How many whole minutes of income the chart has (up to an hour).</summary>
    public int minuteCount { get; private set; }

    /// <summary>The income of each whole minute of the last hour, oldest first (<see cref="minuteCount"/> of them).</summary>
    public ReadOnlySpan<long> minuteIncomes => _minutes.AsSpan(0, minuteCount);

    /// <summary>The largest income of a minute in the chart (0 when none).</summary>
    public long bestMinute { get; private set; }

    /// <summary>The game the figures were read from, and its step then (for a window that reads again only when it has moved on).</summary>
    public (object? Game, long Frame) readFrom { get; private set; }

    /// <summary>
    /// The best of the shops' takings: the one that earned most; on a tie the one earlier in the mall's order of shops
    /// (the directory's order, the order the mall grows in), so the answer never flickers between equals. Null while
    /// no shop has earned anything.
    /// </summary>
    public static (ShopType Type, long Earned)? Best(ReadOnlySpan<ShopType> order, Func<ShopType, long> earned)
    {
        (ShopType, long)? best = null;
        foreach (ShopType type in order)
        {
            long e = earned(type);
            if (e > 0 && (best is not (_, long most) || e > most))
            {
                best = (type, e);
            }
        }

        return best;
    }

    /// <summary>Reads the figures of <paramref name="game"/>, with the hour of income in <paramref name="income"/>.</summary>
    public void Read(MallGame game, IncomeHistory income)
    {
        readFrom = (game, game.scene.time.frameCount);
        moneyEarned = game.player.dollarsEarned;
        visitorsServed = GameStats.Of(game.scene).visitorsServed;
        secondsPlayed = game.scene.time.timeAsDouble;
        workers = game.scene.FindObjectsOfType<WorkerScript>().Count;
        cashiers = game.scene.FindObjectsOfType<CashierScript>().Count;

        _openShops.Clear();
        Span<ShopType> order = stackalloc ShopType[ShopTypes.Count];
        int n = 0;
        foreach (Shop s in game.shops.shops)
        {
            if (n < order.Length)
            {
                order[n++] = s.type;
            }

            if (s.open)
            {
                _openShops.Add(Palette.SignOf(s.type));
            }
        }

        CustomerStats stats = CustomerStats.Of(game.scene);
        (ShopType Type, long Earned)? best = Best(order[..n], stats.EarnedBy);
        bestShop = best is { } b ? Palette.SignOf(b.Type) : null;
        bestShopEarned = best?.Earned ?? 0;

        minuteCount = income.MinuteIncomes(_minutes);
        bestMinute = 0;
        foreach (long m in minuteIncomes)
        {
            bestMinute = Math.Max(bestMinute, m);
        }
    }
}
