/*
 * Builds the widgets of one shop's hiring panel and wires their clicks, without deciding prices or
 * who gets hired. StaffBuilder calls Build once per shop kind and adds the returned record to the
 * handler's list; that record carries the buttons and texts other code needs to reach. Build lays
 * out root, card and header first, then the rows, whose parts come from Row, BuyButton and
 * AdButton, and these rest on Box and Label. No state is kept here: each click finds the handler
 * or the ads controller through the scene. One scale factor, k, is passed down through all the
 * helpers.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;
using Color = Mall.Engine.UI.Color;

namespace Mall.Game.Mall;

/// <summary>
/// Builds one shop's hiring panel on the HUD canvas: a card at the right of the screen (so the player and the
/// station stay in view) with a header in the shop's colour, a close button, and three rows (hire a cashier,
/// hire a worker, train the workers), each with its key number, a tile, a caption, a green buy button with the
/// price and, in the same place, a purple ad alternative. Sizes are in units of a 1080-unit-high screen and
/// scaled to the canvas, so the card keeps its proportions whatever reference the HUD chose.
/// </summary>
internal static class StaffPanel
{
    private const float DesignHeight = 1080f;
    private const float CardWidth = 820f;
    private const float CardHeight = 640f;
    /// <summary>
    /// Leaves 20 units free on each side of the 820-wide card.
    /// </summary>
    private const float RowWidth = 780f;
    private const float RowHeight = 140f;

    private static readonly Color Card = Color.White;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color Muted = Color.FromBytes(0x6B, 0x72, 0x80);
    private static readonly Color Warning = Color.FromBytes(0xE6, 0x7E, 0x22);
    private static readonly Color RowFill = Color.FromBytes(0xF1, 0xF3, 0xF6);
    private static readonly Color Buy = Color.FromBytes(0x27, 0xAE, 0x60);
    private static readonly Color Ad = Color.FromBytes(0x8E, 0x44, 0xAD);
    /// <summary>
    /// Translucent black, so the close button shows as a darker shade of whichever shop colour the
    /// header has.
    /// </summary>
    private static readonly Color CloseFill = new(0f, 0f, 0f, 0.22f);

    /// <summary>Builds the panel of a kind (inactive and faded out) and returns its record.</summary>
    public static UpgradeUI Build(RectTransform hud, ShopType type, bool hasCashier)
    {
        // Canvas units per design unit: a reference height of 720 gives 0.667, so the 820-wide
        // card becomes about 547. Without a Canvas on the HUD object the factor is 1.
        float k = (hud.GetComponent<Canvas>()?.referenceResolution.Y ?? DesignHeight) / DesignHeight;
        Scene scene = hud.gameObject.scene;
        // The cashier limit is set even when hasCashier is false, so it does not tell whether the
        // panel has a cashier button.
        var panel = new UpgradeUI { type = type, maxCashierCount = StaffTuning.MaxCashiers, maxWorkerCount = StaffTuning.MaxWorkers };

        RectTransform root = UiBuilder.Rect(hud.transform, "Upgrade Panel " + type, Vector2.Zero, Vector2.Zero);
        // The card docks to the root's right edge, so the root has to span the whole canvas and
        // not keep its zero size.
        root.Stretch();
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        // The panel starts hidden twice over, by zero alpha here and by being inactive at the end
        // of Build; showing it means undoing both.
        group.alpha = 0f;
        panel.canvas = group;

        // Same size as the card but 6 units further right and 8 lower, so just a thin edge of it
        // shows.
        Image shadow = Box(root, "Card Shadow", new Vector2(-34f, -8f), new Vector2(CardWidth, CardHeight), Shadow, k);
        DockRight(shadow.rectTransform!);
        shadow.raycastTarget = false;
        Image card = Box(root, "Card", new Vector2(-40f, 0f), new Vector2(CardWidth, CardHeight), Card, k);
        DockRight(card.rectTransform!);
        RectTransform c = card.rectTransform!;

        Color shopColour = ShopColours.In(hud.gameObject.scene).Of(type);
        // Centred at 268 and 104 tall, the header reaches 268 + 52 = 320, exactly the top of the
        // 640-high card.
        Box(c, "Header", new Vector2(0f, 268f), new Vector2(CardWidth, 104f), shopColour, k);
        Label(c, "Title", Palette.SignOf(type) + " staff", new Vector2(-90f, 268f), new Vector2(600f, 80f), 46f, Color.White, TextAnchor.MiddleLeft, true, k);
        Label(c, "Close Hint", "Esc", new Vector2(250f, 268f), new Vector2(70f, 40f), 22f, Color.White.WithAlpha(0.85f), TextAnchor.MiddleRight, false, k);
        // UiBuilder takes canvas units, so position and size are multiplied by k here. Box and
        // Label multiply for themselves; giving them scaled values would apply k twice.
        Button close = UiBuilder.Button(c.transform, "Close", null, new Vector2(350f, 268f) * k, new Vector2(72f, 72f) * k);
        close.GetComponent<Image>()!.color = CloseFill;
        Label(close.GetComponent<RectTransform>()!, "X", "X", Vector2.Zero, new Vector2(72f, 72f), 38f, Color.White, TextAnchor.MiddleCenter, true, k);
        // The handler is looked up at the click, not while building, so Build needs no handler
        // passed in.
        close.onClick.AddListener(() => UpgradeHandler.Of(scene).CloseCanvas(type));
        FocusPanel modal = root.gameObject.AddComponent<FocusPanel>();
        modal.back = close;
        modal.dimBehind = true;

        // Row 1: the cashier.
        RectTransform cashierRow = Row(c, 0, "Hire a cashier", hasCashier ? "Works the counter for you" : "Visitors pay at the tables here", shopColour, k, out Text cashierTile);
        cashierTile.text = "$";
        // Without a cashier these fields of the record stay unassigned, so users of the panel must
        // allow for a missing button, as StaffShowcase does.
        if (hasCashier)
        {
            panel.cashierButton = BuyButton(cashierRow, "Cashier", k, out panel.cashierPrice);
            panel.cashierPrice.text = UpgradeUI.HirePriceText(0);
            panel.cashierAds = AdButton(cashierRow, "Cashier", k);
            panel.cashierText = Label(cashierRow, "Cashier Note", UpgradeUI.LockedText, new Vector2(-20f, -44f), new Vector2(290f, 30f), 22f, Warning, TextAnchor.MiddleLeft, true, k);
            panel.cashierText.raycastTarget = false;
            // The note shares its spot under the caption with nothing else in this row, and stays
            // hidden until other code activates it.
            panel.cashierText.gameObject.SetActive(false);
            panel.cashierButton.onClick.AddListener(() => UpgradeHandler.Of(scene).BuyCashier(type));
            // The ad call carries the kind of offer but no shop, unlike the purchase above, which
            // passes the type.
            panel.cashierAds.onClick.AddListener(() => AdsController.Of(scene).ShowRewardSpawnWorker(StaffOfferKind.Cashier));
        }

        // Row 2: the workers; the tile shows how many are hired.
        string workerJob = type == ShopType.POPCORN ? "Restarts the films when they end" : "Carries goods to the racks";
        RectTransform workerRow = Row(c, 1, "Hire a worker", workerJob, shopColour, k, out Text workerTile);
        // The tile doubles as the worker counter, so the record keeps it for later updates.
        panel.helperText = workerTile;
        panel.helperText.text = "0";
        panel.helperButton = BuyButton(workerRow, "Worker", k, out panel.helperPrice);
        panel.helperPrice.text = UpgradeUI.HirePriceText(0);
        panel.helperAds = AdButton(workerRow, "Worker", k);
        panel.helperButton.onClick.AddListener(() => UpgradeHandler.Of(scene).BuyWorker(type));
        panel.helperAds.onClick.AddListener(() => AdsController.Of(scene).ShowRewardSpawnWorker(StaffOfferKind.Worker));

        // Row 3: training; the caption shows the level.
        string trainJob = type == ShopType.POPCORN ? "Every cinema worker levels up" : "Workers carry one more good";
        RectTransform upgradeRow = Row(c, 2, "Train the workers", trainJob, shopColour, k, out Text upgradeTile);
        upgradeTile.text = "UP";
        panel.helperUpgradeText = Label(upgradeRow, "Level", UpgradeUI.LevelText(0), new Vector2(-20f, -44f), new Vector2(290f, 30f), 24f, shopColour, TextAnchor.MiddleLeft, true, k);
        panel.helperUpgradeButton = BuyButton(upgradeRow, "Upgrade", k, out panel.helperUpgradePrice);
        panel.helperUpgradePrice.text = UpgradeUI.UpgradePrice(0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        panel.helperUpgradeAds = AdButton(upgradeRow, "Upgrade", k);
        panel.helperUpgradeButton.onClick.AddListener(() => UpgradeHandler.Of(scene).UpgradeWorkers(type));
        panel.helperUpgradeAds.onClick.AddListener(() => AdsController.Of(scene).ShowRewardSpawnWorker(StaffOfferKind.Upgrade));

        Text keys = Label(c, "Keys", string.Empty, new Vector2(0f, -284f), new Vector2(CardWidth - 40f, 40f), 24f, Muted, TextAnchor.MiddleCenter, false, k);
        // The label is created empty because its wording, with placeholders for the three keys, is
        // given to KeyLabel instead.
        KeyLabel.Attach(keys, "Keys {Alpha1}, {Alpha2}, {Alpha3} buy  -  Esc closes");
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>Anchors a card to the middle of the right screen edge.</summary>
    private static void DockRight(RectTransform r)
    {
        r.SetAnchor(new Vector2(1f, 0.5f));
        // With the pivot on its right edge too, the card extends leftwards from the anchor; a
        // centred pivot would push half its width to the right of that point.
        r.pivot = new Vector2(1f, 0.5f);
    }

    /// <summary>One purchase row: its key badge, a tile in the shop's colour, a title and a caption.</summary>
    private static RectTransform Row(RectTransform card, int index, string title, string caption, Color colour, float k, out Text tile)
    {
        // Rows step down by 152 units, the height plus a gap of 12, giving centres at 136, -16 and
        // -168. The last one ends at -238, above the key hint, which starts at -264.
        float y = 136f - (index * (RowHeight + 12f));
        RectTransform row = Box(card, "Row " + (index + 1), new Vector2(0f, y), new Vector2(RowWidth, RowHeight), RowFill, k).rectTransform!;
        Image badge = Box(row, "Key", new Vector2(-355f, 0f), new Vector2(44f, 44f), Ink, k);
        Label(badge.rectTransform!, "Key Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(44f, 44f), 28f, Color.White, TextAnchor.MiddleCenter, true, k);
        Image square = Box(row, "Tile", new Vector2(-270f, 0f), new Vector2(96f, 96f), colour, k);
        // Left blank for the caller, which writes a fixed sign or a count into it.
        tile = Label(square.rectTransform!, "Tile Text", string.Empty, Vector2.Zero, new Vector2(96f, 96f), 44f, Color.White, TextAnchor.MiddleCenter, true, k);
        Label(row, "Title", title, new Vector2(-20f, 30f), new Vector2(290f, 44f), 34f, Ink, TextAnchor.MiddleLeft, true, k);
        Label(row, "Caption", caption, new Vector2(-20f, -8f), new Vector2(290f, 32f), 22f, Muted, TextAnchor.MiddleLeft, false, k);
        return row;
    }

    /// <summary>The green buy button of a row, with a money icon and its price label.</summary>
    private static Button BuyButton(RectTransform row, string what, float k, out Text price)
    {
        Button b = UiBuilder.Button(row.transform, "Buy " + what, null, new Vector2(270f, 0f) * k, new Vector2(210f, 88f) * k);
        b.GetComponent<Image>()!.color = Buy;
        RectTransform r = b.GetComponent<RectTransform>()!;
        Image icon = UiBuilder.Image(r.transform, "Money", "icon_money", new Vector2(-68f, 0f) * k, new Vector2(40f, 40f) * k);
        // The icon lies over the button, so it must not take the pointer hits meant for it.
        icon.raycastTarget = false;
        // Handed out blank for Build to fill; passing it straight into the record works only while
        // the price members there are fields, as a property cannot be an out argument.
        price = Label(r, "Price", string.Empty, new Vector2(20f, 0f), new Vector2(150f, 80f), 38f, Color.White, TextAnchor.MiddleCenter, true, k);
        MaxedButtonLook look = b.gameObject.AddComponent<MaxedButtonLook>();
        look.background = b.GetComponent<Image>();
        look.icon = icon;
        look.price = price;
        return b;
    }

    /// <summary>The purple ad alternative of a row, in the buy button's place (only one of the two shows).</summary>
    private static Button AdButton(RectTransform row, string what, float k)
    {
        Button b = UiBuilder.Button(row.transform, "Ad " + what, null, new Vector2(270f, 0f) * k, new Vector2(210f, 88f) * k);
        b.GetComponent<Image>()!.color = Ad;
        RectTransform r = b.GetComponent<RectTransform>()!;
        Image icon = UiBuilder.Image(r.transform, "Ad Icon", "ads", new Vector2(-68f, 0f) * k, new Vector2(44f, 44f) * k);
        icon.raycastTarget = false;
        Label(r, "Free", "FREE", new Vector2(20f, 0f), new Vector2(150f, 80f), 34f, Color.White, TextAnchor.MiddleCenter, true, k);
        // Position and size match the buy button, so this one starts inactive; code that shows it
        // has to hide the other.
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Adds a plain coloured rectangle; position and size are in design units, relative to the
    /// parent, and are scaled here.
    /// </summary>
    private static Image Box(RectTransform parent, string name, Vector2 at, Vector2 size, Color colour, float k)
    {
        Image img = UiBuilder.Image(parent.transform, name, null, at * k, size * k);
        img.color = colour;
        return img;
    }

    /// <summary>
    /// Adds a text in design units, font size included, so letters shrink along with their boxes.
    /// It takes no pointer hits, which keeps captions from covering the buttons they sit on.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color colour, TextAnchor alignment, bool bold, float k)
    {
        Text t = UiBuilder.Text(parent.transform, name, text, fontSize * k, at * k, size * k);
        t.color = colour;
        t.alignment = alignment;
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }
}
