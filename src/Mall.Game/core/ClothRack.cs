using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Core;

/// <summary>
/// A shop's self-refilling source of goods. A player standing still on its floor circle takes one good every
/// pick interval onto the carried stack; hired workers take goods directly. Emptied slots refill on their own.
/// </summary>
public class ClothRack : Component
{
    /// <summary>Height above the rack of the point its widgets float over.</summary>
    public const float WidgetHeight = 1f;

    /// <summary>Canvas units the widgets sit above that point.</summary>
    public const float WidgetUnitsUp = 200f;

    /// <summary>Goods currently on the rack.</summary>
    public int amount;

    /// <summary>Capacity; equals the number of slots.</summary>
    public int maxAmount;

    /// <summary>The player is standing in the rack's circle.</summary>
    public bool occupied;

    /// <summary>The good handed out; its kind is the rack's kind.</summary>
    public Template<ItemScript>? item;

    /// <summary>Pick and refill countdown in ticks (1/60 s).</summary>
    public float timer;

    /// <summary>Ticks of one pick interval.</summary>
    public float maxTimer;

    /// <summary>Canvas the widgets live on, handed over by the rack's factory (none: no widgets).</summary>
    public RectTransform? canvasRect;

    private ClothRackSettings? _settings;

    /// <summary>The cloth rack's numbers, handed over by its factory.</summary>
    public ClothRackSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the rack its numbers; its factory calls this once, before the rack wakes.</summary>
    public void Configure(ClothRackSettings settings)
    {
        _settings = settings;
        maxTimer = settings.PickTicks;
    }

    /// <summary>The slot models; slot i shows while i &lt; amount.</summary>
    public List<GameObject> items = new();

    /// <summary>Progress bar of the current pick, made at start.</summary>
    public Image? progressUI;

    /// <summary>Template of the progress bar.</summary>
    public Template? progressPrefab;

    /// <summary>Label shown while the player's stack is full, made at start.</summary>
    public Text? text;

    /// <summary>Template of the label.</summary>
    public Template? textPrefab;

    /// <summary>Hands one new good to a worker; the worker asks only while goods are left.</summary>
    public void GiveItem(WorkerScript worker)
    {
        if (amount <= 0 || item == null)
        {
            return;
        }

        ItemScript good = scene.Instantiate(item, transform.position, item.rotation);
        worker.AddItem(good);
        amount--;
        SetSlotShown(amount, false);
    }

    /// <summary>Start-up: the rack always starts full, whatever was saved, and makes its two widgets.</summary>
    protected override void Start()
    {
        _ = settings; // a cloth rack made without its factory stops here, by name
        timer = maxTimer;
        amount = items.Count;
        maxAmount = items.Count;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SetActive(true);
        }

        if (canvasRect != null)
        {
            if (progressPrefab != null)
            {
                GameObject bar = scene.Instantiate(progressPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
                progressUI = bar.GetComponent<Image>() ?? bar.GetComponentInChildren<Image>(true);
            }

            if (textPrefab != null)
            {
                GameObject label = scene.Instantiate(textPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
                text = label.GetComponent<Text>() ?? label.GetComponentInChildren<Text>(true);
            }
        }

        if (text != null)
        {
            text.text = ItemRack.FullText;
        }

        Show(progressUI, false);
        Show(text, false);
    }

    /// <summary>Every frame: refill while nobody picks, else hand the standing player a good each interval.</summary>
    protected override void Update()
    {
        if (!occupied || amount <= 0)
        {
            Show(progressUI, false);
            Show(text, false);
            if (amount < maxAmount)
            {
                timer -= 60f * Time.deltaTime;
                if (timer <= 0f)
                {
                    SetSlotShown(amount, true);
                    amount++;
                    timer = settings.RefillIntervals * maxTimer;
                }
            }

            return;
        }

        StickmanController player = StickmanController.Of(scene);
        if (player.IsMoving())
        {
            Show(progressUI, false);
            Show(text, false);
            return;
        }

        Vector3 point = transform.position + new Vector3(0f, WidgetHeight, 0f);
        if (player.IsFull())
        {
            // Blocked: the countdown waits until there is room on the stack again.
            Show(progressUI, false);
            Show(text, true);
            Place(text?.rectTransform, point);
            return;
        }

        timer -= 60f * Time.deltaTime;
        if (timer <= 0f && item != null)
        {
            ItemScript good = scene.Instantiate(item, transform.position, item.rotation);
            player.AddItem(good);
            timer = maxTimer;
            amount--;
            SetSlotShown(amount, false);
            TutorialHandler.Of(scene).QuestIncrement(Quests.PickClothes);
        }

        Show(text, false);
        Show(progressUI, true);
        Place(progressUI?.rectTransform, point);
        if (progressUI != null)
        {
            progressUI.fillAmount = 1f - (timer / maxTimer);
        }
    }

    private void Place(RectTransform? widget, Vector3 point)
    {
        if (widget != null && canvasRect != null)
        {
            UiMath.PlaceOverWorldPoint(widget, canvasRect, point, WidgetUnitsUp);
        }
    }

    private static void Show(Component? widget, bool shown)
    {
        if (widget != null && widget.gameObject.activeSelf != shown)
        {
            widget.gameObject.SetActive(shown);
        }
    }

    private void SetSlotShown(int index, bool shown)
    {
        if (index >= 0 && index < items.Count)
        {
            items[index].SetActive(shown);
        }
    }
}
