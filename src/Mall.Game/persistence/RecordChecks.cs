using Mall.Engine.Persistence;
using Mall.Game.Core;

namespace Mall.Game.Persistence;

/// <summary>The value checks the records share: counts within their capacity, known shop kinds.</summary>
internal static class RecordChecks
{
    /// <summary>Far above any count or price of this mall; a stored number beyond it is a broken file.</summary>
    public const int MaxCount = 10_000_000;

    /// <summary>
    /// A count and its capacity as stored, checked: the capacity is not negative (nor above the slots there are to
    /// show goods in, when <paramref name="slots"/> is known), and the count lies within the capacity.
    /// </summary>
    public static (int amount, int maxAmount) Amounts(int? amount, int? maxAmount, int currentAmount, int currentMax, int slots, SaveReadContext context)
    {
        int max = maxAmount is int m ? context.Clamp(m, 0, slots > 0 ? slots : MaxCount, "maxAmount") : currentMax;
        int count = amount is int a ? context.Clamp(a, 0, max, "amount") : Math.Min(currentAmount, max);
        return (count, max);
    }

    /// <summary>A stored shop kind, or null (an unknown number is reported).</summary>
    public static ShopType? Kind(int? stored, SaveReadContext context)
    {
        if (stored is not int n)
        {
            return null;
        }

        if (!Enum.IsDefined(typeof(ShopType), n))
        {
            context.Problem($"shop kind {n} is unknown; kept as built");
            return null;
        }

        return (ShopType)n;
    }
}
