using Mall.Engine.Persistence;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;

namespace Mall.Game.Persistence;

/// <summary>
/// The wallet, saved as the settled amount: the dollars held plus those still counting up and the piles already
/// flying to the player, so a save taken mid-count never loses money that was earned.
/// </summary>
internal sealed class WalletRecord : ComponentRecord<StickmanController, WalletBody>
{
    public WalletRecord()
        : base("StickmanController", RecordJsonContext.Default.WalletBody)
    {
    }

    /// <summary>What the wallet will hold once everything earned so far has been counted.</summary>
    public static int Settled(StickmanController player)
    {
        long total = (long)player.dollars + player.countingDollars;
        foreach (MoneyScript pile in player.scene.FindObjectsOfType<MoneyScript>())
        {
            if (pile.picked)
            {
                total += pile.value;
            }
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    protected override WalletBody Capture(StickmanController c, SaveWriteContext context) => new() { dollars = Settled(c) };

    protected override void Apply(StickmanController c, WalletBody r, SaveReadContext context)
    {
        if (r.dollars is int d)
        {
            c.LoadWallet(context.Clamp(d, 0, int.MaxValue, "dollars"));
        }
    }
}

/// <summary>The tutorial: the current quest, its progress and the switches it has thrown.</summary>
internal sealed class TutorialRecord : ComponentRecord<TutorialHandler, TutorialBody>
{
    public TutorialRecord()
        : base("TutorialHandler", RecordJsonContext.Default.TutorialBody)
    {
    }

    protected override TutorialBody Capture(TutorialHandler c, SaveWriteContext context) => new()
    {
        currentQuestID = c.currentQuestID,
        moved = c.moved,
        amount = c.IsRunning ? c.quests[c.currentQuestID].amount : null,
        adsActivated = c.adsActivated,
        buttonShown = c.buttonShown,
    };

    protected override void Apply(TutorialHandler c, TutorialBody r, SaveReadContext context)
    {
        if (r.currentQuestID is int q)
        {
            // Hires after the tutorial still move the index on (the completion check advances it whichever quest
            // it tested), so a finished game saves indices past the end: a finished tutorial, not a broken file.
            int end = Math.Max(c.quests.Count, TutorialHandler.TutorialEnd);
            c.currentQuestID = q > end ? context.Clamp(q, end, RecordChecks.MaxCount, "currentQuestID") : context.Clamp(q, -1, end, "currentQuestID");
        }

        c.moved = r.moved ?? c.moved;
        c.adsActivated = r.adsActivated ?? c.adsActivated;
        c.buttonShown = r.buttonShown ?? c.buttonShown;
        if (r.amount is int a && c.IsRunning)
        {
            Quest quest = c.quests[c.currentQuestID];
            quest.amount = context.Clamp(a, 0, Math.Max(quest.maxAmount, 0), "amount");
        }
    }
}

/// <summary>
/// A purchase zone or buy object: what has been paid in and whether it is built, so a half-paid zone stays
/// half paid. A zone saved while it was still shrinking away (built, but what it buys not yet in place) comes
/// back full and unbuilt: it completes as soon as the player steps in again, instead of staying bought for nothing.
/// </summary>
internal sealed class ZoneRecord : ComponentRecord<PaidZone, ZoneBody>
{
    public ZoneRecord()
        : base("PaidZone", RecordJsonContext.Default.ZoneBody)
    {
    }

    protected override ZoneBody Capture(PaidZone c, SaveWriteContext context) => new() { built = c.built, capacity = c.capacity };

    protected override void Apply(PaidZone c, ZoneBody r, SaveReadContext context)
    {
        if (r.capacity is int paid)
        {
            c.capacity = context.Clamp(paid, 0, Math.Max(c.maxCapacity, 0), "capacity");
        }

        bool built = r.built ?? c.built;
        if (built && c.gameObject.activeSelf && c is not BuyRoomScript)
        {
            c.capacity = c.maxCapacity;
            built = false;
        }

        c.built = built;
    }
}
