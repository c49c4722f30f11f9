using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>The tutorial: a fixed chain of quests whose index gates much of the game.</summary>
public sealed class TutorialHandler : Singleton<TutorialHandler>
{
    /// <summary>The rewarded-offer feature has been switched on.</summary>
    public bool adsActivated;

    /// <summary>Test mode: the tutorial is skipped and the wallet starts full.</summary>
    public bool debug;

    /// <summary>The cinema button has been pressed once (owned by the cinema circle).</summary>
    public bool buttonShown;

    /// <summary>The player has moved at least once.</summary>
    public bool moved;

    /// <summary>Index of the current quest; 12 or more means the tutorial is over.</summary>
    public int currentQuestID;

    /// <summary>The chain of quests.</summary>
    public List<Quest> quests = new();

    /// <summary>Called on every frame the character walks; the first call starts quest 0.</summary>
    public void Moved()
    {
        if (moved)
        {
            return;
        }

        currentQuestID++;
        SetupQuest();
        moved = true;
    }

    /// <summary>One unit of progress for a quest; counts only while that quest is current.</summary>
    public void QuestIncrement(int questID)
    {
        if (questID != currentQuestID || questID < 0 || questID >= quests.Count)
        {
            return;
        }

        quests[questID].amount++;
        CheckQuestsCompletion(questID);
    }

    /// <summary>Tests a quest (−1: the current one); a completed quest advances the index. Failures are swallowed.</summary>
    public void CheckQuestsCompletion(int questID)
    {
        try
        {
            int id = questID == -1 ? currentQuestID : questID;
            if (id < 0 || id >= quests.Count)
            {
                return;
            }

            if (quests[id].IsComplete(StickmanController.Instance))
            {
                currentQuestID++;
                SetupQuest();
            }
        }
        catch (Exception)
        {
            // Progress checks never break the frame that asked for them.
        }
    }

    /// <summary>Sets up the quest at the current index.</summary>
    public void SetupQuest()
    {
    }
}
