using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Construction;

/// <summary>
/// A floor zone that pays for one object of its own (a plant, a bench, a fountain) that belongs to no shop. It is
/// paid for like a purchase zone (standing still, growing steps, a filling square, ad variants), and when full it
/// vanishes and its object grows into place. Every buy object makes the unlock-for-free offer when the wallet is empty.
/// </summary>
public class BuyObject : PaidZone
{
    /// <summary>Seconds the bought object takes to grow into place.</summary>
    public const float GrowSeconds = 0.25f;

    /// <summary>The object bought; switched off until then.</summary>
    public GameObject? buildObject;

    /// <summary>The floor material this object's own fill material is copied from.</summary>
    public Material? frameMat;

    /// <summary>Every buy object makes the unlock-for-free offer on an empty wallet; no kind is let off it.</summary>
    protected sealed override bool OffersFreeUnlock => true;

    /// <summary>Takes one unit in; a full object completes (an ad object asks for its ad instead).</summary>
    public override void AddMoney(Transform from)
    {
        // A price label left blank stays blank.
        TakeUnit(from, spawnMoneyForAd: false, onlyLabelWithText: true);
        CompleteWhenFull();
    }

    /// <summary>Starts the completion sequence and marks the object bought at once.</summary>
    public sealed override void Buy()
    {
        ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
        AudioController.Of(scene).Play("Cheer", raisePitch: false);
        built = true;
        Shrink(Complete);
    }

    /// <summary>Applies the quest lock (unless the object is hidden), to the floor graphic found when it was switched on.</summary>
    public sealed override void CheckLevel() => ApplyQuestLock();

    /// <summary>Whether one more unit can be paid now: an ad object too needs a dollar in the wallet, though it takes none.</summary>
    public sealed override bool CanPay(Collider player) => StickmanController.Of(scene).dollars >= 1 && !built;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        floorSprite = GetComponent<MeshRenderer>();
        Invoke(CheckLevel, LockCheckDelay);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        RefreshLabel();
        SetUpFill(frameMat);
    }

    /// <inheritdoc/>
    protected override void OfferFreeUnlock() => AdsController.Of(scene).ShowRewardedPopup(OfferKind.Build, null, this);

    /// <inheritdoc/>
    protected override void AskForAd() => AdsController.Of(scene).ShowRewardToUser(this);

    private void Complete()
    {
        TutorialHandler.Of(scene).QuestIncrement(Quests.BuyShelf);
        Vanish();
        if (buildObject == null)
        {
            return;
        }

        buildObject.SetActive(true);
        GrowIntoPlace(buildObject.transform, GrowSeconds);
    }
}
