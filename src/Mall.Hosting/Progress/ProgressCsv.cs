using System.Globalization;
using System.Text;

namespace Mall.Hosting;

/// <summary>The balance report as a CSV table: one row per sample, then one per purchase, under one header.</summary>
public static class ProgressCsv
{
    /// <summary>The header row.</summary>
    public const string Header = "kind,seconds,dollars,income_per_minute,shops_open,zones_built,name,price,big,paid_by";

    /// <summary>The whole table, lines ending in '\n'.</summary>
    public static string Write(ProgressReport report)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (ProgressSample s in report.samples)
        {
            sb.Append(CultureInfo.InvariantCulture, $"sample,{Seconds(s.seconds)},{s.dollars},{s.incomePerMinute},{s.shopsOpen},{s.zonesBuilt},,,,\n");
        }

        foreach (PurchaseEntry p in report.purchases)
        {
            sb.Append(CultureInfo.InvariantCulture, $"purchase,{Seconds(p.seconds)},,,,,{Quote(p.name)},{p.price},{(p.big ? "yes" : "no")},{(p.byAd ? "ad" : "money")}\n");
        }

        return sb.ToString();
    }

    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A field as it stands, or in quotes (inner quotes doubled) when it holds a comma, quote or line break.</summary>
    public static string Quote(string field) =>
        field.AsSpan().IndexOfAny(",\"\n\r") < 0 ? field : "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
