using Mall.Engine.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Tutorial;

/// <summary>What the player sees when quests follow each other quickly: the banner, the arrow and the camera's look.</summary>
public sealed class QuestPresentationTests
{
    private static float Scale(GameObject go) => go.transform.localScale.X;

    [Fact]
    public void A_quest_completed_while_its_banner_still_shows_gets_a_whole_banner_of_its_own()
    {
        var f = new TutorialFixture(startQuest: Quests.ServeCheckout, adsActivated: true);
        f.Wait(1f); // the banner of quest 2 is in its hold
        Assert.Equal(1f, Scale(f.Banner), 2);
        f.Tutorial.QuestIncrement(Quests.ServeCheckout);
        Assert.Equal("Quest 3", f.Tutorial.questText!.text);

        // The old banner's hold would have ended 0.75 s from here; the new one holds its own 1.75 s.
        f.Wait(1.5f);
        Assert.Equal(1f, Scale(f.Banner), 2);
        Assert.False(f.Small.activeSelf);
        f.Wait(0.6f);
        Assert.True(f.Small.activeSelf);
        Assert.Equal("Quest 3", f.Tutorial.questSmallText!.text);
        Assert.True(Scale(f.Banner) < 0.05f);
    }

    [Fact]
    public void A_quest_with_no_target_takes_the_arrow_away_and_one_with_a_target_brings_it_back_even_mid_shrink()
    {
        var f = new TutorialFixture(startQuest: Quests.CollectMoney, adsActivated: true);
        f.Wait(1f);
        Assert.True(f.Arrow.activeSelf);
        f.Tutorial.QuestIncrement(Quests.CollectMoney); // on to a money quest: nothing to point at
        Assert.Null(f.Tutorial.questTarget);
        f.Wait(TutorialHandler.ArrowScaleSeconds + 0.1f);
        Assert.False(f.Arrow.activeSelf);

        var g = new TutorialFixture(startQuest: Quests.CollectMoney, adsActivated: true);
        g.Wait(1f);
        g.Tutorial.QuestIncrement(Quests.CollectMoney);
        g.Wait(0.2f); // the arrow is shrinking away
        g.WalletTo(TutorialFixture.MoneyGoals[Quests.SaveForShelf]); // the money is there: the shelf's quest points again
        Assert.Equal(Quests.BuyShelf, g.Quest);
        g.Wait(1f);
        Assert.True(g.Arrow.activeSelf);
        Assert.Equal(1f, Scale(g.Arrow), 2);
        Assert.Same(g.Targets[Quests.BuyShelf], g.Tutorial.questTarget);
    }

    [Fact]
    public void A_camera_look_held_back_after_the_first_step_is_dropped_when_its_quest_is_already_over()
    {
        var f = new TutorialFixture();
        f.Tutorial.Moved(); // a new player's first step: quest looks wait for the calm after it
        f.HoldClothes();
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        f.Tutorial.QuestIncrement(Quests.ShelveClothes);
        f.Tutorial.QuestIncrement(Quests.ServeCheckout); // on to quest 3, which has no look of its own
        Assert.Equal(Quests.CollectMoney, f.Quest);
        f.Wait(TutorialTuning.FirstMoveCameraCalm + 0.5f);
        Assert.Same(f.Player.transform, f.Camera.player);

        var g = new TutorialFixture();
        g.Tutorial.Moved();
        g.Wait(TutorialTuning.FirstMoveCameraCalm + 0.1f);
        Assert.Same(g.Targets[Quests.PickClothes], g.Camera.player); // the held look of a quest still running comes
    }
}
