using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;

using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>The staff's layout and prices: where the upgrade kiosk stands, what hires and upgrades cost, and when they unlock.</summary>
public static class StaffTuning
{
    /// <summary>Where the upgrade kiosk stands in every room (shop-local x): against the left wall, out of the goods' way.</summary>
    public const float StationX = -5.9f;

    /// <summary>Where the upgrade kiosk stands in every room (depth): near the doorway, so a player walking in sees it.</summary>
    public const float StationDepth = 3.5f;

    /// <summary>Where the upgrade circle lies (shop-local x): a step in front of the kiosk, inside the reserved corner.</summary>
    public const float StationCircleX = -4.1f;

    /// <summary>Diameter of the upgrade circle: as wide as the other floor circles, easy to stop on.</summary>
    public const float StationCircleSize = 1.7f;

    /// <summary>Seconds the upgrade sparkle lives before it removes itself.</summary>
    public const float UpgradeEffectSeconds = 1.6f;

    /// <summary>Hiring: the first hire of each kind is cheap so the player tries it early.</summary>
    public const int FirstHirePrice = 150;

    /// <summary>Every later hire costs this times the number already hired.</summary>
    public const int HireStep = 250;

    /// <summary>Each worker level costs this times the level it leads to.</summary>
    public const int UpgradeStep = 250;

    /// <summary>Cashiers a shop's panel hires at most.</summary>
    public const int MaxCashiers = 1;

    /// <summary>Workers a shop's panel hires with money at most; workers from watched ads come on top of it.</summary>
    public const int MaxWorkers = 3;

    /// <summary>The highest level money can buy; watched ads go on beyond it.</summary>
    public const int MaxBoughtLevel = 3;

    /// <summary>The quest after which cashiers can be hired.</summary>
    public const int CashierQuestGate = Quests.SaveForCashier;

    /// <summary>The quest after which workers can be hired (and the panel shows ad offers).</summary>
    public const int WorkerQuestGate = Quests.SaveForCafe;
}

/// <summary>The hiring manager's tuning, handed over by its factory.</summary>
public sealed record UpgradeHandlerSettings
{
    /// <summary>
    /// How far (canvas units) a refused button shakes. The panels are screen overlays 1080 units tall, where a
    /// shake of a quarter unit would not show at all; 14 reads as a clear "no" without hiding the label.
    /// </summary>
    public float ShakeStrength { get; init; } = 14f;
}

/// <summary>How hired staff (workers, cinema workers, cashiers) move and pace their work; handed to each by its template's factory.</summary>
public sealed record WorkerSettings
{
    /// <summary>Walking speed: a little slower than the player (5.5), so the player stays the quickest way to stock a rack and hiring feels like help, not a replacement.</summary>
    public float Speed { get; init; } = 3.6f;

    /// <summary>Acceleration: brisk starts and stops, so their short trips do not look sluggish.</summary>
    public float Acceleration { get; init; } = 14f;

    /// <summary>
    /// How close a worker stops to its rack or cloth rack: those stand inside their own solid footprint, so the
    /// walkable edge is about half a rack away; 0.9 stops at that edge instead of circling it.
    /// </summary>
    public float StoppingDistance { get; init; } = 0.9f;

    /// <summary>How close a cashier stops to its place in the counter's circle: right on it, where it works the till.</summary>
    public float CashierStoppingDistance { get; init; } = 0.05f;

    /// <summary>Ticks (1/60 s) a freshly arrived worker waits before its first good, and between two choices of work.</summary>
    public float ChooseTicks { get; init; } = 60f;

    /// <summary>Ticks between two goods picked or dropped: a quick hand, but one a player can follow.</summary>
    public float ItemTicks { get; init; } = 5f;

    /// <summary>Ticks between a cinema worker's two looks at the screen (and between two choices of screen).</summary>
    public float ScreenTicks { get; init; } = 120f;
}
