using System.Collections.Immutable;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>The names <c>--stand-at</c> takes: the fixed spots, the staff stations, and every zone and buy object by its key.</summary>
public static class StandAtSpots
{
    /// <summary>Spots with a fixed name.</summary>
    public static readonly ImmutableArray<string> Fixed = ["counter", "clothrack", "stock", "bin", "settings", "shops"];

    /// <summary>Every name the built mall takes, in a stable order (the crowd forms are described, not listed).</summary>
    public static List<string> Names(MallScene mall)
    {
        var names = new List<string>(Fixed) { "crowd[:N][:KIND|west|east]" };
        foreach (ShopType kind in mall.stations)
        {
            names.Add("upgrade:" + kind);
            names.Add("staff:" + kind);
        }

        var zones = new List<string>(mall.zoneKeys);
        zones.Sort(StringComparer.Ordinal);
        names.AddRange(zones);
        return names;
    }

    /// <summary>Whether the built mall knows a spot by that name (with the builders' own case rules).</summary>
    public static bool IsKnown(string spot, MallScene mall)
    {
        if (Fixed.Contains(spot) || spot == "crowd" || spot.StartsWith("crowd:", StringComparison.Ordinal))
        {
            return true;
        }

        foreach (string key in mall.zoneKeys)
        {
            if (key.Equals(spot, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        int colon = spot.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return false;
        }

        string what = spot[..colon];
        bool station = what.Equals("staff", StringComparison.OrdinalIgnoreCase) || what.Equals("upgrade", StringComparison.OrdinalIgnoreCase);
        return station && Enum.TryParse(spot[(colon + 1)..], true, out ShopType kind) && mall.stations.Contains(kind);
    }
}
