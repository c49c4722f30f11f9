/*
 * Builds the whole mall and compares its quest chain with the purchase zones and prices found in
 * it. The tests never step the game: they read the configured quests and ask FindTarget what each
 * one points at.
 */
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Construction;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Tutorial;

/// <summary>The quest chain as the mall configures it: every quest can be done with what the mall offers at that point.</summary>
public class MallQuestChainTests
{
    /// <summary>
    /// The quests that point at something. The four left out, 4, 6, 8 and 10, are the money quests
    /// checked below.
    /// </summary>
    private static readonly int[] Targeted = { 0, 1, 2, 3, 5, 7, 9, 11 };

    [Fact]
    public void Every_targeted_quest_finds_its_target_in_the_mall_and_its_zone_unlocks_when_the_quest_begins()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        TutorialHandler tutorial = game.tutorial;
        Assert.Equal(12, tutorial.quests.Count);
        foreach (int q in Targeted)
        {
            Transform? target = tutorial.FindTarget(q, true);
            Assert.True(target != null, "quest " + q + " has nothing to point at");
            // Targets that are not purchase zones have no lock to check.
            if (target!.gameObject.GetComponent<BuyScript>() is BuyScript zone)
            {
                // Together the two bounds leave only q - 1 for a whole-numbered lock level: the
                // zone of quest 5 must have level 4.
                Assert.True(zone.lockLevel < q, "the zone of quest " + q + " is still locked when the quest begins");
                Assert.True(zone.lockLevel >= q - 1, "the zone of quest " + q + " can be bought before its quest");
            }
        }

        // The guide arrow's last waypoint must share its X with the café quest's target, so the
        // path leads to the right place.
        Assert.Equal(tutorial.FindTarget(Quests.OpenCafe, true)!.position.X, game.mall.scene.FindObjectOfType<GuideArrow>(true)!.targets[^1].position.X);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(6, 7)]
    [InlineData(10, 11)]
    public void Each_money_quest_asks_for_exactly_the_price_of_the_purchase_that_follows(int moneyQuest, int buyQuest)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        TutorialHandler tutorial = game.tutorial;
        Quest quest = tutorial.quests[moneyQuest];
        Assert.Equal(QuestType.TICKETS, quest.type);
        BuyScript zone = tutorial.FindTarget(buyQuest, true)!.gameObject.GetComponent<BuyScript>()!;
        // The zone's capacity is its price, so a player who finishes the money quest can pay for
        // the next one in full.
        Assert.Equal(zone.maxCapacity, quest.maxAmount);
        Assert.Contains("$" + zone.maxCapacity, quest.text);
    }

    [Fact]
    public void The_money_quest_before_hiring_asks_for_the_first_cashier_price()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        Quest quest = game.tutorial.quests[8];
        Assert.Equal(QuestType.TICKETS, quest.type);
        Assert.Equal(UpgradeUI.HirePrice(0), quest.maxAmount);
    }
}
