using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Construction;

/// <summary>
/// The zone in front of a closed shop: paying its price opens the doors and the shop. It never makes the
/// unlock-for-free offer, and a room that is already open when the game loads is restored quietly.
/// </summary>
public class BuyRoomScript : BuyScript
{
    /// <summary>Delay after start-up of the quiet restore or the lock check.</summary>
    public const float RestoreDelay = 0.25f;

    /// <summary>The doors of the room (bool parameter "Open"); the same object carries the collider across the doorway.</summary>
    public Animator? doors;

    /// <inheritdoc/>
    protected override bool OffersFreeUnlock => false;

    /// <inheritdoc/>
    protected override bool ChecksLockWhenEnabled => false;

    /// <inheritdoc/>
    public override void CheckLevel() => base.CheckLevel();

    /// <inheritdoc/>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: true);
        if (capacity >= maxCapacity && !built)
        {
            ZoneEffects.Haptic(scene, HapticPreset.Success);
            built = true;
            Shrink(CompleteRoom);
        }
    }

    /// <summary>A room is paid with real money only, even when it shows an ad icon.</summary>
    public override bool CanPay(Collider player) => StickmanController.Of(scene).dollars >= 1 && !built;

    /// <summary>
    /// Restores a room bought in an earlier run (or whose shop is open already) without any fanfare, else
    /// applies the quest lock.
    /// </summary>
    public void RestoreOrCheck()
    {
        Shop? shop = ShopHandler.Of(scene).GetShop(shopType);
        if ((doors != null && built) || (shop != null && shop.open))
        {
            gameObject.SetActive(false);
            OpenDoors();
            ShopHandler.Of(scene).OpenShop(shopType, report: false);
            NavmeshBaker.Of(scene).UpdateNavmesh();
            return;
        }

        CheckLevel();
    }

    /// <inheritdoc/>
    protected override void AfterStart() => Invoke(RestoreOrCheck, RestoreDelay);

    private void OpenDoors()
    {
        if (doors == null)
        {
            return;
        }

        doors.SetBool("Open", true);
        BoxCollider? blocker = doors.GetComponent<BoxCollider>();
        if (blocker != null)
        {
            blocker.enabled = false;
        }
    }

    private void CompleteRoom()
    {
        AudioController.Of(scene).Play("BigCheer", raisePitch: false);
        Vanish();
        OpenDoors();
        TutorialHandler.Of(scene).QuestIncrement(Quests.OpenCafe);
        ZoneEffects.ShakeCamera(scene, shakeProbe);
        ShopHandler.Of(scene).OpenShop(shopType);
        NavmeshBaker.Of(scene).UpdateNavmesh();
        UIHandler.Of(scene).ShowRoomText();
        StickmanController.Of(scene).SaveProcess();
        foreach (BuyRoomScript other in scene.FindObjectsOfType<BuyRoomScript>())
        {
            if (other != this)
            {
                other.CheckLevel();
            }
        }
    }
}
