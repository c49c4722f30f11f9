using System.Globalization;

namespace Mall.Perf;

/// <summary>
/// The table of targets: each row the target, today's figure, the ratio and whether it is met. The ratio is how far
/// today's figure is from the target, above 1 when it is missed by that factor (today ÷ target for a ceiling, target ÷
/// today for a floor), so the rows read alike.
/// </summary>
internal sealed class TargetTable
{
    /// <summary>The table's header line.</summary>
    public const string Header = "| target | today | ratio | met |";

    private readonly List<string[]> _rows = new();

    /// <summary>A row whose figure must stay at or under <paramref name="limit"/>.</summary>
    public void AtMost(string what, double today, double limit, string unit) =>
        Add(what + " ≤ " + Num(limit) + unit, Num(today) + unit, limit > 0 ? today / limit : double.NaN, today <= limit);

    /// <summary>A row whose figure must reach at least <paramref name="floor"/>.</summary>
    public void AtLeast(string what, double today, double floor, string unit) =>
        Add(what + " ≥ " + Num(floor) + unit, Num(today) + unit, today > 0 ? floor / today : double.PositiveInfinity, today >= floor);

    /// <summary>A row that is measured and shown without a target of its own (context for the rows around it).</summary>
    public void Info(string what, string today) => _rows.Add(new[] { what, today, "", "" });

    /// <summary>A target this runner does not measure (or not in this mode), with the reason.</summary>
    public void NotMeasured(string target, string why) => _rows.Add(new[] { target, why, "—", "not measured" });

    /// <summary>A row with a figure and verdict worked out by the caller.</summary>
    public void Add(string target, string today, double ratio, bool met) =>
        _rows.Add(new[] { target, today, double.IsNaN(ratio) ? "—" : double.IsInfinity(ratio) ? "∞" : ratio.ToString("0.00", CultureInfo.InvariantCulture) + "×", met ? "yes" : "no" });

    /// <summary>Writes the table as Markdown.</summary>
    public void Write(TextWriter output)
    {
        output.WriteLine(Header);
        output.WriteLine("| --- | --- | --- | --- |");
        foreach (string[] r in _rows)
        {
            output.WriteLine("| " + string.Join(" | ", r) + " |");
        }
    }

    /// <summary>A figure with the precision that suits its size.</summary>
    public static string Num(double v) => v switch
    {
        0 => "0",
        >= 100 => v.ToString("#,0", CultureInfo.InvariantCulture),
        >= 10 => v.ToString("0.0", CultureInfo.InvariantCulture),
        _ => v.ToString("0.00", CultureInfo.InvariantCulture),
    };
}
