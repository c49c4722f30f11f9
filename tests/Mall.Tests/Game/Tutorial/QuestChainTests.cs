/*
 * Runs the tutorial's quest chain in a small fixture with twelve quests. The index is -1 before
 * the first step, 0 to 11 while a quest runs and 12 or more once the chain is over. Moved starts
 * the chain, QuestIncrement reports progress on a quest, and a change of the wallet can complete a
 * money goal. Completing a quest raises the index and sets up the next one, with its text, target
 * and camera look, in the same call, so most tests check the result without stepping a frame.
 */
using System.Numerics;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Tests.Game.Tutorial;

public class QuestChainTests
{
    [Fact]
    public void A_fresh_game_shows_the_joystick_hint_until_the_first_step_starts_quest_0()
    {
        var f = new TutorialFixture();
        Assert.Equal(-1, f.Quest);
        Assert.True(f.Hint.activeSelf); // still up after the first set-up at index -1
        Assert.False(f.Banner.activeSelf);

        f.Tutorial.Moved();
        Assert.Equal(0, f.Quest);
        Assert.True(f.Tutorial.moved);
        Assert.False(f.Hint.activeSelf);
        Assert.True(f.Banner.activeSelf);
        Assert.Equal("Quest 0", f.Tutorial.questText!.text);

        f.Tutorial.Moved(); // later steps change nothing
        Assert.Equal(0, f.Quest);
    }

    [Fact]
    public void A_saved_game_that_has_moved_does_not_move_the_chain_on_the_first_step()
    {
        // Starting at quest 3 stands for a restored game in which the first step was already
        // taken, so Moved has nothing left to start.
        var f = new TutorialFixture(startQuest: 3);
        Assert.False(f.Hint.activeSelf);
        f.Tutorial.Moved();
        Assert.Equal(3, f.Quest);
    }

    [Theory]
    [InlineData(3, 5, false)] // another quest's progress is ignored
    [InlineData(5, 5, true)]
    [InlineData(3, -1, false)]
    [InlineData(3, 12, false)]
    public void Progress_counts_only_for_the_current_quest(int current, int reported, bool counts)
    {
        var f = new TutorialFixture(startQuest: current);
        f.Tutorial.QuestIncrement(reported);
        Assert.Equal(counts ? current + 1 : current, f.Quest);
        // Only 0 to 11 have an entry whose amount can be read; -1 and 12 are reported to show that
        // they are ignored.
        if (!counts && reported >= 0 && reported < 12)
        {
            Assert.Equal(0, f.Tutorial.quests[reported].amount);
        }
    }

    [Fact]
    public void A_count_goal_completes_at_its_goal_and_takes_exactly_one_step()
    {
        var f = new TutorialFixture();
        f.Tutorial.Moved();
        f.Tutorial.QuestIncrement(0);
        Assert.Equal(0, f.Quest); // 1 of 2
        f.Tutorial.QuestIncrement(0);
        Assert.Equal(1, f.Quest);
        // The current quest is now 1, so the report for 0 no longer matches and is not carried
        // over to the new quest.
        f.Tutorial.QuestIncrement(0); // a late report of the finished quest
        Assert.Equal(1, f.Quest);
    }

    [Fact]
    public void A_money_goal_already_met_completes_when_shown_and_the_next_quest_is_set_up_in_the_same_frame()
    {
        var f = new TutorialFixture(startQuest: 3, dollars: 120);
        // One call takes two steps: the report completes quest 3, and setting up quest 4 finds 120
        // against a goal of 100 and moves on to 5.
        f.Tutorial.QuestIncrement(3); // on to quest 4, whose goal of 100 the wallet already holds
        Assert.Equal(5, f.Quest);
        Assert.Equal("Quest 5", f.Tutorial.questText!.text);
        Assert.Equal(f.Targets[5], f.Tutorial.questTarget);
    }

    [Fact]
    public void Money_goals_complete_on_the_wallet_change_that_reaches_them_and_spending_never_completes_one()
    {
        var f = new TutorialFixture(startQuest: 4, dollars: 50);
        Assert.Equal(4, f.Quest);
        // One dollar short of the goal, so nothing completes.
        f.WalletTo(99);
        Assert.Equal(4, f.Quest);
        f.WalletTo(40); // spending
        Assert.Equal(4, f.Quest);
        f.WalletTo(100); // exactly the goal
        Assert.Equal(5, f.Quest);
    }

    [Fact]
    public void Progress_on_the_cashier_quest_first_puts_the_camera_back_on_the_player()
    {
        var f = new TutorialFixture(startQuest: 8, adsActivated: true);
        // 150 meets the goal of quest 8, and setting up quest 9 turns the camera to its target.
        f.WalletTo(150);
        Assert.Equal(9, f.Quest);
        Assert.Equal(f.Targets[9], f.Camera.player); // the quest's own look at the station
        // With a goal of 2, one report leaves quest 9 running. This shows that the camera returns
        // on progress, not because the chain moved on.
        f.Tutorial.quests[9].maxAmount = 2;
        f.Tutorial.QuestIncrement(9);
        Assert.Equal(9, f.Quest); // not yet done...
        Assert.Equal(f.Player.transform, f.Camera.player); // ...but the camera is back
    }

    [Fact]
    public void Worker_upgrades_keep_advancing_the_chain_past_the_cashier_quest_and_beyond_its_end()
    {
        var f = new TutorialFixture(startQuest: 10, adsActivated: true);
        f.Tutorial.quests[9].amount = 1; // the cashier was hired
        // The argument names the quest that is tested, not the one that is current. Quest 9 is
        // still complete, so each call raises the index by one: from 10 to 11 here, then to 12 and
        // 13 below.
        f.Tutorial.CheckQuestsCompletion(9);
        Assert.Equal(11, f.Quest);
        Assert.Equal(f.Targets[11], f.Tutorial.questTarget);
        f.Tutorial.CheckQuestsCompletion(9);
        f.Tutorial.CheckQuestsCompletion(9);
        // The index is not held at 12, so code that reads the quest list by it must allow for
        // values past the end.
        Assert.Equal(13, f.Quest);
        Assert.False(f.Banner.activeSelf);
        Assert.False(f.Small.activeSelf);
    }

    [Fact]
    public void First_arrival_at_quest_8_switches_the_offers_on_once_and_later_quests_show_as_usual()
    {
        // Unlike the tests that pass adsActivated, this one starts with the offers off, so the
        // arrival at quest 8 has to switch them on.
        var f = new TutorialFixture(startQuest: 7);
        f.Tutorial.QuestIncrement(7);
        Assert.Equal(8, f.Quest);
        Assert.Equal(1, f.Ads.popup.popupsOpened); // the offers are on: their popup opens
        Assert.True(f.Tutorial.adsActivated);
        // The switch is also stored in the preferences, not only in the handler's field.
        Assert.Equal(1, f.Services.preferences.GetInt("Activated"));

        f.WalletTo(150);
        Assert.Equal(9, f.Quest);
        // Still 1: going on to quest 9 does not open the popup again.
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        Assert.Equal("Quest 9", f.Tutorial.questText!.text);
        Assert.True(f.Banner.activeSelf);
    }

    [Fact]
    public void Test_mode_skips_the_tutorial_at_the_first_set_up_and_never_shows_a_quest()
    {
        var f = new TutorialFixture(debug: true);
        // The index goes straight past the last quest during set-up, with no call to Moved. No
        // quest is completed on the way, so no popup opens and no analytics event is sent.
        Assert.Equal(12, f.Quest);
        Assert.False(f.Hint.activeSelf);
        Assert.False(f.Banner.activeSelf);
        Assert.False(f.Small.activeSelf);
        Assert.Equal(0, f.Ads.popup.popupsOpened);
        Assert.False(f.Tutorial.adsActivated);
        Assert.Empty(f.Analytics.Events);
        f.Tutorial.ShowQuest();
        Assert.False(f.Banner.activeSelf);
    }

    [Fact]
    public void After_the_last_quest_the_panels_hide_and_wallet_changes_do_nothing()
    {
        var f = new TutorialFixture(startQuest: 11, adsActivated: true);
        Assert.True(f.Banner.activeSelf);
        f.Tutorial.QuestIncrement(11);
        Assert.Equal(12, f.Quest);
        Assert.False(f.Banner.activeSelf);
        Assert.False(f.Small.activeSelf);
        Assert.Null(f.Tutorial.questTarget);
        f.WalletTo(5000);
        // 12 matches the current index but has no quest behind it, so the report must be ignored
        // and not used to read the list.
        f.Tutorial.QuestIncrement(12);
        Assert.Equal(12, f.Quest);
        f.Tutorial.ShowQuest(); // the free VIP offer calls this whatever the index
        Assert.False(f.Banner.activeSelf);
    }

    [Fact]
    public void Failures_inside_a_completion_test_are_swallowed_and_the_raised_index_stays()
    {
        var f = new TutorialFixture(startQuest: 1);
        f.Tutorial.quests[2] = null!; // a broken entry: setting it up fails
        // The index is raised before the next quest is set up, so it stays at 2 although setting
        // up the null entry fails.
        f.Tutorial.QuestIncrement(1);
        Assert.Equal(2, f.Quest);
        f.Tutorial.CheckQuestsCompletion(TutorialHandler.CurrentQuest); // testing the broken entry fails too
        // 40 lies outside the list of twelve, so this failure comes from the index and not from a
        // broken entry.
        f.Tutorial.CheckQuestsCompletion(40);
        Assert.Equal(2, f.Quest);
    }

    [Fact]
    public void The_banner_pops_up_holds_and_collapses_into_the_small_label()
    {
        var f = new TutorialFixture();
        f.Tutorial.Moved();
        Assert.True(f.Banner.activeSelf);
        Assert.False(f.Small.activeSelf);
        // The checks fall 0.25, 1.65, 1.85 and 2.15 seconds after the first step. The banner is at
        // full size by the first, the small label appears between the second and third, and the
        // banner has shrunk to nothing by the last.
        f.Wait(0.25f);
        Assert.Equal(Vector3.One, f.Banner.transform.localScale);
        f.Wait(1.4f);
        Assert.False(f.Small.activeSelf); // still holding
        f.Wait(0.2f);
        Assert.True(f.Small.activeSelf);
        f.Wait(0.3f);
        Assert.Equal(Vector3.Zero, f.Banner.transform.localScale);
        Assert.Equal("Quest 0", f.Tutorial.questSmallText!.text);
    }
}
