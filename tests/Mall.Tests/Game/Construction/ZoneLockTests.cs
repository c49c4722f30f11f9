/*
 * Checks that a rack zone's lock image and price text trade places when the quest changes or the
 * zone is switched on. Each test adds its zone to a ZoneFixture before Begin, then reads the two
 * objects' active flags.
 */
using System.Numerics;
using Mall.Game.Construction;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Construction;

/// <summary>Who applies a zone's quest lock: the tutorial at every quest set-up, and the zone itself when it is switched on.</summary>
public class ZoneLockTests
{
    private static readonly Vector3 Spot = Vector3.Zero;

    [Fact]
    public void The_tutorials_next_quest_lifts_the_lock_of_a_zone_waiting_for_it()
    {
        var f = new ZoneFixture(quest: Quests.SaveForShelf);
        BuyScript zone = f.RackZone(Spot, 100, lockLevel: Quests.SaveForShelf);
        f.Begin(dollars: 100);
        Assert.True(zone.lockImage!.activeSelf);
        Assert.False(zone.capacityText!.gameObject.activeSelf);

        // Setting the id by hand stands for quest progress; SetupQuest must then carry it to the
        // zone, since the test never calls CheckLevel.
        f.Tutorial.currentQuestID = Quests.BuyShelf;
        f.Tutorial.SetupQuest();
        Assert.False(zone.lockImage.activeSelf);
        Assert.True(zone.capacityText.gameObject.activeSelf);
    }

    [Fact]
    public void A_zone_switched_on_later_shows_its_lock_a_twentieth_of_a_second_after()
    {
        var f = new ZoneFixture(quest: Quests.SaveForShelf);
        BuyScript zone = f.RackZone(Spot, 100, lockLevel: Quests.BuyExtension);
        zone.gameObject.SetActive(false);
        f.Begin(dollars: 100);
        // Forces the unlocked look, so the lock seen at the end must have been set after the zone
        // was switched on.
        zone.lockImage!.SetActive(false);
        zone.capacityText!.gameObject.SetActive(true);

        zone.gameObject.SetActive(true);
        f.Step();
        Assert.False(zone.lockImage.activeSelf);
        f.Wait(PaidZone.LockCheckDelay + 0.02f);
        Assert.True(zone.lockImage.activeSelf);
        Assert.False(zone.capacityText.gameObject.activeSelf);

        f.StandAt(Spot);
        f.Wait(1f);
        Assert.Equal(0, zone.capacity); // locked: nothing is paid in
    }
}
