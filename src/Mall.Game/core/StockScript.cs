using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Core;

/// <summary>
/// A money stock point on the floor: fills up by a dollar a second while the player is away and pays its dollars
/// into the wallet while the player stands next to it.
/// </summary>
public class StockScript : Component
{
    /// <summary>Height above the point that its label floats over.</summary>
    public const float LabelHeight = 1.5f;

    /// <summary>Canvas units the label sits above that point.</summary>
    public const float LabelUnitsUp = 375f;

    /// <summary>Ticks between two refill steps (one second).</summary>
    public const float RefillTicks = 60f;

    /// <summary>Ticks between two payouts; counted down at <see cref="GiveRate"/> ticks a second.</summary>
    public const float GiveTicks = 2f;

    /// <summary>Payout countdown speed in ticks per second: with 2 ticks a payout, a dollar every 1/40 s.</summary>
    public const float GiveRate = 80f;

    /// <summary>The player counts as near within this straight-line distance.</summary>
    public float distance = 2.5f;

    /// <summary>Capacity in dollars.</summary>
    public int stockLimit = 50;

    /// <summary>Dollars held.</summary>
    public int stockCurrent;

    /// <summary>Template of the floating label; it holds a text child named "StockText".</summary>
    public Template? stockUIPrefab;

    /// <summary>Template of the effect shown at the first payout of a visit.</summary>
    public Template? moneyVFX;

    /// <summary>Canvas for the label; when unset, the object named "StockCanvas".</summary>
    public RectTransform? canvasRect;

    /// <summary>The label made at start.</summary>
    public GameObject? stockUI;

    /// <summary>The label's "StockText" text.</summary>
    public Text? stockText;

    /// <summary>Countdown to the next refill step, in ticks.</summary>
    public float refillTimer;

    /// <summary>Countdown to the next payout, in ticks.</summary>
    public float giveTimer;

    /// <summary>The first payout of the current visit has shown its effect.</summary>
    public bool cashShown;

    private StickmanController? _player;
    private RectTransform? _labelRect;
    private int _shownCurrent = -1;
    private int _shownLimit = -1;

    /// <summary>The label text for an amount and a capacity.</summary>
    public static string LabelText(int current, int limit) =>
        string.Format(CultureInfo.InvariantCulture, "Stock:\n<size=80>{0}/{1}</size>", current, limit);

    /// <summary>Start-up: find the canvas and the player, and make the label.</summary>
    protected override void Start()
    {
        canvasRect ??= scene.Find("StockCanvas")?.GetComponent<RectTransform>();
        _player = scene.FindWithTag("Player")?.GetComponent<StickmanController>();
        if (stockUIPrefab != null && canvasRect != null)
        {
            stockUI = scene.Instantiate(stockUIPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            _labelRect = stockUI.GetComponent<RectTransform>();
            stockText = stockUI.transform.FindDeep("StockText")?.gameObject.GetComponent<Text>();
        }

        // The label reads the fresh defaults until the first refresh shows the restored amount.
        if (stockText != null)
        {
            stockText.text = LabelText(0, 50);
        }
    }

    /// <summary>Every frame: float the label, then pay out to a player nearby or refill while the player is away.</summary>
    protected override void Update()
    {
        if (_labelRect != null && canvasRect != null)
        {
            UiMath.PlaceOverWorldPoint(_labelRect, canvasRect, transform.position + new Vector3(0f, LabelHeight, 0f), LabelUnitsUp);
        }

        if (_player == null || !_player.IsAlive)
        {
            return;
        }

        if (Vector3.Distance(_player.transform.position, transform.position) <= distance)
        {
            if (stockCurrent == 0)
            {
                return;
            }

            giveTimer -= GiveRate * Time.deltaTime;
            if (giveTimer <= 0f)
            {
                if (!cashShown)
                {
                    AudioController.Of(scene).Play("Cash", raisePitch: true);
                    if (moneyVFX != null)
                    {
                        scene.Instantiate(moneyVFX, transform.position, Quaternion.Identity);
                    }

                    cashShown = true;
                }

                _player.AddDollars(1, null);
                stockCurrent--;
                RefreshLabel();
                giveTimer = GiveTicks;
            }

            return;
        }

        refillTimer -= 60f * Time.deltaTime;
        if (refillTimer <= 0f)
        {
            // The first refill step after the player has left ends the visit: the effect plays again next time.
            cashShown = false;
            if (stockCurrent < stockLimit)
            {
                stockCurrent++;
            }

            RefreshLabel();
            refillTimer = RefillTicks;
        }
    }

    /// <summary>Shows the current amount; the text is rebuilt only when a number changed.</summary>
    private void RefreshLabel()
    {
        if (stockText == null || (_shownCurrent == stockCurrent && _shownLimit == stockLimit))
        {
            return;
        }

        _shownCurrent = stockCurrent;
        _shownLimit = stockLimit;
        stockText.text = LabelText(stockCurrent, stockLimit);
    }
}
