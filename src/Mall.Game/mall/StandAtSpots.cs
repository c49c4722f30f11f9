using System.Collections.Immutable;
using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;

namespace Mall.Game.Mall;

/// <summary>
/// The names <c>--stand-at</c> takes, in one table that the command line checks against, the error lists and the
/// list in docs/command-line.md is checked with: the fixed spots, the crowd, the staff stations, and every zone and buy object by
/// its key. A name is checked before anything is built or any file touched.
/// </summary>
public static class StandAtSpots
{
    /// <summary>Most visitors <c>crowd:N</c> keeps busy.</summary>
    public const int MaxCrowd = 1000;

    /// <summary>Visitors <c>crowd</c> keeps busy when no number is given.</summary>
    public const int DefaultCrowd = 150;

    /// <summary>The spot that opens the window on its title screen, as a player's own start does.</summary>
    public const string Title = "title";

    /// <summary>The spots with a fixed name, and what a run started there shows.</summary>
    public static readonly ImmutableArray<(string Name, string Shows)> Fixed =
    [
        ("counter", "the clothes counter, with visitors queueing"),
        ("clothrack", "the clothes shop's cloth rack"),
        ("stock", "the hall's money stock point"),
        ("bin", "the clothes shop's trash bin"),
        ("settings", "the settings screen open"),
        ("shops", "the shop directory open"),
        ("cart", "12 piles on the clothes counter and the cart helper granted"),
        ("booth", "in front of the display booth by the clothes shop's door"),
        ("rate", "the rating prompt up from the first frame"),
        (Title, "the title screen over the drifting camera"),
    ];

    /// <summary>The spots named with a part, as the usage and the docs write them.</summary>
    public static readonly ImmutableArray<(string Form, string Shows)> Forms =
    [
        ("crowd[:N][:KIND|west|east]", $"every shop open and N visitors (1 to {MaxCrowd}, {DefaultCrowd} unless given), in the hall, a shop or at one end"),
        ("upgrade:KIND", "on a shop's upgrade circle, its staff panel open"),
        ("staff:KIND", "the same, with the panel's hiring buttons clicked"),
        ("room:KIND, rack:KIND[:n], extension:KIND, elevator, escalator:N, cinema:N, object:NAME", "in a purchase zone or at a buy object"),
        ("report[:S]", $"in the window, the mall report opens after S game seconds (at once unless given, at most {MaxReportSeconds}); with --autoplay, of the game played until then"),
    ];

    /// <summary>The latest <c>report:S</c> opens the mall report at: a day of play.</summary>
    public const int MaxReportSeconds = 86_400;

    /// <summary>The game seconds after which <c>report[:S]</c> opens the mall report, or null for any other spot (or none).</summary>
    public static int? ReportSeconds(string? spot)
    {
        if (spot == "report")
        {
            return 0;
        }

        return spot != null && spot.StartsWith("report:", StringComparison.Ordinal)
            && int.TryParse(spot.AsSpan("report:".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s <= MaxReportSeconds
            ? s
            : null;
    }

    // The zones and stations of the mall as built, for checking a name before the game itself is built.
    private static readonly Lazy<(ImmutableArray<string> Zones, ImmutableArray<ShopType> Stations)> Plain = new(() =>
    {
        var scene = new Scene(PlatformServices.Headless());
        MallScene mall = MallBuilder.Build(scene, new GameOptions());
        return ([.. mall.zoneKeys], [.. mall.stations]);
    });

    /// <summary>Every name the built mall takes, in a stable order (the crowd forms are described, not listed).</summary>
    public static List<string> Names(MallScene mall) => Names(mall.zoneKeys, mall.stations);

    /// <summary>Every name the mall takes.</summary>
    public static List<string> Names()
    {
        (ImmutableArray<string> zones, ImmutableArray<ShopType> stations) = Plain.Value;
        return Names(zones, stations);
    }

    /// <summary>Whether the built mall knows a spot by that name (with the builders' own case rules).</summary>
    public static bool IsKnown(string spot, MallScene mall) => Check(spot, mall.zoneKeys, mall.stations) == null;

    /// <summary>Null when the mall knows <paramref name="spot"/>, else the message for the player (with the known names).</summary>
    public static string? Check(string spot)
    {
        if (IsFixed(spot))
        {
            return null;
        }

        (ImmutableArray<string> zones, ImmutableArray<ShopType> stations) = Plain.Value;
        return Check(spot, zones, stations);
    }

    private static bool IsFixed(string spot)
    {
        foreach ((string name, string _) in Fixed)
        {
            if (name == spot)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsCrowd(string spot) => spot == "crowd" || spot.StartsWith("crowd:", StringComparison.Ordinal);

    private static string? Check(string spot, IReadOnlyCollection<string> zones, IReadOnlyCollection<ShopType> stations)
    {
        if (IsFixed(spot))
        {
            return null;
        }

        if (IsCrowd(spot))
        {
            return CheckCrowd(spot);
        }

        if (spot == "report" || spot.StartsWith("report:", StringComparison.Ordinal))
        {
            return ReportSeconds(spot) != null ? null : $"--stand-at: '{spot}': the report opens after a whole number of game seconds from 0 to {MaxReportSeconds.ToString(CultureInfo.InvariantCulture)}.";
        }

        foreach (string key in zones)
        {
            if (key.Equals(spot, StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
        }

        int colon = spot.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0)
        {
            string what = spot[..colon];
            bool station = what.Equals("staff", StringComparison.OrdinalIgnoreCase) || what.Equals("upgrade", StringComparison.OrdinalIgnoreCase);
            if (station && Enum.TryParse(spot[(colon + 1)..], true, out ShopType kind) && Enum.IsDefined(kind) && stations.Contains(kind))
            {
                return null;
            }
        }

        return $"--stand-at: unknown spot '{spot}'. Known spots: {string.Join(", ", Names(zones, stations))}.";
    }

    private static string? CheckCrowd(string spot)
    {
        bool counted = false;
        bool placed = false;
        foreach (string part in spot.Split(':').Skip(1))
        {
            if (part.Length > 0 && (part[0] is '-' or '+' || char.IsAsciiDigit(part[0])))
            {
                if (counted || !int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxCrowd)
                {
                    return $"--stand-at: '{spot}': a crowd is a number of visitors from 1 to {MaxCrowd.ToString(CultureInfo.InvariantCulture)}, given once, not '{part}'.";
                }

                counted = true;
            }
            else if (!placed && (part is "west" or "east" || (Enum.TryParse(part, true, out ShopType kind) && Enum.IsDefined(kind))))
            {
                placed = true;
            }
            else
            {
                return $"--stand-at: '{spot}': after crowd come a number of visitors and one place, a shop kind ({string.Join(", ", Enum.GetNames<ShopType>())}), west or east; not '{part}'.";
            }
        }

        return null;
    }

    private static List<string> Names(IEnumerable<string> zoneKeys, IEnumerable<ShopType> stations)
    {
        var names = new List<string>();
        foreach ((string name, string _) in Fixed)
        {
            names.Add(name);
        }

        names.Add(Forms[0].Form);
        names.Add(Forms[^1].Form);
        foreach (ShopType kind in stations)
        {
            names.Add("upgrade:" + kind);
            names.Add("staff:" + kind);
        }

        var zones = new List<string>(zoneKeys);
        zones.Sort(StringComparer.Ordinal);
        names.AddRange(zones);
        return names;
    }
}
