/*
 * Checks that entering a quest resolves its target, places the arrow, reports a progress event and
 * lends the camera to the target for a set time. Tests arrive at a quest by completing its
 * predecessor, through At or QuestIncrement, or start the chain with Moved. The target and event
 * are set within that call and can be asserted at once. Arrow scaling and the camera's return take
 * time, so those checks come after Wait.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Tutorial;

/// <summary>
/// Relies on the fixture giving its targets separate positions.
/// </summary>
public class QuestTargetTests
{
    /// <summary>Reaches a quest by finishing the one before it: its count, or for a money quest the wallet.</summary>
    private static TutorialFixture At(int quest)
    {
        // Needs a quest of 1 or more, since quest - 1 indexes the chain below. Activating the
        // offers beforehand keeps their popup out of the later quests.
        var f = new TutorialFixture(startQuest: quest - 1, adsActivated: true);
        if (quest - 1 == Quests.PickClothes)
        {
            f.HoldClothes(); // the rack hands the garment over, then counts the quest
        }

        if (TutorialFixture.MoneyGoals.TryGetValue(quest - 1, out int goal))
        {
            f.WalletTo(goal);
        }
        else
        {
            // Filling the count and asking for the check completes a job in one go, whatever its
            // maxAmount, so quest 0 needs no second increment.
            f.Tutorial.quests[quest - 1].amount = f.Tutorial.quests[quest - 1].maxAmount;
            f.Tutorial.CheckQuestsCompletion(quest - 1);
        }

        return f;
    }

    /// <summary>
    /// Quest 0 is missing because At needs a predecessor; it has its own test below.
    /// </summary>
    [Theory]
    [InlineData(1, "give_cloth", 2.5f)]
    [InlineData(2, "counter", 2f)]
    [InlineData(3, "get_money", 0f)]
    [InlineData(5, "buy_cloth_hanger", 2f)]
    [InlineData(7, "buy_extension", 3f)]
    [InlineData(9, "buy_cashier", 3f)]
    [InlineData(11, "buy_coffeeshop", 3f)]
    public void Each_targeted_quest_points_the_arrow_and_camera_at_its_target_and_reports_its_step(int quest, string key, float cameraSeconds)
    {
        var f = At(quest);
        Assert.Equal(quest, f.Quest);
        Transform target = f.Targets[quest];
        Assert.Equal(target, f.Tutorial.questTarget);
        Assert.True(f.Arrow.activeSelf);
        // The arrow hangs 4 units above the target: quest 1's target at (4, 0, 2) puts it at (4,
        // 4, 2).
        Assert.Equal(target.position + new Vector3(0f, 4f, 0f), f.Arrow.transform.position);

        // The newest event is read because the predecessor may have reported one during set-up.
        var last = f.Analytics.Events[^1];
        Assert.Equal("tutorial_progress", last.Name);
        Assert.Equal("{\"" + key + "\":\"1\"}", last.Payload);
        Assert.True(f.Analytics.Flushes >= 1);

        if (cameraSeconds > 0f)
        {
            Assert.Equal(target, f.Camera.player);
            // Brackets the end of the look: for 2.5 s the camera is still on the target at 2.4 s
            // and back on the player at 2.6 s.
            f.Wait(cameraSeconds - 0.1f);
            Assert.Equal(target, f.Camera.player);
            f.Wait(0.2f);
            Assert.Equal(f.Player.transform, f.Camera.player);
        }
        else
        {
            Assert.NotEqual(target, f.Camera.player); // no look of its own
        }
    }

    [Fact]
    public void The_first_quest_reports_get_cloth_and_points_at_the_clothes_circle_not_another_kind()
    {
        var f = new TutorialFixture();
        Assert.Empty(f.Analytics.Events);
        f.Tutorial.Moved();
        Assert.Equal(f.Targets[0], f.Tutorial.questTarget);
        Assert.Equal(("tutorial_progress", "{\"get_cloth\":\"1\"}"), f.Analytics.Events[0]);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public void Money_quests_hide_the_arrow_and_send_nothing(int quest)
    {
        var f = new TutorialFixture(startQuest: quest - 1, adsActivated: true);
        // Counted after set-up, so the predecessor's own event does not matter.
        int events = f.Analytics.Events.Count;
        f.Tutorial.QuestIncrement(quest - 1);
        Assert.Equal(quest, f.Quest);
        Assert.Equal(events, f.Analytics.Events.Count);
        Assert.Null(f.Tutorial.questTarget);
        // The target clears at once, but the arrow gets 33 frames to shrink to zero and switch
        // off.
        f.Wait(0.55f);
        Assert.False(f.Arrow.activeSelf);
        Assert.Equal(Vector3.Zero, f.Arrow.transform.localScale);
    }

    [Fact]
    public void The_arrow_grows_in_over_its_target_and_stays_put_when_the_target_moves()
    {
        var f = new TutorialFixture();
        f.Tutorial.Moved();
        f.Wait(0.5f);
        Assert.Equal(Vector3.One, f.Arrow.transform.localScale);
        Vector3 placed = f.Arrow.transform.position;
        // Moving the target 5 units shows that the arrow's position is set when the quest starts,
        // not followed per frame.
        f.Targets[0].position += new Vector3(5f, 0f, 0f);
        f.Wait(0.5f);
        Assert.Equal(placed, f.Arrow.transform.position);
    }

    [Fact]
    public void A_missing_target_leaves_the_arrow_hidden_but_the_chain_runs_on()
    {
        var f = new TutorialFixture(withTargets: false);
        f.Tutorial.Moved();
        Assert.Equal(0, f.Quest);
        Assert.Null(f.Tutorial.questTarget);
        Assert.False(f.Arrow.activeSelf);
        Assert.True(f.Banner.activeSelf);
        // The step is reported even though no target was found.
        Assert.Equal(("tutorial_progress", "{\"get_cloth\":\"1\"}"), f.Analytics.Events[0]);
        f.Tutorial.QuestIncrement(0);
        f.Tutorial.QuestIncrement(0);
        Assert.Equal(1, f.Quest);
    }

    [Fact]
    public void The_coffee_quest_starts_the_guide_arrow_and_hiding_the_marker_stops_it()
    {
        var f = At(11);
        Assert.True(f.Guide.active);
        Assert.Equal(0, f.Guide.targetID);
        f.Tutorial.QuestIncrement(11); // the café opens: the tutorial is over
        Assert.False(f.Guide.active);
        // The active flag drops within the call, but the scale is checked after a frame has run.
        f.Step();
        Assert.Equal(Vector3.Zero, f.Guide.transform.localScale);
    }
}
