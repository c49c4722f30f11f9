using System.Collections;
using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Core;

/// <summary>
/// A shop's rack: shows its goods, takes goods from a player standing still beside it, hands them to
/// visitors one by one and keeps the queue of visitors waiting in front of it. Tables and training tools
/// derive from it and replace the virtual operations they do differently.
/// </summary>
public class ItemRack : Component
{
    /// <summary>The text a count label shows once the rack holds its capacity.</summary>
    public const string FullText = "最大";

    /// <summary>Height above the rack of the point its label floats over.</summary>
    public const float LabelHeight = 1f;

    /// <summary>Canvas units the label sits above that point.</summary>
    public const float LabelUnitsUp = 225f;

    /// <summary>Kind of goods the rack takes; set when the rack is registered with its shop.</summary>
    public ShopType type;

    /// <summary>For zoo racks: which cage model a visitor carries away.</summary>
    public int animalType;

    /// <summary>Hand-over countdown in ticks (1/60 s).</summary>
    public float timer;

    /// <summary>Ticks between two goods taken from the player.</summary>
    public float maxTimer;

    /// <summary>Goods on the rack.</summary>
    public int amount;

    /// <summary>Goods the player has already thrown that are still in flight.</summary>
    public int toAddAmount;

    /// <summary>Capacity.</summary>
    public int maxAmount;

    /// <summary>The visible good models, one per place; place i shows exactly when i &lt; amount.</summary>
    public List<GameObject> items = new();

    /// <summary>Canvas the count label lives on, handed over by the rack's factory (none: no label).</summary>
    public RectTransform? canvasRect;

    /// <summary>Template of the count label.</summary>
    public Template? textPrefab;

    /// <summary>The count label made at start.</summary>
    public Text? text;

    // The player, reached every frame by the delivery step: looked up once, then only checked alive.
    private SingletonLink<StickmanController> _player;

    /// <summary>Seconds before the queue is laid out again after it changed.</summary>
    public float waitTimer;

    /// <summary>Visitors waiting at this rack, the first at index 0.</summary>
    public List<VisitorScript> queue = new();

    /// <summary>World offset from one queue place to the next (its factory lays it from the rack's front).</summary>
    public Vector3 queueVector;

    private RackSettings? _settings;

    /// <summary>The rack's numbers (its kind's in the catalogue), handed over by its factory.</summary>
    public RackSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the rack its numbers: its capacity, hand-over beat and queue pause start from them. Its factory calls this once, before the rack wakes.</summary>
    public void Configure(RackSettings settings)
    {
        _settings = settings;
        maxAmount = settings.Capacity;
        maxTimer = settings.HandOverTicks;
        waitTimer = settings.QueueWaitSeconds;
    }

    /// <summary>Queue place <paramref name="index"/>: one step of the queue vector per place, starting one step out.</summary>
    public virtual Vector3 GetPos(int index) => transform.position + queueVector * (index + 1);

    /// <summary>The seat a visitor uses here; plain racks have none.</summary>
    public virtual ChairScript? GetChair() => null;

    /// <summary>Whether a visitor may pick this rack.</summary>
    public virtual bool IsAvailable() => amount > 0;

    /// <summary>Where thrown goods land.</summary>
    public virtual Vector3 GetItemPosition() => transform.position;

    /// <summary>The end of the queue: where the next visitor to join stands.</summary>
    public virtual Vector3 GetPos() => transform.position + queueVector * queue.Count;

    /// <summary>Appends a visitor to the queue.</summary>
    public virtual void AddQueue(VisitorScript visitor) => queue.Add(visitor);

    /// <summary>Hands one good to a visitor: one model disappears and the label counts down.</summary>
    public virtual void GetItem(Transform hand)
    {
        _ = hand; // a plain rack's good stays on the visitor's side; only the count changes
        if (amount <= 0)
        {
            // Callers test IsUsable first; an empty rack must not go negative and lose a model index.
            return;
        }

        amount--;
        SetModelShown(amount, false);
        SetLabel(CountText(amount));
    }

    /// <summary>Whether the rack can take one more good.</summary>
    public virtual bool HasSpace() => amount < maxAmount;

    /// <summary>Where a worker stands to fill the rack.</summary>
    public virtual Vector3 GetWaiterPosition() => transform.position;

    /// <summary>Whether a waiting visitor may take a good now.</summary>
    public virtual bool IsUsable() => amount > 0;

    /// <summary>One good has landed on the rack; a good that lands on a full rack is lost.</summary>
    public virtual void AddItem()
    {
        if (amount < maxAmount)
        {
            TutorialHandler.Of(scene).QuestIncrement(Quests.ShelveClothes);
            int previous = amount;
            amount++;
            toAddAmount--;
            SetModelShown(previous, true);
            ShowCount(amount);
        }

        if (toAddAmount < 0)
        {
            toAddAmount = 0;
        }
    }

    /// <summary>Where a newly queued visitor walks to.</summary>
    public virtual Vector3 GetPosition() => GetPos();

    /// <summary>Removes a visitor from the queue and lays the rest out again.</summary>
    public void RemoveQueue(VisitorScript visitor)
    {
        queue.Remove(visitor);
        UpdateQueue();
    }

    /// <summary>Lays the queue out again, after the rack's short wait.</summary>
    public void UpdateQueue() => (_relayouts ??= new QueueRelayouts(LayOutQueue)).Start(this, waitTimer);

    private QueueRelayouts? _relayouts;

    /// <summary>Sends every queued visitor to its place, in order.</summary>
    private void LayOutQueue()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            VisitorScript visitor = queue[i];
            if (visitor.IsAlive)
            {
                visitor.SetQueuePos(GetPos(i), true);
            }
        }
    }

    /// <summary>Start-up: the timer, the label and the models are rebuilt from the (possibly restored) counts.</summary>
    protected override void Start()
    {
        StartCountdownAndLabel();
        // The start label always counts, even on a full rack; "最大" appears with the next good that lands.
        SetLabel(CountText(amount));
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SetActive(i < amount);
        }
    }

    /// <summary>Per-frame step: float the label over the rack and take goods from a player standing still beside it.</summary>
    protected override void Update() => TakeDeliveries(settings.Reach, amount + toAddAmount < maxAmount, countInFlight: true);

    /// <summary>Start-up every rack kind shares: the hand-over countdown and the in-flight count start afresh, and the count label is made.</summary>
    protected void StartCountdownAndLabel()
    {
        _ = settings; // a rack made without its factory stops here, by name
        toAddAmount = 0;
        timer = maxTimer;
        if (textPrefab != null && canvasRect != null)
        {
            GameObject label = scene.Instantiate(textPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            text = label.GetComponent<Text>() ?? label.GetComponentInChildren<Text>(true);
        }
    }

    /// <summary>
    /// The delivery step every rack kind shares: within <paramref name="range"/> of the player the label floats over
    /// the rack, and while it <paramref name="hasRoom"/> and the player stands still carrying its goods, one good is
    /// taken every <see cref="maxTimer"/> ticks. With <paramref name="countInFlight"/> a good thrown counts as on its
    /// way until it lands, so the rack asks for no more than it can hold.
    /// </summary>
    protected void TakeDeliveries(float range, bool hasRoom, bool countInFlight)
    {
        StickmanController player = _player.Of(scene);
        if (Vector3.Distance(player.transform.position, transform.position) > range)
        {
            ShowLabel(false);
            return;
        }

        ShowLabel(true);
        PlaceLabel();
        if (hasRoom && !player.IsMoving() && player.HasItem(type))
        {
            // The countdown is not reset when the player walks off; it resumes where it stopped.
            timer -= 60f * Time.deltaTime;
            if (timer <= 0f)
            {
                if (countInFlight)
                {
                    toAddAmount++;
                }

                player.GiveItem(type, this);
                timer = maxTimer;
            }
        }
    }

    private string?[]? _countTexts;

    /// <summary>The "{0}/{1}" text for a fill of <paramref name="count"/>.</summary>
    protected string CountText(int count)
    {
        if (count < 0 || count > maxAmount)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxAmount);
        }

        // Each fill's text is made once (for the current capacity), so restocking never builds strings.
        if (_countTexts == null || _countTexts.Length != maxAmount + 1)
        {
            _countTexts = new string?[maxAmount + 1];
        }

        return _countTexts[count] ??= string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxAmount);
    }

    /// <summary>Shows a fill of <paramref name="count"/> on the label: the count, or "最大" once the capacity is reached.</summary>
    protected void ShowCount(int count) => SetLabel(count >= maxAmount ? FullText : CountText(count));

    /// <summary>Sets the label's text, when there is a label.</summary>
    protected void SetLabel(string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    /// <summary>Shows or hides the label, when there is one.</summary>
    protected void ShowLabel(bool shown)
    {
        if (text != null && text.gameObject.activeSelf != shown)
        {
            text.gameObject.SetActive(shown);
        }
    }

    /// <summary>Floats the label over the point one unit above the rack.</summary>
    protected void PlaceLabel()
    {
        RectTransform? rect = text?.rectTransform;
        if (rect != null && canvasRect != null)
        {
            UiMath.PlaceOverWorldPoint(rect, canvasRect, transform.position + new Vector3(0f, LabelHeight, 0f), LabelUnitsUp);
        }
    }

    /// <summary>Shows or hides one good model, ignoring places the rack has no model for.</summary>
    protected void SetModelShown(int index, bool shown)
    {
        if (index >= 0 && index < items.Count)
        {
            items[index].SetActive(shown);
        }
    }
}
