using System.Globalization;
using System.Numerics;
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
/// A floor zone that pays for one object of its own (a plant, a bench, a fountain) that belongs to no shop. It is
/// paid for like a purchase zone (standing still, growing steps, a filling square, ad variants), and when full it
/// vanishes and its object grows into place. Every buy object makes the unlock-for-free offer when the wallet is empty.
/// </summary>
public class BuyObject : Component
{
    /// <summary>Seconds the bought object takes to grow into place.</summary>
    public const float GrowSeconds = 0.25f;

    /// <summary>The purchase is complete; no further payment is taken.</summary>
    public bool built;

    /// <summary>Money paid in so far.</summary>
    public int capacity;

    /// <summary>The price.</summary>
    public int maxCapacity = 100;

    /// <summary>The object bought; switched off until then.</summary>
    public GameObject? buildObject;

    /// <summary>The price label; shows what is still to pay.</summary>
    public WorldLabel? capacityText;

    /// <summary>Celebration burst spawned on completion.</summary>
    public Template? confetti;

    /// <summary>Money model that flies from the player for each unit paid.</summary>
    public Template? money;

    /// <summary>Locked while the tutorial's current quest is at most this.</summary>
    public int lockLevel;

    /// <summary>Shown only while more than this many shops are open.</summary>
    public int shopLevel;

    /// <summary>Lock icon; while it is on, no payment is taken.</summary>
    public GameObject? lockImage;

    /// <summary>Set for an ad object: its icon stands where the price label would.</summary>
    public GameObject? adsImage;

    /// <summary>The floor material this object's own fill material is copied from.</summary>
    public Material? frameMat;

    /// <summary>Payment steps taken; never reset.</summary>
    public int payStep;

    /// <summary>Countdown to the next payment step.</summary>
    public float payTimer;

    /// <summary>The floor graphic on the object's own scene object.</summary>
    public MeshRenderer? floorSprite;

    /// <summary>This object's own copy of <see cref="frameMat"/>.</summary>
    public Material? fillMaterial;

    private FloorFill? _fill;

    /// <summary>Whether this is an ad object (paid by watching instead of money).</summary>
    public bool IsAdZone => adsImage != null;

    /// <summary>What is still to pay.</summary>
    public int Remaining => maxCapacity - capacity;

    /// <summary>The fill shown on the floor now (0..1).</summary>
    public float Fill => _fill?.value ?? 0f;

    private GameObject? PriceObject => adsImage ?? capacityText?.gameObject;

    /// <summary>Takes one unit in; a full object completes (an ad object asks for its ad instead).</summary>
    public virtual void AddMoney(Transform from)
    {
        if (capacity < maxCapacity)
        {
            AudioController.Instance.Play("Pick", false);
            capacity++;
            _fill?.TweenTo(capacity / (float)maxCapacity, BuyScript.FillSeconds);
            if (!IsAdZone)
            {
                ZoneEffects.SpawnMoney(scene, money, from, transform.position);
            }
        }

        if (maxCapacity - capacity >= 0 && capacityText != null && !string.IsNullOrEmpty(capacityText.text))
        {
            capacityText.text = Remaining.ToString(CultureInfo.InvariantCulture);
        }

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

    /// <summary>Starts the completion sequence and marks the object bought at once.</summary>
    public void Buy()
    {
        ZoneEffects.Haptic(scene, HapticPreset.SoftImpact);
        AudioController.Instance.Play("Cheer", false);
        built = true;
        transform.DOScale(0f, BuyScript.ShrinkSeconds).OnComplete(Complete);
    }

    /// <summary>Applies the quest lock (unless the object is hidden).</summary>
    public void CheckLevel()
    {
        if (floorSprite == null || !floorSprite.enabled)
        {
            return;
        }

        bool locked = IsLockedByQuest();
        lockImage?.SetActive(locked);
        PriceObject?.SetActive(!locked);
    }

    /// <summary>Shows or hides the object's zone by the number of open shops.</summary>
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

    /// <summary>Whether one more unit can be paid now: an ad object too needs a dollar in the wallet, though it takes none.</summary>
    public bool CanPay(Collider player) => StickmanController.Instance.dollars >= 1 && !built;

    /// <summary>Whether the tutorial has not yet reached past the object's lock level.</summary>
    public bool IsLockedByQuest() => TutorialHandler.Instance.currentQuestID <= lockLevel;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        floorSprite = GetComponent<MeshRenderer>();
        Invoke(CheckLevel, BuyScript.LockCheckDelay);
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (capacityText != null)
        {
            capacityText.text = Remaining.ToString(CultureInfo.InvariantCulture);
        }

        fillMaterial ??= frameMat?.Clone() ?? new Material("zone", Engine.UI.Color.White, SurfaceStyle.FillFromEdge);
        if (floorSprite != null)
        {
            // A further copy, so that no two objects ever draw with the same material.
            fillMaterial = fillMaterial.Clone();
            floorSprite.sharedMaterial = fillMaterial;
            _fill = new FloorFill(scene, fillMaterial);
            _fill.Set(capacity / (float)maxCapacity);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == "Player")
        {
            payTimer = BuyScript.StepCountdown;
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

        capacity = 0;
        _fill?.TweenTo(0f, BuyScript.FillSeconds);
    }

    private void PayStep(Collider player)
    {
        if ((lockImage != null && lockImage.activeSelf) || StickmanController.Instance.IsMoving() || built)
        {
            return;
        }

        float pace = BuyScript.PacePerStep * payStep + (IsAdZone ? BuyScript.AdPace : BuyScript.NormalPace);
        payTimer -= Time.deltaTime * pace;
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
        payTimer = BuyScript.StepCountdown;
    }

    private void CannotPay()
    {
        if (built)
        {
            payStep++;
            payTimer = BuyScript.StepCountdown;
            return;
        }

        AdsController.Instance.ShowRewardedPopup(2, null, this);
        payTimer = BuyScript.OfferPause;
    }

    private void Complete()
    {
        TutorialHandler.Instance.QuestIncrement(5);
        gameObject.SetActive(false);
        ZoneEffects.SpawnConfetti(scene, confetti, transform);
        if (buildObject == null)
        {
            return;
        }

        buildObject.SetActive(true);
        Transform t = buildObject.transform;
        Vector3 rest = t.localScale;
        t.localScale = Vector3.Zero;
        t.DOScale(rest, GrowSeconds).OnComplete(() =>
        {
            NavmeshBaker.Instance.UpdateNavmesh();
            UIHandler.Instance.ShowBuildingText();
            StickmanController.Instance.SaveProcess();
        });
    }
}
