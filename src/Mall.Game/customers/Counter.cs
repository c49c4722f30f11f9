using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>
/// A checkout counter: keeps the queue of visitors waiting to pay, serves the first of them while somebody
/// works the counter, and holds the money piles paid onto it. Tables and training tools carry one too, where
/// it only collects the piles of the visitors who used them.
/// </summary>
public class Counter : Component
{
    /// <summary>Piles per row along z.</summary>
    public const int PilesPerRow = 5;

    /// <summary>Distance between two piles of a row.</summary>
    public const float PileSpacing = 0.4f;

    /// <summary>Height of one layer of piles.</summary>
    public const float LayerHeight = 0.25f;

    /// <summary>Height at which the layers start again from the bottom (20 layers, 100 piles).</summary>
    public const float StackWrapHeight = 5f;

    /// <summary>
    /// Piles the stack holds: its 20 layers of five. A pile landing on a full stack adds its money to the top pile
    /// instead of lying there on its own, so a counter nobody collects from (a night of cashiers serving) never makes
    /// more objects than a save can carry, and no money is lost.
    /// </summary>
    public const int MaxPiles = PilesPerRow * 20;

    /// <summary>Canvas units the progress image floats above its point.</summary>
    public const float ProgressUnitsUp = 200f;

    /// <summary>Visitors a shop with this counter accepts at once.</summary>
    public int maxAmount;

    /// <summary>Whether the player or a cashier works the counter.</summary>
    public bool occupied;

    /// <summary>Service countdown in ticks (1/60 s).</summary>
    public float timer;

    /// <summary>Ticks needed to serve one visitor.</summary>
    public float maxTimer;

    /// <summary>Seconds before the queue moves up after a visitor is served (longer after a VIP).</summary>
    public float waitTimer;

    /// <summary>Base point of the money pile stack.</summary>
    public Transform? moneyPos;

    /// <summary>Piles lying on this counter, in arrival order.</summary>
    public List<MoneyScript> money = new();

    /// <summary>Visitors waiting; index 0 is served next.</summary>
    public List<VisitorScript> queue = new();

    /// <summary>Canvas for the progress image, handed over by the counter's factory (none, as on a table's till: no image).</summary>
    public RectTransform? canvasRect;

    /// <summary>Template of the service progress image.</summary>
    public Template? progressPrefab;

    /// <summary>The progress image made at start.</summary>
    public Image? progressUI;

    /// <summary>World offset from one queue place to the next (its factory lays it across the room).</summary>
    public Vector3 queueVector;

    private CounterSettings? _settings;

    /// <summary>The counter's numbers, handed over by its factory.</summary>
    public CounterSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the counter its numbers: its capacity, service beat and queue pause start from them. Its factory calls this once, before it wakes.</summary>
    public void Configure(CounterSettings settings)
    {
        _settings = settings;
        maxAmount = settings.Capacity;
        maxTimer = settings.ServeTicks;
        waitTimer = settings.QueueWaitSeconds;
    }

    /// <summary>Piles that are flying here and have a place kept for them.</summary>
    public int incoming { get; private set; }

    /// <summary>Appends a visitor to the queue.</summary>
    public void AddQueue(VisitorScript visitor) => queue.Add(visitor);

    /// <summary>The place of the newest queue member: one queue step per visitor in the queue.</summary>
    public Vector3 GetPos() => transform.position + queueVector * queue.Count;

    /// <summary>Queue place <paramref name="index"/>, starting one step out from the counter.</summary>
    public Vector3 GetPos(int index) => transform.position + queueVector * (index + 1);

    /// <summary>The visitor has been served: it pays and the rest of the queue moves up after a pause.</summary>
    public void RemoveQueue(VisitorScript visitor)
    {
        queue.Remove(visitor);
        visitor.Leave(null);
        Relayouts().Start(this, visitor.walk.vip ? waitTimer * settings.VipWaitFactor : waitTimer);
    }

    /// <summary>
    /// Where the next pile lands: rows of five along z, 0.4 apart, each new row a layer 0.25 higher, wrapping
    /// to the bottom after 20 layers. Piles already flying here count, so two piles never share a place.
    /// </summary>
    public Vector3 MoneyPos()
    {
        Vector3 basePoint = moneyPos != null ? moneyPos.position : transform.position;
        return basePoint + PileOffset(money.Count + incoming);
    }

    /// <summary>The offset of the pile with index <paramref name="n"/> from the stack's base point.</summary>
    public static Vector3 PileOffset(int n)
    {
        float h = (LayerHeight * (n / PilesPerRow)) % StackWrapHeight;
        return new Vector3(0f, h, PileSpacing * (n % PilesPerRow));
    }

    /// <summary>Keeps the next place for a pile that is about to fly here, and returns that place.</summary>
    public Vector3 ReservePlace()
    {
        Vector3 p = MoneyPos();
        incoming++;
        return p;
    }

    /// <summary>
    /// A pile has landed here (or was restored): it joins the stack and true is returned, or, the stack being full,
    /// its money goes onto the top pile and false is returned (the caller gives the emptied pile back).
    /// </summary>
    public bool AddMoney(MoneyScript pile)
    {
        if (pile.reservedAt == this && incoming > 0)
        {
            incoming--;
            pile.reservedAt = null;
        }

        if (money.Count >= MaxPiles && money[^1] is { } top && top != pile)
        {
            top.value = MoneyScript.Merge(top.value, pile.value);
            return false;
        }

        money.Add(pile);
        return true;
    }

    /// <summary>A pile has left the stack.</summary>
    public void RemoveMoney(MoneyScript pile) => money.Remove(pile);

    /// <summary>Start-up: the timer is full, the queue empty, and a shop counter makes its progress image.</summary>
    protected override void Start()
    {
        _ = settings; // a counter made without its factory stops here, by name
        timer = maxTimer;
        if (progressPrefab != null && canvasRect != null)
        {
            GameObject go = scene.Instantiate(progressPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            progressUI = go.GetComponent<Image>() ?? go.GetComponentInChildren<Image>(true);
            progressUI?.gameObject.SetActive(false);
        }

        queue.Clear();
    }

    /// <summary>Serves the first visitor while somebody works the counter and that visitor stands at its place.</summary>
    protected override void Update()
    {
        if (queue.Count > 0 && !queue[0].IsAlive)
        {
            // A visitor removed by other means must not hold up the line behind it: the rest moves up.
            queue.RemoveAt(0);
            Relayouts().Start(this, waitTimer);
        }

        if (!occupied || queue.Count == 0 || Vector3.Distance(queue[0].transform.position, GetPos(0)) > settings.ServeDistance)
        {
            // The countdown keeps its value: serving resumes where it stopped.
            ShowProgress(false);
            return;
        }

        timer -= 60f * Time.deltaTime;
        if (timer <= 0f)
        {
            TutorialHandler.Of(scene).QuestIncrement(Quests.ServeCheckout);
            CustomerStats.Of(scene).Served();
            RemoveQueue(queue[0]);
            timer = maxTimer;
        }

        if (progressUI != null)
        {
            ShowProgress(true);
            if (canvasRect != null)
            {
                UiMath.PlaceOverWorldPoint(progressUI.rectTransform!, canvasRect, transform.position + Vector3.UnitY, ProgressUnitsUp);
            }

            progressUI.fillAmount = 1f - timer / maxTimer;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (progressUI != null && progressUI.IsAlive)
        {
            scene.Destroy(progressUI.gameObject);
        }
    }

    private void ShowProgress(bool shown)
    {
        if (progressUI != null && progressUI.gameObject.activeSelf != shown)
        {
            progressUI.gameObject.SetActive(shown);
        }
    }

    private QueueRelayouts? _relayouts;

    private QueueRelayouts Relayouts() => _relayouts ??= new QueueRelayouts(LayOutQueue);

    // Sends every queued visitor to its place, in order.
    private void LayOutQueue()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].IsAlive)
            {
                queue[i].SetQueuePos(GetPos(i), false);
            }
        }
    }
}
