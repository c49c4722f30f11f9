using System.Globalization;

namespace Mall.Tests.Desktop;

/// <summary>
/// The layout audit in the real window: a short seeded game at two small window sizes, where texts crowd most,
/// leaves no text cut by the window's edge and none over the quest's target.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutAuditWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mk-layout-audit-").FullName;
    private readonly VirtualDisplay _display;

    public LayoutAuditWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void A_short_audit_at_two_sizes_finds_no_cut_text_and_no_covered_target()
    {
        string audit = Path.Combine(_dir, "audit");
        DesktopProcess.Result r = DesktopProcess.Run(
            new[] { "--layout-audit", audit, "--seconds", "150", "--seed", "1", "--audit-sizes", "640x360,800x600" },
            _display.Display,
            timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        string last = r.Output.TrimEnd().Split('\n')[^1].Trim();
        Dictionary<string, int> counts = last.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        Assert.Equal(["cut", "overlap", "covered_target", "too_small"], counts.Keys);
        string csv = File.ReadAllText(Path.Combine(audit, "layout-audit.csv"));
        Assert.True(counts["cut"] == 0 && counts["covered_target"] == 0, $"{last}\n{csv}");

        // Every sample of each size was looked at, and the worst frame of each size kept at that size.
        Assert.StartsWith("size,game_seconds,fault,text,other", csv, StringComparison.Ordinal);
        Assert.Contains("640x360 samples=50 ", r.Output, StringComparison.Ordinal);
        Assert.Contains("800x600 samples=50 ", r.Output, StringComparison.Ordinal);
        Assert.Equal((640, 360), Size(Path.Combine(audit, "worst-640x360.png")));
        Assert.Equal((800, 600), Size(Path.Combine(audit, "worst-800x600.png")));
    }

    private static (int, int) Size(string png)
    {
        PngReader image = PngReader.Read(png);
        return (image.width, image.height);
    }
}
