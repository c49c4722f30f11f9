using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Persistence;

/// <summary>After a restart every quest's target is reachable with what was restored.</summary>
public sealed class RestartQuestTests
{
    private static void StandOn(SavedMall m, Transform spot)
    {
        Vector3 p = spot.position;
        m.Scene.input.SetJoystick(Vector2.Zero);
        m.Player.transform.position = new Vector3(p.X, 0f, p.Z);
    }

    [Fact]
    public void A_game_quit_while_carrying_clothes_points_back_at_the_rack_says_why_and_returns_to_the_shelf_once_clothes_are_in_hand()
    {
        // First run: the clothes are picked up, so the shelving quest is on; the game is saved with them in hand.
        var first = new SavedMall();
        TutorialHandler t = first.Game.tutorial;
        Transform rack = t.FindTarget(Quests.PickClothes)!;
        Transform shelf = t.FindTarget(Quests.ShelveClothes)!;
        first.Wait(0.5f);
        t.Moved();
        StandOn(first, rack);
        for (int i = 0; i < 60 * 10 && t.currentQuestID == Quests.PickClothes; i++)
        {
            first.Step();
        }

        Assert.Equal(Quests.ShelveClothes, t.currentQuestID);
        Assert.True(first.Player.HasItem(ShopType.CLOTH));
        Assert.Same(shelf, t.questTarget);
        first.Save();

        // The next run: the hands are empty (goods are not saved), so the quest points where clothes come from.
        SavedMall next = first.NextRun();
        TutorialHandler again = next.Game.tutorial;
        next.Wait(1f);
        Assert.Equal(Quests.ShelveClothes, again.currentQuestID);
        Assert.False(next.Player.HasItems());
        Assert.Same(again.FindTarget(Quests.PickClothes), again.questTarget);
        Assert.Equal(QuestNeeds.FetchClothesText, again.questText!.text);
        Assert.Equal(QuestNeeds.FetchClothesShort, again.questSmallText!.text);

        // Clothes in hand: back to the shelf, with the quest's own words.
        StandOn(next, again.FindTarget(Quests.PickClothes)!);
        for (int i = 0; i < 60 * 10 && !next.Player.HasItem(ShopType.CLOTH); i++)
        {
            next.Step();
        }

        next.Step();
        Assert.Same(again.FindTarget(Quests.ShelveClothes), again.questTarget);
        Assert.Equal("Put the clothes on the shelf", again.questText.text);
        next.Wait(4f); // a full stack: the quest wants three on the shelf

        Transform rackInShop = again.FindTarget(Quests.ShelveClothes)!;
        next.Scene.input.SetJoystick(Vector2.Zero);
        next.Player.transform.position = rackInShop.position + (rackInShop.forward * 1.3f); // in front of the shelf
        for (int i = 0; i < 60 * 10 && again.currentQuestID == Quests.ShelveClothes; i++)
        {
            next.Step();
        }

        Assert.Equal(Quests.ServeCheckout, again.currentQuestID);
    }
}
