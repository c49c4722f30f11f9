using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Construction;

/// <summary>
/// A purchase zone: a marked square on the floor with a price. Standing still in it pays money in, in steps that
/// grow faster the longer the player stays; when the price is paid the zone shrinks away and what it stood for
/// takes its place. Used as it is, it builds a rack; its subclasses open rooms, extensions, escalators, elevators
/// and cinema rooms. A zone can be hidden until enough shops are open and locked until the tutorial gets far enough.
/// An ad zone (one with an <see cref="PaidZone.adsImage"/>) takes no money: it fills while the player stands in it.
/// </summary>
public class BuyScript : PaidZone
{
    /// <summary>Seconds the bought rack takes to grow into place.</summary>
    public const float RackGrowSeconds = 0.25f;

    /// <summary>After the rack is built, offer VIP visitors for free.</summary>
    public bool showVip;

    /// <summary>The shop the zone belongs to (the rack's shop, or the room opened or extended).</summary>
    public ShopType shopType;

    /// <summary>Rack zone: the rack to build; its object stays switched off until bought.</summary>
    public ItemRack? toBuild;

    /// <summary>Whether the zone checks its lock 0.05 s after it is switched on (room zones schedule their own check).</summary>
    protected virtual bool ChecksLockWhenEnabled => true;

    /// <summary>Starts the completion sequence: the rack grows into place and joins its shop.</summary>
    public override void Buy()
    {
        // Marked at once (also when an ad pays for it): steps that fall into the shrink must neither take money
        // nor ask for a second ad for a zone that is already bought.
        built = true;
        ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
        Shrink(CompleteRack);
    }

    /// <summary>Applies the quest lock: the lock icon or the price, unless the zone is hidden.</summary>
    public override void CheckLevel()
    {
        floorSprite = GetComponent<MeshRenderer>();
        ApplyQuestLock();
    }

    /// <summary>Takes one unit into the zone; a full zone completes (an ad zone asks for its ad instead).</summary>
    public override void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: false);
        CompleteWhenFull();
    }

    /// <summary>Whether one more unit can be paid now.</summary>
    public override bool CanPay(Collider player) => (StickmanController.Of(scene).dollars > 0 || IsAdZone) && !built;

    /// <summary>The object of the rack this zone builds.</summary>
    public GameObject? ToBuild() => toBuild?.gameObject;

    /// <summary>The shop kind the zone belongs to.</summary>
    public ShopType GetShopType() => shopType;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (ChecksLockWhenEnabled)
        {
            Invoke(CheckLevel, LockCheckDelay);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        RefreshLabel();
        floorSprite = GetComponent<MeshRenderer>();
        if (floorSprite != null)
        {
            SetUpFill(floorSprite.sharedMaterial);
        }

        AfterStart();
    }

    /// <summary>Runs at the end of the zone's start-up; room zones schedule their quiet restore here.</summary>
    protected virtual void AfterStart()
    {
    }

    /// <inheritdoc/>
    protected override void OfferFreeUnlock() => AdsController.Of(scene).ShowRewardedPopup(OfferKind.Build, this, null);

    /// <inheritdoc/>
    protected override void AskForAd() => AdsController.Of(scene).ShowRewardToUser(this);

    private void CompleteRack()
    {
        AudioController.Of(scene).Play("Cheer", raisePitch: false);
        TutorialHandler.Of(scene).QuestIncrement(Quests.BuyShelf);
        Vanish();
        if (toBuild == null)
        {
            return;
        }

        toBuild.gameObject.SetActive(true);
        ShopHandler.Of(scene).AddRack(shopType, toBuild);
        GrowIntoPlace(toBuild.transform, RackGrowSeconds, OfferVip);
    }

    private void OfferVip()
    {
        if (showVip)
        {
            AdsController.Of(scene).ShowRewardedPopup(OfferKind.Vip, true);
        }
    }
}
