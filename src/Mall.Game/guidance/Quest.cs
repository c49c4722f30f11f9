namespace Mall.Game.Guidance;

/// <summary>How a quest is completed.</summary>
public enum QuestType
{
    /// <summary>Money goal: the wallet holds at least the goal.</summary>
    TICKETS = 0,

    /// <summary>Count goal: something built.</summary>
    BUILD = 1,

    /// <summary>Count goal: somebody hired.</summary>
    HIRE = 2,

    /// <summary>Count goal: a job done.</summary>
    JOB = 3,
}

/// <summary>One step of the tutorial chain.</summary>
public sealed class Quest
{
    /// <summary>The text shown in both quest panels.</summary>
    public string text = string.Empty;

    /// <summary>How the quest completes.</summary>
    public QuestType type;

    /// <summary>Progress counted so far.</summary>
    public int amount;

    /// <summary>The count goal, or for <see cref="QuestType.TICKETS"/> the money goal in dollars.</summary>
    public int maxAmount;

    /// <summary>Whether the quest's goal is met.</summary>
    public bool IsComplete(Core.StickmanController player) =>
        type == QuestType.TICKETS ? player.EnoughMoney(maxAmount) : amount >= maxAmount;
}
