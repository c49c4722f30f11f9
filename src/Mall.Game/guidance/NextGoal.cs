namespace Mall.Game.Guidance;

/// <summary>One purchase the next-goal panel may suggest.</summary>
/// <param name="name">What the player reads ("Costumes shop").</param>
/// <param name="price">Dollars still to pay.</param>
/// <param name="big">A new shop, a back room, an entrance or a cinema room: it changes what the mall earns.</param>
/// <param name="open">The player can walk there and pay now: shown, unlocked, not bought, in a shop that is open.</param>
public readonly record struct GoalOption(string name, int price, bool big, bool open);

/// <summary>
/// Chooses the purchase worth making next. The cheapest open purchase comes first, since a new player should see
/// something happen soon; but once the wallet holds at least half of the cheapest big purchase, that one is shown
/// instead, so saving for a new shop is not put off forever by a stream of small racks.
/// </summary>
public static class NextGoal
{
    /// <summary>A big purchase is suggested once the wallet holds this share of its price.</summary>
    public const float BigShare = 0.5f;

    /// <summary>The index of the option to suggest, or −1 when nothing can be bought now. Ties go to the earlier option.</summary>
    public static int Choose(IReadOnlyList<GoalOption> options, int wallet)
    {
        int cheapest = -1;
        int cheapestBig = -1;
        for (int i = 0; i < options.Count; i++)
        {
            GoalOption o = options[i];
            if (!o.open || o.price <= 0)
            {
                continue;
            }

            if (cheapest < 0 || o.price < options[cheapest].price)
            {
                cheapest = i;
            }

            if (o.big && (cheapestBig < 0 || o.price < options[cheapestBig].price))
            {
                cheapestBig = i;
            }
        }

        if (cheapestBig >= 0 && wallet >= options[cheapestBig].price * BigShare)
        {
            return cheapestBig;
        }

        return cheapest;
    }

    /// <summary>How far the wallet is towards a price, 0 to 1.</summary>
    public static float Progress(int wallet, int price) => price <= 0 ? 1f : Math.Clamp(wallet / (float)price, 0f, 1f);
}
