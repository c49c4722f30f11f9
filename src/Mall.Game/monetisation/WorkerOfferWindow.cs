using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Monetisation;

/// <summary>
/// The free-worker window that slides in at the screen edge for ten seconds after an extension is bought late in
/// the game: its worker button asks for an ad that hires a worker for that shop, its cart button one for the cart
/// helper. It waits its turn behind another modal, and its seconds hold while a panel the player opened is over it.
/// </summary>
public sealed class WorkerOfferWindow
{
    /// <summary>Anchored x of the window on screen.</summary>
    public const float Shown = -103f;

    /// <summary>Anchored x of the window off screen.</summary>
    public const float Away = 103f;

    private readonly Component _host;
    private readonly WorkerWindowSettings _settings;
    private readonly OfferAds _ads;
    private readonly OfferGrants _grants;

    /// <summary>A window on <paramref name="host"/>'s scene whose buttons ask <paramref name="ads"/> and are paid by <paramref name="grants"/>.</summary>
    public WorkerOfferWindow(Component host, WorkerWindowSettings settings, OfferAds ads, OfferGrants grants)
    {
        _host = host;
        _settings = settings;
        _ads = ads;
        _grants = grants;
    }

    /// <summary>The shop for which the window is open.</summary>
    public ShopType shopType { get; private set; }

    /// <summary>Seconds left of the window; −1 when it is closed.</summary>
    public float workerTimer { get; private set; } = -1f;

    /// <summary>The window (its fill shows the time left), given by its builder.</summary>
    public Image? workerTimerImage { get; set; }

    /// <summary>The window's worker button, given by its builder.</summary>
    public Button? workerButton { get; set; }

    private Scene Scene => _host.scene;

    /// <summary>Opens the window for a shop kind; open already, it gets its whole time again. It waits for any modal up to close.</summary>
    public void ShowRewardToUser(ShopType type)
    {
        shopType = type;
        ModalArbiter.Of(Scene).Ask(ModalKind.WorkerWindow, this, workerTimerImage?.gameObject, Open);
    }

    /// <summary>The worker button: a rewarded ad for a worker in the window's shop; the window closes at the next step.</summary>
    public void WorkerButtonClicked()
    {
        ShopType type = shopType;
        _ads.RequestRewarded("avatar_helper", OfferRules.RewardName(StaffOfferKind.Worker), popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (watched)
            {
                _grants.GrantStaff(StaffOfferKind.Worker, type);
            }
        });
        UpgradeHandler.Of(Scene).currentShopType = type;
        workerTimer = 0f;
    }

    /// <summary>The cart button: a rewarded ad for the cart helper (or more time for it); the window closes at the next step.</summary>
    public void CartButtonClicked()
    {
        _ads.RequestRewarded("cart_helper", OfferRules.RewardName(OfferKind.Cart), popupBuild: false, reportRequest: true, onAccepted: null, watched =>
        {
            if (watched)
            {
                _grants.Grant(OfferKind.Cart);
            }
        });
        workerTimer = 0f;
    }

    /// <summary>One physics step: the time runs down (only while the window is on top) and the window goes once it is over.</summary>
    public void FixedTick(float step)
    {
        if (workerTimer > 0f)
        {
            // Its seconds hold while a panel the player opened (or an ad) is over it.
            if (ModalArbiter.Of(Scene).IsTop(ModalKind.WorkerWindow, this))
            {
                workerTimer -= step;
            }

            if (workerTimerImage != null)
            {
                workerTimerImage.fillAmount = Math.Clamp(workerTimer / _settings.seconds, 0f, 1f);
            }
        }
        else if (workerTimer > -1f)
        {
            OfferSideButtons.Slide(workerTimerImage, Away);
            workerTimer = -1f;
            ModalArbiter.Of(Scene).Closed(ModalKind.WorkerWindow, this);
        }
    }

    private void Open()
    {
        if (workerTimer <= 0f)
        {
            workerTimerImage?.gameObject.SetActive(true);
            OfferSideButtons.Slide(workerTimerImage, Shown);
        }

        workerTimer = _settings.seconds;
    }
}
