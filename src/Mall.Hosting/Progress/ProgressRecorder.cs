using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Hosting;

/// <summary>
/// Watches a running game for the balance report: samples the wallet, income, open shops and built zones every
/// <see cref="ProgressReport.SampleSeconds"/> of game time and notes each purchase in the frame it completes.
/// Only a run that asked for a report makes one, so a normal run pays nothing for it.
/// </summary>
public sealed class ProgressRecorder
{
    /// <summary>The word of a cashier's hire in the report.</summary>
    public const string Cashier = "cashier";

    /// <summary>The word of a worker's hire.</summary>
    public const string Worker = "worker";

    /// <summary>The word of a staff training (every worker of the shop a level up).</summary>
    public const string StaffLevel = "staff level";

    private const int FramesPerSecond = 60;
    private static readonly int SampleFrames = (int)(ProgressReport.SampleSeconds * FramesPerSecond);
    private static readonly int MinuteSamples = (int)(60 / ProgressReport.SampleSeconds);

    private readonly MallGame _game;
    private readonly List<PaidZone> _zones;
    private readonly bool[] _built;
    private readonly List<UpgradeUI> _panels;
    private readonly (int Cashiers, int Workers, int Level)[] _staff;
    private readonly List<long> _earnedAtSample = new();
    private int _rewards;
    private long _frames;

    /// <summary>Starts watching <paramref name="game"/> as it stands now (time 0 of the report), and takes the first sample.</summary>
    public ProgressRecorder(MallGame game)
    {
        _game = game;
        _zones = game.scene.FindObjectsOfType<PaidZone>(true);
        _built = new bool[_zones.Count];
        for (int i = 0; i < _zones.Count; i++)
        {
            _built[i] = _zones[i].built;
        }

        _panels = new List<UpgradeUI>(game.upgrades.upgradeUIs);
        _staff = new (int, int, int)[_panels.Count];
        for (int i = 0; i < _panels.Count; i++)
        {
            _staff[i] = (_panels[i].cashierCount, _panels[i].workerCount, _panels[i].workerLevel);
        }

        _rewards = game.ads.rewardsGranted;
        Sample();
    }

    /// <summary>What has been recorded so far.</summary>
    public ProgressReport report { get; } = new();

    /// <summary>Game seconds since the recording started.</summary>
    public double seconds => (double)_frames / FramesPerSecond;

    /// <summary>Takes note of the frame just stepped: purchases completed in it, and a sample on every fifth second.</summary>
    public void AfterFrame()
    {
        _frames++;
        AdsController ads = _game.ads;
        bool rewarded = ads.rewardsGranted != _rewards;
        _rewards = ads.rewardsGranted;
        for (int i = 0; i < _zones.Count; i++)
        {
            PaidZone zone = _zones[i];
            if (zone.built && !_built[i])
            {
                _built[i] = true;
                bool ad = zone.IsAdZone || rewarded;
                report.purchases.Add(new PurchaseEntry(seconds, NameOf(zone), zone.IsAdZone ? 0 : zone.maxCapacity, IsBig(zone), ad));
            }
        }

        for (int i = 0; i < _panels.Count; i++)
        {
            NoteStaff(i, rewarded);
        }

        if (_frames % SampleFrames == 0)
        {
            Sample();
        }
    }

    /// <summary>Takes the closing sample, unless the run ended right on a sampling time.</summary>
    public ProgressReport Finish()
    {
        if (_frames % SampleFrames != 0)
        {
            Sample();
        }

        return report;
    }

    /// <summary>Whether a zone is one of the big steps (see <see cref="PurchaseKinds.IsBig"/>).</summary>
    public static bool IsBig(PaidZone zone) => PurchaseKinds.IsBig(zone);

    /// <summary>
    /// What a player calls a purchase (the names of the shop directory and the next-goal card: "Café", "Clothes back
    /// room", "Second elevator"), never the object's own id ("Buy Room COFFEE"); a decoration keeps its own name
    /// without the "Buy" ("Bench North").
    /// </summary>
    public static string NameOf(PaidZone zone) =>
        zone is BuyScript z ? PurchaseList.NameOf(z)
        : zone.name.StartsWith("Buy ", StringComparison.Ordinal) ? zone.name["Buy ".Length..]
        : zone.name;

    /// <summary>What a player calls a hire or a training of a shop's staff ("Clothes cashier", "Café worker").</summary>
    public static string StaffName(ShopType type, string what) => Palette.SignOf(type) + " " + what;

    private void NoteStaff(int i, bool rewarded)
    {
        UpgradeUI panel = _panels[i];
        (int cashiers, int workers, int level) = _staff[i];
        for (; cashiers < panel.cashierCount; cashiers++)
        {
            report.purchases.Add(new PurchaseEntry(seconds, StaffName(panel.type, Cashier), rewarded ? 0 : UpgradeUI.HirePrice(cashiers), false, rewarded));
        }

        for (; workers < panel.workerCount; workers++)
        {
            report.purchases.Add(new PurchaseEntry(seconds, StaffName(panel.type, Worker), rewarded ? 0 : UpgradeUI.HirePrice(workers), false, rewarded));
        }

        for (; level < panel.workerLevel; level++)
        {
            report.purchases.Add(new PurchaseEntry(seconds, StaffName(panel.type, StaffLevel), rewarded ? 0 : UpgradeUI.UpgradePrice(level), false, rewarded));
        }

        _staff[i] = (cashiers, workers, level);
    }

    private void Sample()
    {
        long earned = _game.player.dollarsEarned;
        _earnedAtSample.Add(earned);
        int back = Math.Max(0, _earnedAtSample.Count - 1 - MinuteSamples);
        int built = 0;
        foreach (PaidZone zone in _zones)
        {
            built += zone.built ? 1 : 0;
        }

        report.samples.Add(new ProgressSample(seconds, _game.player.dollars, earned - _earnedAtSample[back], _game.shops.OpenShopsCount(), built));
    }
}
