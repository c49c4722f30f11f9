using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Venues;

/// <summary>
/// A café table: its stock is a stack of donuts on the table top. Visitors do not queue at it; each sits on a
/// free chair, takes the top donut, eats it and pays at the counter on the table itself.
/// </summary>
public class Table : ItemRack
{
    /// <summary>Local height of the bottom donut above the table's origin.</summary>
    public const float DonutBaseHeight = 1.75f;

    /// <summary>Local height of one donut in the stack.</summary>
    public const float DonutStep = 0.3f;

    /// <summary>Seconds a taken donut takes to reach the visitor's hand.</summary>
    public const float ToHandSeconds = 0.35f;

    /// <summary>Seconds the donut is held before it is eaten up.</summary>
    public const float HoldSeconds = 0.85f;

    /// <summary>Seconds the donut takes to shrink away.</summary>
    public const float ShrinkSeconds = 0.25f;

    /// <summary>Model spawned for each donut on the table.</summary>
    public Template? donut;

    /// <summary>The donut models, bottom first; the last is the top donut.</summary>
    public List<GameObject> donutsList = new();

    /// <summary>The seats around the table.</summary>
    public List<ChairScript> chairs = new();

    /// <summary>The local height of the donut with index <paramref name="n"/> in the stack.</summary>
    public static float DonutHeight(int n) => DonutBaseHeight + DonutStep * n;

    /// <summary>The chairs nobody sits on, in list order (a new list).</summary>
    public List<ChairScript> FreeChairs()
    {
        var free = new List<ChairScript>();
        foreach (ChairScript c in chairs)
        {
            if (c != null && !c.occupied)
            {
                free.Add(c);
            }
        }

        return free;
    }

    /// <inheritdoc/>
    public override ChairScript? GetChair()
    {
        int free = FreeChairCount();
        if (free == 0)
        {
            return null;
        }

        int pick = Random.Range(0, free);
        foreach (ChairScript c in chairs)
        {
            if (c != null && !c.occupied && pick-- == 0)
            {
                return c;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override bool IsAvailable() => FreeChairCount() > 0;

    /// <summary>Where a delivered good lands: the top of the donut stack.</summary>
    public override Vector3 GetItemPosition() => transform.TransformPoint(new Vector3(0f, DonutHeight(donutsList.Count), 0f));

    /// <summary>Hands the top donut to a visitor: it flies to the hand, is held a moment, then eaten up.</summary>
    public override void GetItem(Transform hand)
    {
        if (donutsList.Count == 0)
        {
            return;
        }

        GameObject top = donutsList[^1];
        donutsList.RemoveAt(donutsList.Count - 1);
        amount--;
        top.transform.SetParent(hand, true);
        top.transform.DOLocalMove(Vector3.Zero, ToHandSeconds).OnComplete(() =>
        {
            SetLabel(CountText(donutsList.Count));
            Vector3 held = top.transform.localScale;
            top.transform.DOScale(held, HoldSeconds).OnComplete(() =>
                top.transform.DOScale(0f, ShrinkSeconds).OnComplete(() => scene.Destroy(top)));
        });
    }

    /// <inheritdoc/>
    public override bool HasSpace() => donutsList.Count < maxAmount;

    /// <inheritdoc/>
    public override bool IsUsable() => donutsList.Count > 0;

    /// <summary>One donut arrives on top of the stack; at capacity it is lost.</summary>
    public override void AddItem()
    {
        if (amount >= maxAmount)
        {
            return;
        }

        SpawnDonut();
        amount++;
        ShowCount(donutsList.Count);
    }

    /// <summary>Café visitors walk to their chair, not to the table's queue.</summary>
    public override Vector3 GetPosition() => transform.position;

    /// <summary>Start-up: label and timer; the donuts are rebuilt from the (possibly restored) count shortly after.</summary>
    protected override void Start()
    {
        StartCountdownAndLabel();
        SetLabel(CountText(donutsList.Count));
        Invoke(RestoreDonuts, 0.1f);
    }

    /// <summary>Per-frame step: the label floats over the table and a standing player delivers donuts.</summary>
    // Goods in flight are not counted here: a table takes what arrives until it is full.
    protected override void Update() => TakeDeliveries(settings.Reach, donutsList.Count < maxAmount, countInFlight: false);

    /// <summary>Rebuilds the donut models from the stored count.</summary>
    public void RestoreDonuts()
    {
        foreach (GameObject d in donutsList)
        {
            scene.Destroy(d);
        }

        donutsList.Clear();
        for (int i = 0; i < amount; i++)
        {
            SpawnDonut();
        }

        ShowCount(donutsList.Count);
    }

    private void SpawnDonut()
    {
        float h = DonutHeight(donutsList.Count);
        // Without a model the count must still match the stack, so an empty marker stands in.
        GameObject d = donut != null
            ? scene.Instantiate(donut, transform.position + new Vector3(0f, h, 0f), donut.rotation, transform)
            : scene.CreateObject("Donut", transform);
        d.transform.localPosition = new Vector3(0f, h, 0f);
        donutsList.Add(d);
    }

    private int FreeChairCount()
    {
        int n = 0;
        foreach (ChairScript c in chairs)
        {
            if (c != null && !c.occupied)
            {
                n++;
            }
        }

        return n;
    }
}
