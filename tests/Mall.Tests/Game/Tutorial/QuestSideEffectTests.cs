/*
 * Drives the tutorial handler inside a headless scene and checks what a quest change does to
 * panels, offers, camera, log and guide arrow. A test builds a TutorialFixture at a chosen quest,
 * and its constructor runs 0.2 s of frames so that this quest is set up before the first
 * assertion. The test then moves the chain with QuestIncrement, or with WalletTo for a money
 * quest. The quest index changes within those calls, while banner animations need Wait to run
 * frames.
 */
using Mall.Engine.Platform;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Tutorial;

/// <summary>
/// What moving along the chain does besides the quest text: when the offers switch on, what the end of the
/// tutorial tidies away, when the camera is handed back to the player, and when the guide arrow starts.
/// </summary>
public class QuestSideEffectTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    public void The_offers_switch_on_from_the_saving_for_a_cashier_quest_and_their_popup_has_the_screen_to_itself(int quest, bool on)
    {
        // The fixture starts with adsActivated false, so a true flag can come from the quest's own
        // set-up. Quests 7 and 8 straddle the switch: 7 shows its banner, 8 opens one popup
        // instead.
        var f = new TutorialFixture(startQuest: quest);
        Assert.Equal(on, quest >= OfferTuning.OffersFromQuest);
        Assert.Equal(on, f.Tutorial.adsActivated);
        Assert.Equal(on ? 1 : 0, f.Ads.popup.popupsOpened);
        Assert.Equal(!on, f.Banner.activeSelf); // the quest text waits until the popup is gone
    }

    [Fact]
    public void Reaching_the_offers_quest_in_play_opens_their_popup_without_the_quest_banner()
    {
        var f = new TutorialFixture(startQuest: OfferTuning.OffersFromQuest - 1);
        f.Wait(3f); // the banner of the quest before has collapsed into the small label
        // One call finishes this quest, because the fixture gives it a maxAmount of 1.
        f.Tutorial.QuestIncrement(OfferTuning.OffersFromQuest - 1);
        Assert.Equal(OfferTuning.OffersFromQuest, f.Quest);
        Assert.Equal(1, f.Ads.popup.popupsOpened);
        f.Wait(0.3f);
        Assert.Equal(System.Numerics.Vector3.Zero, f.Banner.transform.localScale); // no banner pops up over the popup
        Assert.Equal("Quest " + (OfferTuning.OffersFromQuest - 1), f.Tutorial.questText!.text);
    }

    [Fact]
    public void The_end_of_the_tutorial_takes_down_the_small_label_and_the_joystick_hint()
    {
        // With the offers already activated no popup holds the banner back, so it can show and
        // collapse during the wait.
        var f = new TutorialFixture(startQuest: Quests.OpenCafe, adsActivated: true);
        f.Wait(3f);
        Assert.True(f.Small.activeSelf); // the banner has collapsed into the small label
        f.Hint.SetActive(true); // say an old save never recorded the first step
        f.Tutorial.QuestIncrement(Quests.OpenCafe);
        Assert.Equal(TutorialHandler.TutorialEnd, f.Quest);
        Assert.False(f.Small.activeSelf);
        Assert.False(f.Banner.activeSelf);
        Assert.False(f.Hint.activeSelf);
    }

    [Fact]
    public void A_new_banner_takes_the_small_label_down_while_it_shows()
    {
        var f = new TutorialFixture(startQuest: Quests.PickClothes);
        f.Wait(3f);
        Assert.True(f.Small.activeSelf);
        // Quest 0 has a maxAmount of 2: the first call leaves it at 1 of 2, the second moves on.
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        Assert.Equal(Quests.ShelveClothes, f.Quest);
        Assert.True(f.Banner.activeSelf);
        Assert.False(f.Small.activeSelf); // never both at once
    }

    [Fact]
    public void A_finished_tutorial_hides_the_joystick_hint_even_if_the_first_step_was_never_recorded()
    {
        // Without the explicit value the fixture would set moved to true for this start quest, and
        // the unrecorded first step would go untested.
        var f = new TutorialFixture(startQuest: TutorialHandler.TutorialEnd, adsActivated: true, moved: false);
        Assert.False(f.Hint.activeSelf);
        Assert.False(f.Banner.activeSelf);
    }

    [Fact]
    public void A_quest_step_that_fails_or_finds_no_target_leaves_a_warning_in_the_log()
    {
        var f = new TutorialFixture(startQuest: Quests.PickClothes, withTargets: false);
        Assert.Contains(((MemoryLog)f.Services.log).Lines, w => w.Contains("quest 0 has no target", StringComparison.Ordinal));
        // The null entry makes the step into quest 1 fail once two increments finish quest 0. The
        // failure must end up in the log, not as an exception here.
        f.Tutorial.quests[1] = null!;
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        f.Tutorial.QuestIncrement(Quests.PickClothes);
        Assert.Contains(((MemoryLog)f.Services.log).Lines, w => w.Contains("a quest step failed and was skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Quest 3 has no row because its target gets no camera look, so the opening assertion would
    /// not hold.
    /// </summary>
    [Theory]
    [InlineData(Quests.PickClothes, false)]
    [InlineData(Quests.ShelveClothes, false)]
    [InlineData(Quests.ServeCheckout, false)]
    [InlineData(Quests.BuyShelf, false)]
    [InlineData(Quests.BuyExtension, false)]
    [InlineData(Quests.HireCashier, true)]
    [InlineData(Quests.OpenCafe, false)]
    public void Only_progress_on_the_cashier_quest_cuts_the_cameras_look_at_the_quest_target_short(int quest, bool backOnPlayer)
    {
        var f = new TutorialFixture(startQuest: quest, adsActivated: true, holdingClothes: true);
        Assert.Equal(f.Targets[quest], f.Camera.player); // the quest's own look at its target
        // A goal of 2 keeps the quest open at 1 of 2. If it finished, the next quest would decide
        // where the camera points.
        f.Tutorial.quests[quest].maxAmount = 2;
        f.Tutorial.QuestIncrement(quest);
        Assert.Equal(quest, f.Quest);
        Assert.Equal(backOnPlayer ? f.Player.transform : f.Targets[quest], f.Camera.player);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guide_arrow_starts_with_the_cafe_quest_even_when_its_object_is_switched_off(bool objectActive)
    {
        var f = new TutorialFixture(startQuest: Quests.SaveForCafe, adsActivated: true);
        f.Guide.gameObject.SetActive(objectActive);
        Assert.False(f.Guide.active);

        // No frame runs after the wallet reaches 300, so the quest change itself must start the
        // guide, whether or not its object can update.
        f.WalletTo(TutorialFixture.MoneyGoals[Quests.SaveForCafe]);
        Assert.Equal(Quests.OpenCafe, f.Quest);
        Assert.True(f.Guide.active);
        Assert.Same(f.Guide.targets[0], f.Guide.target);
    }

    [Theory]
    [InlineData(Quests.SaveForShelf)]
    [InlineData(Quests.SaveForExtension)]
    [InlineData(Quests.SaveForCashier)]
    public void Earlier_quests_leave_the_guide_arrow_off(int moneyQuest)
    {
        var f = new TutorialFixture(startQuest: moneyQuest, adsActivated: true);
        f.WalletTo(TutorialFixture.MoneyGoals[moneyQuest]);
        Assert.Equal(moneyQuest + 1, f.Quest);
        Assert.False(f.Guide.active);
    }
}
