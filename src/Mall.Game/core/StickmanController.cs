using System.Collections;
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;
using Mall.Game.Venues;

namespace Mall.Game.Core;

/// <summary>The player's character: walks by the joystick, carries a stack of goods and owns the wallet.</summary>
public sealed class StickmanController : Singleton<StickmanController>
{
    private const float CentredSquaredLength = 1e-10f;
    private const float TurnDegreesPerSecond = 10f;
    private const float ProbeLength = 5f;

    private StickmanSettings? _settings;
    private WaitForSeconds? _dollarStep;

    /// <summary>A tray under the stack, shown while the bottom good is a coffee good.</summary>
    public GameObject? plate;

    /// <summary>The point carried goods are parented to.</summary>
    public Transform? itemPos;

    /// <summary>Dust played while the joystick is off centre.</summary>
    public ParticleEffect? movementVFX;

    /// <summary>Template of the money icon that flies to the HUD counter.</summary>
    public Template? money;

    /// <summary>Walking speed in world units per second: the catalogue's speed from the start, faster with each boost.</summary>
    public float stickmanSpeed;

    /// <summary>The HUD canvas money icons are created under.</summary>
    public RectTransform? canvasRect;

    /// <summary>The HUD money counter; where the money icon flies.</summary>
    public RectTransform? moneyRect;

    /// <summary>Template of the cart helper; while it is set, Tab grants a cart as the cart reward does.</summary>
    public Template? cart;

    /// <summary>Configuration values kept for the designers; no behaviour reads them.</summary>
    public float offsetY;

    /// <summary>Configuration values kept for the designers; no behaviour reads them.</summary>
    public float offsetZ;

    /// <summary>The carried goods, index 0 at the bottom.</summary>
    public List<ItemScript> items = new();

    private Animator? _animator;
    private Rigidbody? _body;
    private Vector2 _direction;

    /// <summary>The wallet; never negative. It changes only through the wallet's operations below.</summary>
    public int dollars { get; private set; }

    /// <summary>The character's numbers, handed over by its factory.</summary>
    public StickmanSettings settings => Required.Given(_settings, this);

    /// <summary>Dollars already earned that the wallet is still counting up (the settled wallet is <see cref="dollars"/> plus these).</summary>
    public int countingDollars { get; private set; }

    /// <summary>Every dollar ever earned this session (piles, stock points), counted when it starts counting up; the balance report's income.</summary>
    public long dollarsEarned { get; private set; }

    /// <summary>The animation state chosen this frame.</summary>
    public string currentState { get; private set; } = "Idle";

    /// <summary>Hands the character its numbers; its factory calls this once, before the character wakes.</summary>
    public void Configure(StickmanSettings settings)
    {
        _settings = settings;
        _dollarStep = new WaitForSeconds(settings.CountUpSeconds);
        stickmanSpeed = settings.Speed;
    }

    /// <summary>Takes a good onto the top of the stack.</summary>
    public void AddItem(ItemScript item)
    {
        SoftHaptic();
        AudioController.Of(scene).Play("Pick", raisePitch: true);
        item.transform.SetParent(itemPos ?? transform);
        var p = new Vector3(0f, StackHeight(), 0f);
        item.Pick(p);
        items.Add(item);
        RefreshPlate();
    }

    /// <summary>Hands the topmost good of a kind to a rack (the caller has tested <see cref="HasItem"/>).</summary>
    public void GiveItem(ShopType type, ItemRack rack)
    {
        int k = items.FindLastIndex(i => i.type == type);
        if (k < 0)
        {
            return;
        }

        SoftHaptic();
        AudioController.Of(scene).Play("Whoosh", raisePitch: true);
        ItemScript good = TakeAt(k);
        if (type != ShopType.COFFEE)
        {
            good.transform.DOScale(0.3f, 0.5f);
        }

        good.transform.DOJump(rack.GetItemPosition(), 3f, 1, 0.5f).OnComplete(() =>
        {
            rack.AddItem();
            ObjectPool.Release(good.gameObject);
        });
        RefreshPlate();
    }

    /// <summary>Throws the top good into a trash bin (the caller has tested <see cref="HasItems"/>).</summary>
    public void GiveItem(TrashbinScript bin)
    {
        if (items.Count == 0)
        {
            return;
        }

        SoftHaptic();
        AudioController.Of(scene).Play("Whoosh", raisePitch: true);
        ItemScript good = TakeAt(items.Count - 1);
        good.transform.DOScale(0.3f, 0.5f);
        good.transform.DOJump(bin.transform.position, 3f, 1, 0.5f).OnComplete(() => ObjectPool.Release(good.gameObject));
        RefreshPlate();
    }

    /// <summary>Whether some carried good is of a kind.</summary>
    public bool HasItem(ShopType type)
    {
        foreach (ItemScript i in items)
        {
            if (i.type == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the stack is not empty.</summary>
    public bool HasItems() => items.Count > 0;

    /// <summary>Whether the stack holds its capacity or more.</summary>
    public bool IsFull() => items.Count >= settings.CarryLimit;

    /// <summary>Whether the joystick is off centre.</summary>
    public bool IsMoving() => scene.input.joystick.LengthSquared() >= CentredSquaredLength;

    /// <summary>Adds money with a count-up (one dollar every 0.05 s), or takes it at once when the amount is zero or less.</summary>
    public void AddDollars(int amount, Transform? source)
    {
        _ = source; // the gain animation always starts at the character
        if (amount >= 1)
        {
            SoftHaptic();
            AudioController.Of(scene).Play("Cash", raisePitch: true);
            countingDollars += amount;
            dollarsEarned += amount;
            StartCoroutine(CountUpDollars(amount));
            return;
        }

        dollars = Math.Max(0, dollars + amount);
        WalletChanged();
    }

    /// <summary>Pays money in at once, settled: no count-up, no flying icon (never past the largest wallet).</summary>
    public void Deposit(int amount)
    {
        dollars = (int)Math.Clamp((long)dollars + amount, 0, int.MaxValue);
        WalletChanged();
    }

    /// <summary>Takes money out at once, never below zero.</summary>
    public void RemoveDollars(int amount)
    {
        dollars = Math.Max(0, dollars - amount);
        WalletChanged();
    }

    /// <summary>Whether the wallet holds at least an amount.</summary>
    public bool EnoughMoney(int amount) => dollars >= amount;

    /// <summary>The wallet.</summary>
    public int GetDollars() => dollars;

    /// <summary>Walks a little faster.</summary>
    public void AddSpeed() => stickmanSpeed += settings.SpeedStep;

    /// <summary>Asks the save facility to store the game now.</summary>
    public void SaveProcess() => scene.services.save.SaveAll(scene);

    /// <summary>Height of the stack: where the next good goes.</summary>
    public float StackHeight() => StackHeightBelow(items.Count);

    /// <summary>The summed height of the goods below an index.</summary>
    public float StackHeightBelow(int index)
    {
        float h = 0f;
        for (int i = 0; i < index && i < items.Count; i++)
        {
            h += items[i].height;
        }

        return h;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (TutorialHandler.Of(scene).debug)
        {
            dollars = settings.TestModeDollars;
        }

        Time.targetFrameRate = 60;
        _ = settings; // a character made without its factory stops here, by name
        _animator = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
        items.Clear();
        UIHandler.In(scene)?.SetCount(dollars); // the HUD is optional: a scene without one shows no counter
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (cart != null && scene.input.GetKeyDown(Key.Tab) && ModalArbiter.In(scene) is not { covered: true })
        {
            // The same path as the cart reward, so Tab never makes a second cart (it extends the live one).
            AdsController.Of(scene).GrantCart();
        }

        _direction = scene.input.joystick;
        bool moving = _direction.LengthSquared() >= CentredSquaredLength;
        bool carrying = items.Count > 0;
        if (moving)
        {
            Quaternion target = MathX.LookRotation(new Vector3(_direction.X, 0f, _direction.Y), MathX.Up);
            transform.rotation = MathX.RotateTowards(target, transform.rotation, TurnDegreesPerSecond * Time.deltaTime);
            if (IsGroundAhead())
            {
                TutorialHandler.Of(scene).Moved();
                transform.position += transform.forward * stickmanSpeed * Time.deltaTime;
                if (_body != null)
                {
                    scene.physics.Depenetrate(_body); // slide along walls and racks rather than through them
                }
            }

            currentState = carrying ? "CarryRun" : "Run";
        }
        else
        {
            currentState = carrying ? "CarryIdle" : "Idle";
        }

        _animator?.Play(currentState);
        if (movementVFX != null)
        {
            if (moving && !movementVFX.isPlaying)
            {
                movementVFX.loop = true;
                movementVFX.emitRate = 12f;
                movementVFX.Play();
            }
            else if (!moving && movementVFX.isPlaying)
            {
                movementVFX.Stop();
            }
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_body != null)
        {
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
        }

        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, 0f, p.Z);
    }

    /// <inheritdoc/>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveProcess();
        }
    }

    /// <inheritdoc/>
    protected override void OnApplicationQuit() => SaveProcess();

    /// <summary>Whether there is walkable floor just ahead of the character.</summary>
    private bool IsGroundAhead()
    {
        Vector3 forward = transform.forward;
        Vector3 origin = transform.position + MathX.Up + forward;
        Vector3 dir = Vector3.Normalize(2f * forward - 2f * MathX.Up - MathX.Up);
        return scene.physics.Raycast(origin, dir, ProbeLength, 1 << Layers.Location, out _);
    }

    /// <summary>The wallet as a save stored it (settled), put back before the character wakes.</summary>
    internal void LoadWallet(int settled) => dollars = settled;

    // One dollar every count-up step, then the icon flies; one routine and one wait for the whole count.
    private IEnumerator CountUpDollars(int n)
    {
        for (; n >= 1; n--)
        {
            yield return _dollarStep!;
            countingDollars--;
            dollars++;
            WalletChanged();
        }

        FlyMoneyIcon();
    }

    private void FlyMoneyIcon()
    {
        Camera? cam = scene.screen.camera;
        if (money == null || canvasRect == null || cam == null)
        {
            return;
        }

        GameObject icon = scene.Instantiate(money, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
        RectTransform? rect = icon.GetComponent<RectTransform>();
        Image? image = icon.GetComponent<Image>();
        if (rect == null)
        {
            scene.Destroy(icon);
            return;
        }

        Vector3 sp = cam.WorldToScreenPoint(transform.position);
        UiMath.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(sp.X, sp.Y), out Vector2 start);
        rect.anchoredPosition = start;
        image?.DOFade(0.5f, 0.3f);
        rect.DOAnchorPos(start + new Vector2(0f, 100f), 0.3f).OnComplete(() =>
        {
            Vector2 end = moneyRect != null ? CanvasPointOf(moneyRect) : start;
            image?.DOFade(0.1f, 0.4f);
            rect.transform.DOScale(0.1f, 0.4f);
            rect.DOAnchorPos(end, 0.4f).OnComplete(() => scene.Destroy(icon));
        });
    }

    private Vector2 CanvasPointOf(RectTransform target)
    {
        // Both rectangles live on the same HUD canvas, so compare them in canvas units.
        RectF own = canvasRect!.GetCanvasRect();
        RectF other = target.GetCanvasRect();
        return new Vector2(
            other.x + other.width * 0.5f - (own.x + own.width * canvasRect.pivot.X),
            other.y + other.height * 0.5f - (own.y + own.height * canvasRect.pivot.Y));
    }

    private ItemScript TakeAt(int k)
    {
        ItemScript good = items[k];
        items.RemoveAt(k);
        for (int i = k; i < items.Count; i++)
        {
            items[i].UpdatePos(new Vector3(0f, StackHeightBelow(i), 0f));
        }

        good.transform.SetParent(null);
        return good;
    }

    private void RefreshPlate()
    {
        plate?.SetActive(items.Count > 0 && items[0].type == ShopType.COFFEE);
    }

    private void WalletChanged()
    {
        UIHandler.In(scene)?.SetCount(dollars);
        TutorialHandler.Of(scene).CheckQuestsCompletion(TutorialHandler.CurrentQuest);
    }

    private void SoftHaptic()
    {
        if (AudioController.Of(scene).HasHaptic())
        {
            scene.services.haptics.Play(HapticPreset.SoftImpact);
        }
    }
}
