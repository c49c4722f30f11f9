using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Monetisation;
using Color = Mall.Engine.UI.Color;

namespace Mall.Game.Mall;

/// <summary>
/// The rewarded offers on the HUD, and the ads manager under them: the offer popup (a card with the offer's picture,
/// its question, a green button that plays the ad and a plain "No thanks"), the side buttons at the right edge, the
/// countdown ring to the next offer, the cart helper's life, the free-worker window, the rating prompt and the note
/// shown when ads are off. Sizes are in units of the 1080-unit-high HUD canvas.
/// </summary>
internal static class OfferWidgets
{
    /// <summary>Draw order of the popup and the rating prompt: over the HUD and its panels.</summary>
    public const int SortingOrder = 20;

    /// <summary>Draw order of the side buttons, the countdown and the windows: under the HUD; they step aside while a staff panel is open.</summary>
    public const int ButtonsSortingOrder = 9;

    private static readonly Color Card = Color.White;
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color Muted = Color.FromBytes(0x6B, 0x72, 0x80);
    private static readonly Color Go = Color.FromBytes(0x27, 0xAE, 0x60);
    private static readonly Color Plain = Color.FromBytes(0xE5, 0xE7, 0xEB);
    private static readonly Color Side = Color.FromBytes(0x8E, 0x44, 0xAD);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Note = Color.FromBytes(0xFF, 0xD3, 0x3D);

    /// <summary>Builds the ads manager, then the widgets onto their own canvases wired to the controller's parts, and adds the summary keys.</summary>
    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;
        AdsController ads = AdsController.Of(scene);
        OffersBuilder.Manager(scene, OfferTuning.Manager, OfferTuning.MediationComp);
        Widgets(scene, ads);

        // With --stand-at rate the rating prompt asks at once, for a look at it (after anything already up).
        if (ctx.options.standAt == "rate" && ads.rating.rateGroup != null)
        {
            ads.rating.AskRatingAtOnce();
        }

        GameStats stats = GameStats.Of(scene);
        stats.AddSummaryKey("ads_shown", () => ads.ads.adsStarted.ToString(CultureInfo.InvariantCulture));
        stats.AddSummaryKey("rewards", () => ads.rewardsGranted.ToString(CultureInfo.InvariantCulture));
        stats.AddSummaryKey("vip_visitors", () => ads.grants.vipVisitors.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The offers' widgets on their two canvases, each handed to the part of the controller that uses it.</summary>
    internal static void Widgets(Scene scene, AdsController ads)
    {
        RectTransform root = MakeCanvas(scene, "OffersCanvas", SortingOrder);
        RectTransform buttons = MakeCanvas(scene, "OfferButtonsCanvas", ButtonsSortingOrder);
        SideButtonsGroup side = buttons.gameObject.AddComponent<SideButtonsGroup>();
        side.group = buttons.gameObject.AddComponent<CanvasGroup>();

        ads.popup.rewardSprites.AddRange(new[] { "vip", "crowd", "build", "cart" });
        BuildSideButtons(buttons, ads);
        BuildCountdown(buttons, ads.schedule);
        BuildHelperTimer(buttons, ads.cartDisplay);
        BuildWorkerWindow(buttons, ads.workerWindow);
        BuildPopup(root, ads.popup);
        BuildRating(root, ads.rating);

        Text note = Label(root, "AdsOffNote", string.Empty, new Vector2(0f, 170f), new Vector2(1400f, 60f), 36f, Note, true);
        note.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f));
        note.gameObject.SetActive(false);
        ads.note.noteText = note;
    }

    private static RectTransform MakeCanvas(Scene scene, string name, int order)
    {
        Canvas canvas = UiBuilder.Canvas(scene, name, order);
        canvas.referenceResolution = new Vector2(HudTuning.HudReferenceHeight * 16f / 9f, HudTuning.HudReferenceHeight);
        canvas.minScale = HudTuning.MinHudScale;
        return canvas.GetComponent<RectTransform>()!;
    }

    private static void BuildSideButtons(RectTransform root, AdsController ads)
    {
        OfferSideButtons side = ads.sideButtons;
        DirectOffers direct = ads.direct;
        side.vipButton = SideButton(root, "VipButton", "vip", "VIP", 190f, () => direct.ShowRewardToUser(OfferKind.Vip));
        side.crowdButton = SideButton(root, "CrowdButton", "crowd", "Crowd", 50f, () => direct.ShowRewardToUser(OfferKind.Crowd));
        side.cartButton = SideButton(root, "CartButton", "cart", "Cart", -90f, () => direct.ShowRewardToUser(OfferKind.Cart));
    }

    /// <summary>A button at the right edge, put away (x +85) until its offer is introduced.</summary>
    private static Button SideButton(RectTransform root, string name, string sprite, string caption, float y, Action onClick)
    {
        Button b = UiBuilder.Button(root.transform, name, HudTuning.SpriteButton, new Vector2(OfferSideButtons.Away, y), new Vector2(150f, 130f));
        b.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 0.5f));
        b.GetComponent<Image>()!.color = Side;
        RectTransform r = b.GetComponent<RectTransform>()!;
        Image icon = UiBuilder.Image(r.transform, "Icon", sprite, new Vector2(0f, 18f), new Vector2(64f, 64f));
        icon.raycastTarget = false;
        Label(r, "Caption", caption + " ▶ ad", new Vector2(0f, -40f), new Vector2(150f, 36f), 26f, Color.White, true);
        b.onClick.AddListener(onClick);
        return b;
    }

    private static void BuildCountdown(RectTransform root, PopupSchedule schedule)
    {
        // The ring is the countdown itself; the disc inside it (the ring's inner fifth is left open) backs the seconds.
        Image ring = UiBuilder.Image(root.transform, "AdsCircle", "ring", new Vector2(85f, -200f), new Vector2(110f, 110f));
        RectTransform r = ring.GetComponent<RectTransform>()!;
        r.SetAnchor(new Vector2(0f, 1f));
        ring.fillMethod = FillMethod.Radial360;
        ring.color = Note;
        ring.raycastTarget = false;
        Image disc = UiBuilder.Image(r.transform, "Disc", "circle", Vector2.Zero, new Vector2(86f, 86f));
        disc.color = new Color(0.08f, 0.1f, 0.16f, 0.82f);
        disc.raycastTarget = false;
        schedule.adsTimerText = Label(r, "AdsTimerText", "45", Vector2.Zero, new Vector2(100f, 60f), 40f, Color.White, true);
        Label(r, "AdsTimerCaption", "next offer", new Vector2(0f, -74f), new Vector2(200f, 34f), 24f, Ink, true);
        schedule.adsCircle = ring;
        ring.gameObject.SetActive(false);
    }

    private static void BuildHelperTimer(RectTransform root, CartHelperDisplay display)
    {
        // Beside the cart's side button: the helper's remaining life, "m:ss".
        Image pill = UiBuilder.Image(root.transform, "HelperCart", HudTuning.SpritePanel, new Vector2(-285f, -90f), new Vector2(230f, 90f));
        pill.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 0.5f));
        pill.color = new Color(0.08f, 0.1f, 0.16f, 0.82f);
        pill.raycastTarget = false;
        Image icon = UiBuilder.Image(pill.transform, "Icon", "cart", new Vector2(-70f, 0f), new Vector2(64f, 64f));
        icon.raycastTarget = false;
        display.helperTimer = Label(pill.GetComponent<RectTransform>()!, "HelperTimer", "3:00", new Vector2(30f, 0f), new Vector2(140f, 70f), 44f, Color.White, true);
        pill.gameObject.SetActive(false);
        display.helperCartImage = pill;
    }

    private static void BuildWorkerWindow(RectTransform root, WorkerOfferWindow offer)
    {
        Image window = UiBuilder.Image(root.transform, "WorkerWindow", null, new Vector2(WorkerOfferWindow.Away, -340f), new Vector2(190f, 300f));
        window.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 0.5f));
        window.color = new Color(0.08f, 0.1f, 0.16f, 0.82f);
        window.fillMethod = FillMethod.Vertical;
        RectTransform w = window.GetComponent<RectTransform>()!;
        Label(w, "Title", "Free worker!", new Vector2(0f, 124f), new Vector2(180f, 44f), 28f, Color.White, true);
        Button worker = UiBuilder.Button(w.transform, "WorkerButton", HudTuning.SpriteButton, new Vector2(0f, 36f), new Vector2(170f, 120f));
        worker.GetComponent<Image>()!.color = Go;
        UiBuilder.Image(worker.transform, "Icon", "worker", new Vector2(0f, 16f), new Vector2(64f, 64f)).raycastTarget = false;
        Label(worker.GetComponent<RectTransform>()!, "Caption", "Worker ▶ ad", new Vector2(0f, -42f), new Vector2(170f, 36f), 24f, Color.White, true);
        worker.onClick.AddListener(offer.WorkerButtonClicked);
        Button cart = UiBuilder.Button(w.transform, "CartOfferButton", HudTuning.SpriteButton, new Vector2(0f, -90f), new Vector2(170f, 110f));
        cart.GetComponent<Image>()!.color = Side;
        UiBuilder.Image(cart.transform, "Icon", "cart", new Vector2(0f, 14f), new Vector2(60f, 60f)).raycastTarget = false;
        Label(cart.GetComponent<RectTransform>()!, "Caption", "Cart ▶ ad", new Vector2(0f, -38f), new Vector2(170f, 36f), 24f, Color.White, true);
        cart.onClick.AddListener(offer.CartButtonClicked);
        offer.workerButton = worker;
        offer.workerTimerImage = window;
        window.gameObject.SetActive(false);
    }

    // A full-screen dimmed layer, faded out until shown, with a card in the middle: the frame of both prompts.
    private static (RectTransform layer, CanvasGroup group, RectTransform card) ModalCard(RectTransform root, string name, Vector2 size)
    {
        RectTransform layer = UiBuilder.Rect(root.transform, name, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        CanvasGroup group = layer.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        layer.gameObject.AddComponent<Image>().color = Dim;
        Image card = UiBuilder.Image(layer.transform, "Card", HudTuning.SpritePanel, Vector2.Zero, size);
        card.color = Card;
        return (layer, group, card.GetComponent<RectTransform>()!);
    }

    private static void BuildPopup(RectTransform root, OfferPopup offer)
    {
        (RectTransform popup, CanvasGroup group, RectTransform c) = ModalCard(root, "RewardPopup", new Vector2(860f, 640f));
        Label(c, "Title", "Special offer", new Vector2(0f, 260f), new Vector2(800f, 70f), 50f, Ink, true);
        Image picture = UiBuilder.Image(c.transform, "RewardImage", "vip", new Vector2(0f, 130f), new Vector2(160f, 160f));
        picture.raycastTarget = false;
        offer.popupText = Label(c, "PopupText", string.Empty, new Vector2(0f, 10f), new Vector2(820f, 70f), 46f, Ink, true);
        offer.popupHint = Label(c, "PopupHint", string.Empty, new Vector2(0f, -52f), new Vector2(820f, 44f), 30f, Muted, false);

        Button watch = UiBuilder.Button(c.transform, "RewardButton", HudTuning.SpriteButton, new Vector2(0f, -150f), new Vector2(460f, 104f));
        watch.GetComponent<Image>()!.color = Go;
        offer.rewardText = Label(watch.GetComponent<RectTransform>()!, "RewardText", OfferRules.RewardText(false), Vector2.Zero, new Vector2(400f, 90f), 46f, Color.White, true);
        watch.onClick.AddListener(offer.ShowPopupRewardToUser);

        Button no = UiBuilder.Button(c.transform, "NoThanksButton", HudTuning.SpriteButton, new Vector2(0f, -262f), new Vector2(300f, 72f));
        no.GetComponent<Image>()!.color = Plain;
        Label(no.GetComponent<RectTransform>()!, "Caption", "No thanks", Vector2.Zero, new Vector2(280f, 60f), 32f, Ink, false);
        no.onClick.AddListener(offer.RewardDismissed);

        FocusPanel popupFocus = popup.gameObject.AddComponent<FocusPanel>();
        popupFocus.back = no;
        popupFocus.initial = watch; // the offer itself: declining it starts an interstitial
        popup.gameObject.SetActive(false);
        offer.rewardPopup = group;
        offer.rewardImage = picture;
        offer.popupButton = watch;
        offer.noThanksButton = no;
    }

    private static void BuildRating(RectTransform root, RatingPrompt rating)
    {
        (RectTransform prompt, CanvasGroup group, RectTransform c) = ModalCard(root, "RatePrompt", new Vector2(760f, 420f));
        UiBuilder.Image(c.transform, "Star", "star", new Vector2(0f, 130f), new Vector2(100f, 100f)).raycastTarget = false;
        Label(c, "Title", "Enjoying Mall Keeper?", new Vector2(0f, 40f), new Vector2(720f, 64f), 46f, Ink, true);
        Label(c, "Text", "A rating on the store page helps a lot.", new Vector2(0f, -20f), new Vector2(720f, 44f), 30f, Muted, false);
        Button rate = UiBuilder.Button(c.transform, "RateButton", HudTuning.SpriteButton, new Vector2(-150f, -130f), new Vector2(260f, 90f));
        rate.GetComponent<Image>()!.color = Go;
        Label(rate.GetComponent<RectTransform>()!, "Caption", "Rate", Vector2.Zero, new Vector2(240f, 80f), 38f, Color.White, true);
        rate.onClick.AddListener(rating.RatePressed);
        Button later = UiBuilder.Button(c.transform, "NotNowButton", HudTuning.SpriteButton, new Vector2(150f, -130f), new Vector2(260f, 90f));
        later.GetComponent<Image>()!.color = Plain;
        Label(later.GetComponent<RectTransform>()!, "Caption", "Not now", Vector2.Zero, new Vector2(240f, 80f), 38f, Ink, false);
        later.onClick.AddListener(rating.CloseRate);
        FocusPanel rateFocus = prompt.gameObject.AddComponent<FocusPanel>();
        rateFocus.back = later;
        rateFocus.initial = later; // a stray Enter must not send the player out of the game to a store page
        prompt.gameObject.SetActive(false);
        rating.rateGroup = group;
    }

    private static Text Label(RectTransform parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color colour, bool bold)
    {
        Text t = UiBuilder.Text(parent.transform, name, text, fontSize, at, size);
        t.color = colour;
        t.bold = bold;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
