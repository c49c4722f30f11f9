using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>
/// After the tutorial, the small card under the wallet that names the purchase worth making next, its price and how
/// far the wallet is towards it, with a "Show me" button (and the G key) that points the guide arrow at it.
/// </summary>
public sealed class NextGoalPanel : Component
{
    /// <summary>HUD units of screen height below which the card stays hidden (a window under 500 px high, where the HUD stands at its minimum scale).</summary>
    public const float MinHudHeight = 1000f;

    /// <summary>The key that does what the "Show me" button does.</summary>
    public const Key ShowKey = Key.G;

    /// <summary>The card; hidden during the tutorial and when nothing is left to buy.</summary>
    public GameObject? card;

    /// <summary>The purchase's name.</summary>
    public Text? nameText;

    /// <summary>The wallet against the price ("$120 / $800").</summary>
    public Text? priceText;

    /// <summary>The wallet's progress towards the price (a horizontal fill).</summary>
    public Image? progress;

    /// <summary>
    /// HUD units from the screen's left edge to the middle that the card needs beside the wallet; in a narrower
    /// window (4:3, 16:10) it moves to <see cref="narrowPlace"/> instead of lying over the wallet.
    /// </summary>
    public float needsWidth;

    /// <summary>Where the card sits beside the wallet (anchor and pivot at its left, the screen's top-left corner).</summary>
    public Vector2 widePlace;

    /// <summary>Where the card sits in a narrow window: centred under the wallet (anchor and pivot at the top middle).</summary>
    public Vector2 narrowPlace;

    private PurchaseList? _purchases;
    private int _shownIndex = -1;
    private int _shownWallet = -1;
    private int _shownPrice = -1;

    /// <summary>The zone suggested now, or null.</summary>
    public Construction.BuyScript? goal => _purchases != null && _shownIndex >= 0 ? _purchases.Zone(_shownIndex) : null;

    /// <summary>Points the guide arrow at the suggested purchase.</summary>
    public void ShowMe()
    {
        if (goal is { } zone)
        {
            GuidePointer.PointAt(scene, zone.transform);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!GuidePointer.TutorialDone(scene) || !StickmanController.ExistsIn(scene))
        {
            Show(false);
            return;
        }

        if (!Place())
        {
            Show(false);
            return;
        }

        _purchases ??= new PurchaseList(scene);
        int wallet = StickmanController.Of(scene).dollars;
        IReadOnlyList<GoalOption> options = _purchases.Read(scene);
        int index = NextGoal.Choose(options, wallet);
        Show(index >= 0);
        if (index < 0)
        {
            _shownIndex = -1;
            return;
        }

        GoalOption option = options[index];
        if (index != _shownIndex && nameText != null)
        {
            nameText.text = "Next: " + option.name;
        }

        if (index != _shownIndex || wallet != _shownWallet || option.price != _shownPrice)
        {
            if (priceText != null)
            {
                priceText.text = string.Create(CultureInfo.InvariantCulture, $"${Math.Min(wallet, option.price)} / ${option.price}");
            }

            if (progress != null)
            {
                progress.fillAmount = NextGoal.Progress(wallet, option.price);
            }
        }

        _shownIndex = index;
        _shownWallet = wallet;
        _shownPrice = option.price;
        // The key is the button's: under a popup, a panel or an ad (which take the keys) it does nothing.
        if (scene.input.GetKeyDown(ShowKey) && ModalArbiter.In(scene) is not { covered: true })
        {
            ShowMe();
        }
    }

    /// <summary>
    /// Beside the wallet when the window is wide enough, else under it; false in a window so small that the HUD
    /// stands at its minimum scale, where the card would cover the mall itself.
    /// </summary>
    private bool Place()
    {
        if (card?.GetComponent<RectTransform>() is not { } rect)
        {
            return true;
        }

        ScreenInfo screen = scene.screen;
        if (screen.height / rect.PixelsPerUnit(screen) < MinHudHeight)
        {
            return false;
        }

        bool wide = screen.width * 0.5f / rect.PixelsPerUnit(screen) >= needsWidth;
        var anchor = new Vector2(wide ? 0f : 0.5f, 1f);
        if (rect.anchorMin != anchor)
        {
            rect.SetAnchor(anchor);
            rect.pivot = new Vector2(wide ? 0f : 0.5f, 0.5f);
            rect.anchoredPosition = wide ? widePlace : narrowPlace;
        }

        return true;
    }

    private void Show(bool shown)
    {
        if (card != null && card.activeSelf != shown)
        {
            card.SetActive(shown);
        }
    }
}
