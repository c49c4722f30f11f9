using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;
using Mall.Game.Mall;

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

    /// <summary>Capacity in dollars (the catalogue's, unless a save says otherwise).</summary>
    public int stockLimit;

    /// <summary>Dollars held.</summary>
    public int stockCurrent;

    /// <summary>Template of the floating label; it holds the label's text.</summary>
    public Template? stockUIPrefab;

    /// <summary>Template of the effect shown at the first payout of a visit.</summary>
    public Template? moneyVFX;

    /// <summary>Canvas for the label, handed over by the stock point's factory (none: no label).</summary>
    public RectTransform? canvasRect;

    /// <summary>The label made at start.</summary>
    public GameObject? stockUI;

    /// <summary>The label's text.</summary>
    public Text? stockText;

    /// <summary>Countdown to the next refill step, in ticks.</summary>
    public float refillTimer;

    /// <summary>Countdown to the next payout, in ticks.</summary>
    public float giveTimer;

    /// <summary>The first payout of the current visit has shown its effect.</summary>
    public bool cashShown;

    private StickmanController? _player;
    private StockSettings? _settings;
    private RectTransform? _labelRect;
    private int _shownCurrent = -1;
    private int _shownLimit = -1;

    /// <summary>The stock point's numbers, handed over by its factory.</summary>
    public StockSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the stock point its numbers and the player it pays; its factory calls this once, before the point wakes.</summary>
    public void Configure(StockSettings settings, StickmanController player)
    {
        _settings = settings;
        _player = player;
        stockLimit = settings.Limit;
    }

    /// <summary>
    /// The label text for an amount and a capacity: dollars, written as money, and what to do to get them ("Stock:
    /// 50/50" read like goods on a shelf).
    /// </summary>
    public static string LabelText(int current, int limit) =>
        string.Format(CultureInfo.InvariantCulture, "<size=80>${0} / ${1}</size>\nWalk over to collect", current, limit);

    /// <summary>Start-up: make the label.</summary>
    protected override void Start()
    {
        _ = settings; // a stock point made without its factory stops here, by name
        if (stockUIPrefab != null && canvasRect != null)
        {
            stockUI = scene.Instantiate(stockUIPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            _labelRect = stockUI.GetComponent<RectTransform>();
            stockText = stockUI.GetComponentInChildren<Text>(true);
        }

        // The label reads the fresh defaults until the first refresh shows the restored amount.
        if (stockText != null)
        {
            stockText.text = LabelText(0, settings.Limit);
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

        if (Vector3.Distance(_player.transform.position, transform.position) <= settings.Reach)
        {
            if (stockCurrent == 0)
            {
                return;
            }

            giveTimer -= settings.GiveRate * Time.deltaTime;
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
                giveTimer = settings.GiveTicks;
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
            refillTimer = settings.RefillTicks;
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
