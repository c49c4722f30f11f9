using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Customers;

namespace Mall.Game.Venues;

/// <summary>
/// A gym tool: its stock is a separate count shown by towels. One visitor at a time climbs on and trains while
/// the others queue in front of it; a trained visitor pays at the counter on the tool itself.
/// </summary>
public class TrainingTool : ItemRack
{
    /// <summary>Number of the tool model a training visitor holds; negative for none.</summary>
    public int toolID = -1;

    /// <summary>Local rotation (degrees) given to a visitor on the tool.</summary>
    public Vector3 rotAngle = new(0f, -90f, 0f);

    /// <summary>The tool's own loose equipment, hidden while a visitor trains with it.</summary>
    public GameObject? trainingTool;

    /// <summary>Stock display: towel i shows while i &lt; protCount.</summary>
    public List<GameObject> towels = new();

    /// <summary>The tool's stock of goods, 0 to maxAmount.</summary>
    public int protCount;

    /// <summary>Animator state a visitor plays while training.</summary>
    public string animTitle = "Bench";

    /// <summary>Holds exactly the seat on the tool's own object, rebuilt at start.</summary>
    public List<ChairScript> chairs = new();

    /// <summary>Queue place <paramref name="index"/>: the tool is long, so the line starts two steps out.</summary>
    public override Vector3 GetPos(int index) => transform.position + queueVector * (index + 2);

    /// <inheritdoc/>
    public override ChairScript? GetChair() => chairs.Count == 0 ? null : chairs[Random.Range(0, chairs.Count)];

    /// <inheritdoc/>
    public override bool IsAvailable() => chairs.Count > 0;

    /// <inheritdoc/>
    public override Vector3 GetItemPosition() => transform.position;

    /// <inheritdoc/>
    public override Vector3 GetPos() => transform.position + queueVector * (queue.Count + 1);

    /// <summary>A visitor uses up one unit of stock and takes the loose equipment with it.</summary>
    public override void GetItem(Transform hand)
    {
        _ = hand;
        if (protCount <= 0)
        {
            return;
        }

        protCount--;
        trainingTool?.SetActive(false);
        SetLabel(CountText(protCount));
        ShowTowels();
    }

    /// <inheritdoc/>
    public override bool HasSpace() => protCount < maxAmount;

    /// <inheritdoc/>
    public override bool IsUsable() => protCount > 0;

    /// <summary>One unit of stock arrives; at capacity it is lost.</summary>
    public override void AddItem()
    {
        if (protCount < maxAmount)
        {
            protCount++;
            ShowTowels();
        }

        ShowCount(protCount);
    }

    /// <summary>The visitor got off: the loose equipment is back in place.</summary>
    public void Free() => trainingTool?.SetActive(true);

    /// <summary>Rebuilds the towels and the label from the stored stock.</summary>
    public void RestoreStock()
    {
        ShowTowels();
        ShowCount(protCount);
    }

    /// <summary>Start-up: the seat, label and timer; the towels follow the (possibly restored) stock shortly after.</summary>
    protected override void Start()
    {
        chairs.Clear();
        ChairScript? seat = GetComponent<ChairScript>();
        if (seat != null)
        {
            chairs.Add(seat);
        }

        StartCountdownAndLabel();
        SetLabel(CountText(protCount));
        Invoke(RestoreStock, 0.1f);
    }

    /// <summary>Per-frame step: the label floats over the tool and a standing player delivers stock.</summary>
    protected override void Update() => TakeDeliveries(settings.Reach, protCount < maxAmount, countInFlight: false);

    private void ShowTowels()
    {
        for (int i = 0; i < towels.Count; i++)
        {
            towels[i].SetActive(i < protCount);
        }
    }
}
