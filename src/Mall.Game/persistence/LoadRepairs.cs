using Mall.Engine.Core;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Persistence;

/// <summary>
/// Puts right what a save taken between two steps of one purchase can hold, once the save is applied and before
/// anything starts: the clothes extension is counted for its quest only after it has settled, so a game saved (or
/// killed) in between would come back with the extension bought and its quest open for ever, nothing left to buy.
/// </summary>
public static class LoadRepairs
{
    /// <summary>The quest finished by buying the clothes shop's extension.</summary>
    public const int ExtensionQuest = Quests.BuyExtension;

    /// <summary>Applies the repairs to a scene whose save has just been loaded.</summary>
    public static void Apply(Scene scene)
    {
        TutorialHandler? tutorial = scene.FindObjectOfType<TutorialHandler>(true);
        if (tutorial == null || tutorial.currentQuestID != ExtensionQuest || tutorial.quests.Count <= ExtensionQuest)
        {
            return;
        }

        foreach (BuyExtensionScript zone in scene.FindObjectsOfType<BuyExtensionScript>(true))
        {
            if (zone.shopType == ShopType.CLOTH && zone.built)
            {
                Quest quest = tutorial.quests[ExtensionQuest];
                quest.amount = Math.Max(quest.amount, quest.maxAmount);
                tutorial.currentQuestID++;
                scene.services.log.Info("Save: the clothes extension was bought but its quest still open; the tutorial moves on.");
                return;
            }
        }
    }
}
