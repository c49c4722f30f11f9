using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Construction;

/// <summary>
/// A purchase zone: a marked square on the floor with a price. Standing still in it pays money in, in steps that
/// grow faster the longer the player stays; when the price is paid the zone shrinks away and what it stood for
/// takes its place. Used as it is, it builds a rack; its subclasses open rooms, extensions, escalators, elevators
/// and cinema rooms. A zone can be hidden until enough shops are open and locked until the tutorial gets far enough.
/// An ad zone (one with an <see cref="adsImage"/>) takes no money: it fills while the player stands in it.
/// </summary>
public class BuyScript : Component
{
    /// <summary>What the step countdown restarts from after each step and on entering; it runs down at the zone's pace.</summary>
    public const float StepCountdown = 4f;

    /// <summary>Countdown set after the unlock-for-free offer, so the offer does not come straight back.</summary>
    public const float OfferPause = 1000f;

    /// <summary>Base pace of a normal zone's countdown.</summary>
    public const float NormalPace = 20f;

    /// <summary>Base pace of an ad zone's countdown: three times as quick, since nothing is paid.</summary>
    public const float AdPace = 60f;

    /// <summary>How much the pace grows per step already taken.</summary>
    public const float PacePerStep = 0.4f;

    /// <summary>Seconds the zone takes to shrink away when it completes.</summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>Seconds a unit's fill tween takes.</summary>
    public const float FillSeconds = 0.05f;

    /// <summary>Delay of the lock check after the zone is switched on.</summary>
    public const float LockCheckDelay = 0.05f;

    /// <summary>Seconds the bought rack takes to grow into place.</summary>
    public const float RackGrowSeconds = 0.25f;

    /// <summary>After the rack is built, offer VIP visitors for free.</summary>
    public bool showVip;

    /// <summary>The purchase is complete; no further payment is taken.</summary>
    public bool built;

    /// <summary>The shop the zone belongs to (the rack's shop, or the room opened or extended).</summary>
    public ShopType shopType;

    /// <summary>Money paid in so far.</summary>
    public int capacity;

    /// <summary>The price.</summary>
    public int maxCapacity = 100;

    /// <summary>Rack zone: the rack to build; its object stays switched off until bought.</summary>
    public ItemRack? toBuild;

    /// <summary>The price label; shows what is still to pay.</summary>
    public WorldLabel? capacityText;

    /// <summary>Celebration burst spawned when the zone completes.</summary>
    public Template? confetti;

    /// <summary>Money model that flies from the player into the zone for each unit paid.</summary>
    public Template? money;

    /// <summary>The zone is locked while the tutorial's current quest is at most this.</summary>
    public int lockLevel;

    /// <summary>The zone is shown only while more than this many shops are open.</summary>
    public int shopLevel;

    /// <summary>Lock icon; while it is on, no payment is taken.</summary>
    public GameObject? lockImage;

    /// <summary>Set for an ad zone: its icon stands where the price label would.</summary>
    public GameObject? adsImage;

    /// <summary>Payment steps taken in this zone; never reset, so a returning player keeps the pace reached.</summary>
    public int payStep;

    /// <summary>Countdown to the next payment step.</summary>
    public float payTimer;

    /// <summary>The zone's floor graphic (a flat square on the zone's own object).</summary>
    public MeshRenderer? floorSprite;

    /// <summary>The zone's own copy of the floor material, whose "_Frac" shows how much is paid.</summary>
    public Material? fillMaterial;

    private FloorFill? _fill;

    /// <summary>Whether this is an ad zone (paid by watching instead of money).</summary>
    public bool IsAdZone => adsImage != null;

    /// <summary>What is still to pay.</summary>
    public int Remaining => maxCapacity - capacity;

    /// <summary>The fill shown on the floor now (0..1).</summary>
    public float Fill => _fill?.value ?? 0f;

    /// <summary>Whether an empty wallet brings up the offer to unlock the zone for free (rooms, escalators and elevators never do).</summary>
    protected virtual bool OffersFreeUnlock => true;

    /// <summary>Whether the zone checks its lock 0.05 s after it is switched on (room zones schedule their own check).</summary>
    protected virtual bool ChecksLockWhenEnabled => true;

    /// <summary>The object shown where the price goes: the ad icon of an ad zone, else the price label.</summary>
    private GameObject? PriceObject => adsImage ?? capacityText?.gameObject;

    /// <summary>Starts the completion sequence: the rack grows into place and joins its shop.</summary>
    public virtual void Buy()
    {
        // Marked at once (also when an ad pays for it): steps that fall into the shrink must neither take money
        // nor ask for a second ad for a zone that is already bought.
        built = true;
        ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
        Shrink(CompleteRack);
    }

    /// <summary>Applies the quest lock: the lock icon or the price, unless the zone is hidden.</summary>
    public virtual void CheckLevel()
    {
        floorSprite = GetComponent<MeshRenderer>();
        if (floorSprite == null || !floorSprite.enabled)
        {
            return;
        }

        bool locked = IsLockedByQuest();
        lockImage?.SetActive(locked);
        PriceObject?.SetActive(!locked);
    }

    /// <summary>Takes one unit into the zone; a full zone completes (an ad zone asks for its ad instead).</summary>
    public virtual void AddMoney(Transform from)
    {
        TakeUnit(from, spawnMoneyForAd: false);
        if (capacity >= maxCapacity && !built)
        {
            if (IsAdZone)
            {
                AdsController.Instance.ShowRewardToUser(this);
            }
            else
            {
                Buy();
                built = true;
            }
        }
    }

    /// <summary>Whether one more unit can be paid now.</summary>
    public virtual bool CanPay(Collider player) => (StickmanController.Instance.dollars > 0 || IsAdZone) && !built;

    /// <summary>Shows or hides the zone by the number of open shops.</summary>
    public void CheckShops(int openShops)
    {
        bool visible = shopLevel < openShops;
        floorSprite = GetComponent<MeshRenderer>();
        if (floorSprite != null)
        {
            floorSprite.enabled = visible;
        }

        BoxCollider? area = GetComponent<BoxCollider>();
        if (area != null)
        {
            area.enabled = visible;
        }

        PriceObject?.SetActive(visible);
        lockImage?.SetActive(visible && IsLockedByQuest());
    }

    /// <summary>The object of the rack this zone builds.</summary>
    public GameObject? ToBuild() => toBuild?.gameObject;

    /// <summary>The shop kind the zone belongs to.</summary>
    public ShopType GetShopType() => shopType;

    /// <summary>Whether the tutorial has not yet reached past the zone's lock level.</summary>
    public bool IsLockedByQuest() => TutorialHandler.Instance.currentQuestID <= lockLevel;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (ChecksLockWhenEnabled)
        {
            Invoke(CheckLevel, LockCheckDelay);
        }
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        RefreshLabel();
        floorSprite = GetComponent<MeshRenderer>();
        if (floorSprite != null)
        {
            fillMaterial ??= floorSprite.sharedMaterial?.Clone() ?? new Material("zone", Engine.UI.Color.White, SurfaceStyle.FillFromEdge);
            // A further copy, so that no two zones ever draw with the same material.
            fillMaterial = fillMaterial.Clone();
            floorSprite.sharedMaterial = fillMaterial;
            _fill = new FloorFill(scene, fillMaterial);
            _fill.Set(capacity / (float)maxCapacity);
        }

        AfterStart();
    }

    /// <summary>Runs at the end of the zone's start-up; room zones schedule their quiet restore here.</summary>
    protected virtual void AfterStart()
    {
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == "Player")
        {
            payTimer = StepCountdown;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.tag == "Player")
        {
            PayStep(other);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "Player" || !IsAdZone)
        {
            return;
        }

        // An ad zone only fills while somebody stands in it.
        capacity = 0;
        _fill?.TweenTo(0f, FillSeconds);
    }

    /// <summary>The first part of every kind's AddMoney: take the unit, fill the floor, fly the money, update the label.</summary>
    protected void TakeUnit(Transform from, bool spawnMoneyForAd)
    {
        if (capacity < maxCapacity)
        {
            AudioController.Instance.Play("Pick", false);
            capacity++;
            _fill?.TweenTo(capacity / (float)maxCapacity, FillSeconds);
            if (!IsAdZone || spawnMoneyForAd)
            {
                ZoneEffects.SpawnMoney(scene, money, from, transform.position);
            }
        }

        if (maxCapacity - capacity >= 0)
        {
            RefreshLabel();
        }
    }

    /// <summary>Shrinks the zone away, then runs <paramref name="then"/>.</summary>
    protected void Shrink(Action then) => transform.DOScale(0f, ShrinkSeconds).OnComplete(then);

    /// <summary>Switches the zone off and spawns its confetti where it stood.</summary>
    protected void Vanish()
    {
        gameObject.SetActive(false);
        ZoneEffects.SpawnConfetti(scene, confetti, transform);
    }

    private void RefreshLabel()
    {
        if (capacityText != null)
        {
            capacityText.text = Remaining.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PayStep(Collider player)
    {
        if ((lockImage != null && lockImage.activeSelf) || StickmanController.Instance.IsMoving() || built)
        {
            return;
        }

        payTimer -= Time.deltaTime * (PacePerStep * payStep + (IsAdZone ? AdPace : NormalPace));
        if (payTimer > 0f)
        {
            return;
        }

        int units = payStep / 3 + 1;
        for (int i = 0; i < units; i++)
        {
            if (!CanPay(player))
            {
                CannotPay();
                return;
            }

            if (!IsAdZone)
            {
                StickmanController.Instance.AddDollars(-1, null);
            }

            AddMoney(player.transform);
        }

        payStep++;
        payTimer = StepCountdown;
    }

    private void CannotPay()
    {
        if (!built && OffersFreeUnlock)
        {
            AdsController.Instance.ShowRewardedPopup(2, this, null);
            payTimer = OfferPause;
            return;
        }

        // Nothing to offer: keep trying at the usual pace, so payment resumes as soon as money comes in.
        payStep++;
        payTimer = StepCountdown;
    }

    private void CompleteRack()
    {
        AudioController.Instance.Play("Cheer", false);
        TutorialHandler.Instance.QuestIncrement(5);
        Vanish();
        if (toBuild == null)
        {
            return;
        }

        toBuild.gameObject.SetActive(true);
        ShopHandler.Instance.AddRack(shopType, toBuild);
        Transform rack = toBuild.transform;
        System.Numerics.Vector3 rest = rack.localScale;
        rack.localScale = System.Numerics.Vector3.Zero;
        rack.DOScale(rest, RackGrowSeconds).OnComplete(() =>
        {
            NavmeshBaker.Instance.UpdateNavmesh();
            UIHandler.Instance.ShowBuildingText();
            StickmanController.Instance.SaveProcess();
            if (showVip)
            {
                AdsController.Instance.ShowRewardedPopup(0, true);
            }
        });
    }
}
