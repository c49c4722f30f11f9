using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Construction;

/// <summary>
/// What every floor zone with a price shares: standing still in it pays money in, in steps that grow faster the
/// longer the player stays; the floor square fills and the price label counts down; an ad zone (one with an
/// <see cref="adsImage"/>) takes no money and fills only while it is stood in; a zone can be hidden until enough
/// shops are open and locked until the tutorial gets far enough. The purchase zones and the buy objects differ
/// in what the money buys and in a few payment details, which they give through the abstract members here.
/// </summary>
public abstract class PaidZone : Component
{
    /// <summary>Seconds the zone takes to shrink away when it completes.</summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>Seconds a unit's fill tween takes.</summary>
    public const float FillSeconds = 0.05f;

    /// <summary>Delay of the lock check after the zone is switched on.</summary>
    public const float LockCheckDelay = 0.05f;

    /// <summary>The purchase is complete; no further payment is taken.</summary>
    public bool built;

    /// <summary>Money paid in so far.</summary>
    public int capacity;

    /// <summary>The price (the zone's plan in the catalogue).</summary>
    public int maxCapacity;

    /// <summary>The price label; shows what is still to pay.</summary>
    public WorldLabel? capacityText;

    /// <summary>Celebration burst spawned when the zone completes.</summary>
    public Template? confetti;

    /// <summary>Money model that flies from the player into the zone for each unit paid.</summary>
    public Template? money;

    /// <summary>The helper object a big purchase shakes the camera's view with, shared by the zone kit's zones.</summary>
    public Transform? shakeProbe;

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
    private ZoneSettings? _settings;

    /// <summary>How the zone takes its payment, handed over by the zone kit.</summary>
    public ZoneSettings settings
    {
        get => Required.Given(_settings, this);
        set => _settings = value;
    }

    /// <summary>A full ad zone has asked for its ad and waits for the answer; it takes no steps meanwhile.</summary>
    public bool adPending { get; private set; }

    private float _adRetryAt = float.MinValue;

    /// <summary>Whether this is an ad zone (paid by watching instead of money).</summary>
    public bool IsAdZone => adsImage != null;

    /// <summary>What is still to pay.</summary>
    public int Remaining => maxCapacity - capacity;

    /// <summary>The fill shown on the floor now (0..1).</summary>
    public float Fill => _fill?.value ?? 0f;

    /// <summary>Whether an empty wallet brings up the offer to unlock the zone for free.</summary>
    protected virtual bool OffersFreeUnlock => true;

    /// <summary>The object shown where the price goes: the ad icon of an ad zone, else the price label.</summary>
    private GameObject? PriceObject => adsImage ?? capacityText?.gameObject;

    /// <summary>Takes one unit into the zone; a full zone completes.</summary>
    public abstract void AddMoney(Transform from);

    /// <summary>Starts the completion sequence.</summary>
    public abstract void Buy();

    /// <summary>Whether one more unit can be paid now.</summary>
    public abstract bool CanPay(Collider player);

    /// <summary>Applies the quest lock: the lock icon or the price, unless the zone is hidden.</summary>
    public abstract void CheckLevel();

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

    /// <summary>Whether the tutorial has not yet reached past the zone's lock level.</summary>
    public bool IsLockedByQuest() => TutorialHandler.Of(scene).currentQuestID <= lockLevel;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == "Player")
        {
            payTimer = settings.StepCountdown;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.tag == "Player")
        {
            PayStep(other);
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "Player" || !IsAdZone)
        {
            return;
        }

        // An ad zone only fills while somebody stands in it.
        capacity = 0;
        _fill?.TweenTo(0f, FillSeconds);
    }

    /// <summary>
    /// The answer to this zone's ad: a watched ad has bought the zone already; otherwise the zone empties, so the
    /// player fills it again (by standing in it) to ask once more.
    /// </summary>
    public void AdAnswered(bool watched)
    {
        adPending = false;
        if (watched || built)
        {
            return;
        }

        capacity = 0;
        _fill?.TweenTo(0f, FillSeconds);
        _adRetryAt = Time.time + settings.AdRetrySeconds;
    }

    /// <summary>Opens the offer to unlock this zone for free by watching an ad.</summary>
    protected abstract void OfferFreeUnlock();

    /// <summary>Plays the rewarded ad that pays for a full ad zone.</summary>
    protected abstract void AskForAd();

    /// <summary>Applies the quest lock to the floor graphic found last: the lock icon or the price, unless the zone is hidden.</summary>
    protected void ApplyQuestLock()
    {
        if (floorSprite == null || !floorSprite.enabled)
        {
            return;
        }

        bool locked = IsLockedByQuest();
        lockImage?.SetActive(locked);
        PriceObject?.SetActive(!locked);
    }

    /// <summary>Gives the floor graphic a material of its own, copied from <paramref name="source"/> (or a plain one), showing what is paid.</summary>
    protected void SetUpFill(Material? source)
    {
        fillMaterial ??= source?.Clone() ?? new Material("zone", Engine.UI.Color.White, SurfaceStyle.FillFromEdge);
        if (floorSprite == null)
        {
            return;
        }

        // A further copy, so that no two zones ever draw with the same material.
        fillMaterial = fillMaterial.Clone();
        floorSprite.sharedMaterial = fillMaterial;
        _fill = new FloorFill(scene, fillMaterial);
        _fill.Set(capacity / (float)maxCapacity);
    }

    /// <summary>
    /// The first part of every kind's AddMoney: take the unit, fill the floor, fly the money, update the label.
    /// With <paramref name="onlyLabelWithText"/> a label left blank stays blank.
    /// </summary>
    protected void TakeUnit(Transform from, bool spawnMoneyForAd, bool onlyLabelWithText = false)
    {
        if (capacity < maxCapacity)
        {
            AudioController.Of(scene).Play("Pick", raisePitch: false);
            capacity++;
            _fill?.TweenTo(capacity / (float)maxCapacity, FillSeconds);
            if (!IsAdZone || spawnMoneyForAd)
            {
                ZoneEffects.SpawnMoney(scene, money, from, transform.position);
            }
        }

        if (maxCapacity - capacity >= 0 && !(onlyLabelWithText && string.IsNullOrEmpty(capacityText?.text)))
        {
            RefreshLabel();
        }
    }

    /// <summary>The last part of a plain AddMoney: a full zone asks for its ad (an ad zone) or is bought.</summary>
    protected void CompleteWhenFull()
    {
        if (capacity >= maxCapacity && !built)
        {
            if (IsAdZone)
            {
                AskForAdOnce();
            }
            else
            {
                Buy();
                built = true;
            }
        }
    }

    /// <summary>
    /// Asks for the ad of a full ad zone, once: the zone then waits for the answer instead of asking again at every
    /// payment step (which, at the growing pace, would flood the ad service).
    /// </summary>
    protected void AskForAdOnce()
    {
        if (adPending || built)
        {
            return;
        }

        adPending = true;
        AskForAd();
    }

    /// <summary>Shows what is still to pay on the price label.</summary>
    protected void RefreshLabel()
    {
        if (capacityText != null)
        {
            capacityText.SetNumber(Remaining);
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

    /// <summary>
    /// Grows the bought object from nothing back to its own scale; then the walkable area is rebuilt round it,
    /// the building note shows and the game is saved, and <paramref name="then"/> runs last.
    /// </summary>
    protected void GrowIntoPlace(Transform bought, float seconds, Action? then = null)
    {
        Vector3 rest = bought.localScale;
        bought.localScale = Vector3.Zero;
        bought.DOScale(rest, seconds).OnComplete(() =>
        {
            NavmeshBaker.Of(scene).UpdateNavmesh();
            UIHandler.Of(scene).ShowBuildingText();
            StickmanController.Of(scene).SaveProcess();
            then?.Invoke();
        });
    }

    private void PayStep(Collider player)
    {
        if ((lockImage != null && lockImage.activeSelf) || StickmanController.Of(scene).IsMoving() || built || adPending || Time.time < _adRetryAt)
        {
            return;
        }

        // Behind a popup, a panel or an ad the player cannot see their money go: the payment holds where it is.
        if (ModalArbiter.In(scene) is { covered: true })
        {
            return;
        }

        ZoneSettings pace = settings;
        payTimer -= Time.deltaTime * (pace.PacePerStep * payStep + (IsAdZone ? pace.AdPace : pace.NormalPace));
        if (payTimer > 0f)
        {
            return;
        }

        int units = payStep / pace.StepsPerExtraUnit + 1;
        for (int i = 0; i < units; i++)
        {
            if (!CanPay(player))
            {
                CannotPay();
                return;
            }

            if (!IsAdZone)
            {
                StickmanController.Of(scene).AddDollars(-1, null);
            }

            AddMoney(player.transform);
            if (adPending || Time.time < _adRetryAt)
            {
                // The zone has asked for its ad (or was just refused one): the rest of this step waits too.
                break;
            }
        }

        payStep++;
        payTimer = pace.StepCountdown;
    }

    private void CannotPay()
    {
        if (!built && OffersFreeUnlock)
        {
            OfferFreeUnlock();
            payTimer = settings.OfferPause;
            return;
        }

        // Nothing to offer: keep trying at the usual pace, so payment resumes as soon as money comes in.
        payStep++;
        payTimer = settings.StepCountdown;
    }
}
