/*
 * Builds the screen-space UI at mall construction: label canvases and widget templates, wallet,
 * prompt, sound caption, settings panel and shop directory. Build is the entry point and runs the
 * helpers in a fixed order, because later steps use the HUD canvas and references that earlier
 * ones leave in the BuildContext, the UIHandler and the AudioController. Those two components
 * share the state: helpers create the widgets, hide what starts closed, and assign them to fields
 * through which they are driven later. WorldLabels can also be called without the rest, as it
 * needs only a scene and stock settings.
 */
using System.Collections.Immutable;
using System.Numerics;
using Mall.Engine.Audio;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>The HUD: the canvases of floating labels, the wallet, the prompt label, the settings panel and the shop window.</summary>
public static class HudBuilder
{
    /// <summary>
    /// Needs the context's scene, tuning, options and player to be set already, since the player's
    /// money fields are filled in here. It leaves behind the labels, hudRect and moneyIconTemplate.
    /// </summary>
    public static void Build(BuildContext ctx)
    {
        Scene scene = ctx.scene;

        // Made with the mall, so a window and a headless replay of it hold the same objects from the first frame.
        ModalArbiter.Of(scene);
        ctx.labels = WorldLabels(scene, ctx.tuning.Stock, () =>
        {
            // Runs as the callback between the world canvases and the templates, so hudRect is set
            // by the time WorldLabels returns. Every HUD helper below parents its widgets to it.
            ctx.hudRect = MakeCanvas(scene, "HUD", HudTuning.HudReferenceHeight, HudTuning.HudSortingOrder);
            ctx.hudRect.GetComponent<Canvas>()!.minScale = HudTuning.MinHudScale;
        });
        ctx.moneyIconTemplate = Widget(scene.templates, "hud.moneyIcon", "MoneyIcon", go =>
        {
            UiBuilder.MakeWidget(go, new Vector2(72f, 72f));
            Image icon = go.AddComponent<Image>();
            icon.sprite = HudTuning.SpriteMoney;
            icon.raycastTarget = false;
        });

        // A handler or controller already in the scene is reused, and its fields are overwritten
        // below; a new object is made only when the search finds none.
        UIHandler ui = scene.FindObjectOfType<UIHandler>(true) ?? scene.CreateObject("UIHandler").AddComponent<UIHandler>();
        AudioController audio = scene.FindObjectOfType<AudioController>(true) ?? scene.CreateObject("AudioController").AddComponent<AudioController>();

        // The wallet comes before the player's wiring because the icon it returns becomes the
        // player's moneyRect.
        RectTransform moneyIcon = BuildWallet(ctx, ui);
        StickmanController player = ctx.player;
        player.money = ctx.moneyIconTemplate;
        player.canvasRect = ctx.hudRect;
        player.moneyRect = moneyIcon;

        BuildPrompt(ctx, ui);
        BuildSoundCaption(ctx, audio);
        BuildSettings(ctx, audio);
        NextGoalBuilder.Build(ctx);
        BuildShopWindow(ctx, ui);
        OfferWidgets.Build(ctx);
        // Has to come last: it tests settingsCanvas and shopCanvas for null, and these are
        // assigned by BuildSettings and BuildShopWindow. Run earlier on a new handler, it would
        // skip the panel without an error.
        OpenPanelAtStart(ctx, ui, audio);
    }

    /// <summary>With <c>--stand-at settings</c> or <c>shops</c> that panel is open from the first frame, for a look at it.</summary>
    private static void OpenPanelAtStart(BuildContext ctx, UIHandler ui, AudioController audio)
    {
        // Makes the same choice as the Settings button, host screen first and game panel second.
        // Any other value of standAt leaves both panels closed.
        if (ctx.options.standAt == "settings" && ctx.scene.services.settingsScreen != null)
        {
            ctx.scene.services.settingsScreen.Open();
        }
        else if (ctx.options.standAt == "settings" && audio.settingsCanvas != null)
        {
            // The panel was built inactive and with alpha 0, so both have to be undone for it to
            // show. This bypasses the controller's OpenSettings, which is why the arbiter is told
            // here, together with the way to close the panel.
            audio.settingsCanvas.gameObject.SetActive(true);
            audio.settingsCanvas.alpha = 1f;
            ModalArbiter.Of(ctx.scene).Opened(ModalKind.Settings, audio, audio.settingsCanvas.gameObject, audio.CloseSettings);
        }
        else if (ctx.options.standAt == "shops" && ui.shopCanvas != null)
        {
            ui.shopCanvas.gameObject.SetActive(true);
            // The window was built at scale zero as well as inactive, so activating it alone would
            // show nothing.
            ui.shopCanvas.transform.localScale = Vector3.One;
            ModalArbiter.Of(ctx.scene).Opened(ModalKind.Directory, ui, ui.shopCanvas.gameObject, ui.CloseShop);
        }
    }

    /// <summary>The Settings button: the host's settings screen when it has one (the window does), else the game's panel.</summary>
    private static void OpenSettings(Scene scene, AudioController audio)
    {
        // The host is looked up at each click rather than when the button is built, so a settings
        // screen registered later is still used.
        if (scene.services.settingsScreen is ISettingsScreen host)
        {
            host.Open();
        }
        else
        {
            audio.OpenSettings();
        }
    }

    /// <summary>
    /// Only the height is given; the width follows from a 16:9 shape, so a height of 1080 gives a
    /// reference of 1920 by 1080.
    /// </summary>
    private static RectTransform MakeCanvas(Scene scene, string name, float referenceHeight, int order)
    {
        Canvas canvas = UiBuilder.Canvas(scene, name, order);
        canvas.referenceResolution = new Vector2(referenceHeight * 16f / 9f, referenceHeight);
        return canvas.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The world labels' factory: the canvas of floating count labels and progress bars, the canvas of stock labels,
    /// and their templates, registered in <paramref name="scene"/>; a stock label starts out reading the empty
    /// <paramref name="stock"/> point's numbers. <paramref name="between"/> makes what the game's HUD puts between the
    /// canvases and the templates (its own canvas), so every canvas stands in its drawing order.
    /// </summary>
    public static WorldLabels WorldLabels(Scene scene, StockSettings stock, Action? between = null)
    {
        RectTransform canvas = MakeCanvas(scene, "Canvas", HudTuning.WorldLabelReferenceHeight, HudTuning.WorldLabelSortingOrder);
        RectTransform stockCanvas = MakeCanvas(scene, "StockCanvas", HudTuning.StockLabelReferenceHeight, HudTuning.WorldLabelSortingOrder);
        // Null when the caller has no canvas of its own to add; the templates below do not depend
        // on it.
        between?.Invoke();
        TemplateCatalog t = scene.templates;
        Template label = Widget(t, "hud.label", "Label", go =>
        {
            UiBuilder.MakeWidget(go, new Vector2(900f, 220f));
            Text text = go.AddComponent<Text>();
            text.fontSize = HudTuning.LabelFontSize;
            text.bold = true;
            text.color = HudTuning.LabelColor;
            text.raycastTarget = false;
        });

        Template progress = Widget(t, "hud.progress", "Progress", go =>
        {
            UiBuilder.MakeWidget(go, HudTuning.ProgressSize);
            Image fill = go.AddComponent<Image>();
            fill.color = HudTuning.ProgressColor;
            fill.fillMethod = FillMethod.Horizontal;
            // A horizontal fill of 0 draws nothing, so a new bar shows just its dark track until
            // fillAmount is raised towards 1.
            fill.fillAmount = 0f;
            fill.raycastTarget = false;

            // Drawn over the fill: darkens the empty part into a track and shades the filled part a little.
            RectTransform track = UiBuilder.Rect(go.transform, "Track", Vector2.Zero, Vector2.Zero);
            track.Stretch();
            Image shade = track.gameObject.AddComponent<Image>();
            shade.color = new Color(0f, 0f, 0f, 0.3f);
            shade.raycastTarget = false;
        });

        Template stockLabel = Widget(t, "hud.stockLabel", "StockUI", go =>
        {
            RectTransform r = UiBuilder.MakeWidget(go, HudTuning.StockLabelSize);
            r.pivot = new Vector2(0.5f, 1f); // hangs down from its point, so the tall label stays close to the floor
            // A banknote at the left: what lies here is money, not goods.
            Image note = UiBuilder.Image(go.transform, "MoneyIcon", HudTuning.SpriteMoney, new Vector2(HudTuning.StockIconSize * 0.5f, -HudTuning.StockIconSize * 0.5f - 10f), new Vector2(HudTuning.StockIconSize, HudTuning.StockIconSize));
            note.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0f, 1f));
            note.raycastTarget = false;
            Text text = UiBuilder.Text(go.transform, "StockText", StockScript.LabelText(0, stock.Limit), HudTuning.StockFontSize, Vector2.Zero, Vector2.Zero);
            RectTransform textRect = text.GetComponent<RectTransform>()!;
            textRect.Stretch();
            textRect.sizeDelta = new Vector2(-HudTuning.StockIconSize, 0f); // the note's width off the left
            // Narrowing takes the width equally from both sides, so half an icon of shift puts the
            // whole gap on the left. With a label 400 wide and an icon of 100, the text is 300
            // wide and covers 100 to 400.
            textRect.anchoredPosition = new Vector2(HudTuning.StockIconSize * 0.5f, 0f);
            text.bold = true;
            text.color = HudTuning.LabelColor;
            text.raycastTarget = false;
        });
        return new WorldLabels(canvas, stockCanvas, label, progress, stockLabel);
    }

    /// <summary>Registers a widget template under a stable id; copies are named <paramref name="name"/>.</summary>
    private static Template Widget(TemplateCatalog catalog, string id, string name, Action<GameObject> build) =>
        catalog.Register(new Template(id, build) { name = name });

    /// <summary>The wallet pill at the top centre; returns its icon, where flying money lands.</summary>
    private static RectTransform BuildWallet(BuildContext ctx, UIHandler ui)
    {
        // Anchored to the top edge below, so -72 means 72 down. The two corner buttons use the
        // same -72, which keeps all three centres on one line; change them together.
        Image pill = UiBuilder.Image(ctx.hudRect.transform, "Wallet", HudTuning.SpritePanel, new Vector2(0f, -72f), HudTuning.WalletSize);
        RectTransform r = pill.rectTransform!;
        r.SetAnchor(new Vector2(0.5f, 1f));
        pill.color = HudTuning.SolidPanelColor; // a padlock or sign behind it must not read through
        pill.raycastTarget = false;

        // Centred 52 inside the pill's left edge; at 68 wide that leaves a margin of 18.
        Image icon = UiBuilder.Image(r.transform, "MoneyIcon", HudTuning.SpriteMoney, new Vector2(-HudTuning.WalletSize.X * 0.5f + 52f, 0f), new Vector2(68f, 68f));
        icon.raycastTarget = false;

        // Width and shift are chosen together to clear the icon. In a pill 400 wide the counter is
        // 290 wide and covers -109 to 181 from the centre, while the icon ends at -114, leaving a
        // gap of 5.
        Text counter = UiBuilder.Text(r.transform, "DollarCounter", "0", 60f, new Vector2(36f, 0f), new Vector2(HudTuning.WalletSize.X - 110f, HudTuning.WalletSize.Y));
        counter.bold = true;
        counter.alignment = TextAnchor.MiddleCenter;
        counter.raycastTarget = false;
        ui.dollarCounter = counter;
        return icon.rectTransform!;
    }

    private static void BuildPrompt(BuildContext ctx, UIHandler ui)
    {
        Text prompt = UiBuilder.Text(ctx.hudRect.transform, "Prompt", string.Empty, HudTuning.PromptFontSize, new Vector2(0f, 250f), new Vector2(1200f, 160f));
        prompt.bold = true;
        // Hidden in two ways, alpha 0 here and scale zero below, while the object stays active.
        // Whatever shows the prompt has to raise both.
        prompt.color = HudTuning.PromptColor.WithAlpha(0f);
        prompt.raycastTarget = false;
        prompt.transform.localScale = Vector3.Zero;
        ui.label = prompt;
        // Appended, not replaced: texts already on a reused handler stay in front and keep their
        // indices.
        ui.buildingTexts.AddRange(HudTuning.BuildingTexts);
    }

    private static void BuildSoundCaption(BuildContext ctx, AudioController audio)
    {
        // Low on the left, clear of the prompt in the middle and of the banner strip at the bottom.
        Image chip = UiBuilder.Image(ctx.hudRect.transform, "Sound Caption", HudTuning.SpritePanel, HudTuning.SoundCaptionAt, HudTuning.SoundCaptionSize);
        // Zero is the bottom left corner, so SoundCaptionAt is measured from there.
        chip.rectTransform!.SetAnchor(Vector2.Zero);
        chip.color = HudTuning.SolidPanelColor;
        chip.raycastTarget = false;
        Text words = UiBuilder.Text(chip.transform, "Caption", string.Empty, HudTuning.SoundCaptionFontSize, Vector2.Zero, HudTuning.SoundCaptionSize);
        words.alignment = TextAnchor.MiddleCenter;
        words.color = Color.White;
        words.raycastTarget = false;
        chip.gameObject.SetActive(false);
        // Sits on the controller's object and not on the chip, because the chip is switched off
        // and a component on it would be inactive too.
        SoundCaption caption = audio.gameObject.AddComponent<SoundCaption>();
        caption.chip = chip.gameObject;
        caption.text = words;
        audio.caption = caption;
    }

    private static void BuildSettings(BuildContext ctx, AudioController audio)
    {
        Transform hud = ctx.hudRect.transform;
        // The anchor is the top right corner, so x is negative: half the button plus 24 leaves its
        // right edge 24 from the screen's edge.
        Button open = CornerButton(hud, "SettingsButton", "Settings", new Vector2(1f, 1f), new Vector2(-HudTuning.CornerButtonSize.X * 0.5f - 24f, -72f));
        Scene scene = ctx.scene;
        open.onClick.AddListener(() => OpenSettings(scene, audio));

        RectTransform root = UiBuilder.Rect(hud, "Settings", Vector2.Zero, Vector2.Zero);
        root.Stretch();
        // This group's alpha fades the dim layer and the panel as one, since both hang under the
        // same root.
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Image dim = root.gameObject.AddComponent<Image>();
        dim.color = HudTuning.DimColor;

        Image panel = UiBuilder.Image(root.transform, "Panel", HudTuning.SpritePanel, Vector2.Zero, new Vector2(640f, 440f));
        panel.color = HudTuning.PanelColor;
        Transform p = panel.transform;
        Title(p, "Settings", 190f);

        Button music = UiBuilder.Button(p, "MusicButton", HudTuning.SpriteMusicOn, new Vector2(-130f, -10f), new Vector2(150f, 150f));
        music.onClick.AddListener(audio.SwitchMusic);
        // The button reaches from 65 down to -85, and this caption, 60 high around -125, starts at
        // -95, so 10 stay free between them.
        Caption(p, "Music", new Vector2(-130f, -125f));

        Button haptic = UiBuilder.Button(p, "HapticButton", HudTuning.SpriteHapticOn, new Vector2(130f, -10f), new Vector2(150f, 150f));
        haptic.onClick.AddListener(audio.SwitchHaptic);
        Caption(p, "Vibration", new Vector2(130f, -125f));

        // The size repeats the panel's 640 by 440 from above; change both together or the cross
        // leaves its corner.
        Button closeSettings = CloseButton(p, new Vector2(640f, 440f), audio.CloseSettings);
        root.gameObject.AddComponent<FocusPanel>().back = closeSettings;
        root.gameObject.SetActive(false);

        audio.settingsCanvas = group;
        // The controller gets the buttons' images and both sprites of each pair so it can swap
        // them. The buttons themselves are built with the "on" sprites.
        audio.musicImage = music.GetComponent<Image>();
        audio.hapticImage = haptic.GetComponent<Image>();
        audio.musicOn = HudTuning.SpriteMusicOn;
        audio.musicOff = HudTuning.SpriteMusicOff;
        audio.hapticOn = HudTuning.SpriteHapticOn;
        audio.hapticOff = HudTuning.SpriteHapticOff;

        // One source on the controller's own object for the effects, one beside it for the music.
        audio.thisSource = audio.GetComponent<AudioSource>() ?? audio.gameObject.AddComponent<AudioSource>();
        // Music gets its own child object, so its clip, loop and volume do not touch the effects
        // source, and the GetComponent lookup above keeps meaning the effects one. Nothing here
        // starts playback.
        GameObject musicGo = ctx.scene.CreateObject("Music", audio.transform);
        AudioSource musicSource = musicGo.AddComponent<AudioSource>();
        musicSource.clip = SoundBank.Music;
        musicSource.loop = true;
        musicSource.volume = SoundBank.MusicVolume;
        audio.musicSource = musicSource;
    }

    private static void BuildShopWindow(BuildContext ctx, UIHandler ui)
    {
        Transform hud = ctx.hudRect.transform;
        Button open = CornerButton(hud, "ShopButton", "Shops", new Vector2(0f, 1f), new Vector2(HudTuning.CornerButtonSize.X * 0.5f + 24f, -72f));
        open.onClick.AddListener(ui.OpenShop);

        var windowSize = new Vector2(1040f, 860f);
        Image window = UiBuilder.Image(hud, "ShopWindow", HudTuning.SpritePanel, Vector2.Zero, windowSize);
        window.color = HudTuning.PanelColor.WithAlpha(0.97f); // the HUD under it must not read through
        CanvasGroup group = window.gameObject.AddComponent<CanvasGroup>();
        Transform w = window.transform;
        // The title ends up centred at 350: 430 for half the window, less the 60 here and the 20
        // that Title takes off.
        Title(w, "Mall Directory", windowSize.Y * 0.5f - 60f);

        var viewSize = new Vector2(960f, 640f);
        // The view covers 270 down to -370 in the window, between the title's lower edge at 305
        // and the hint's upper edge at -376. Resizing one of the three means checking the others.
        RectTransform view = UiBuilder.Rect(w, "Scroll", new Vector2(0f, -50f), viewSize);
        Text hint = UiBuilder.Text(w, "Hint", "Click a shop, or pick it and press Enter, to be shown the way", 28f, new Vector2(0f, -windowSize.Y * 0.5f + 34f), new Vector2(960f, 40f));
        hint.color = ShopDirectory.DetailColor;
        hint.raycastTarget = false;
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = UiBuilder.Rect(view.transform, "Content", Vector2.Zero, new Vector2(viewSize.X, 0f));
        // Anchors along the view's top edge and a pivot at the top make the list as wide as the
        // view and let it grow downwards from its first row.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // The height counts the entries of MallLayout.Shops, while the loop below adds a row per
        // ShopType value. The two counts have to agree for the scroll range to match the rows.
        content.sizeDelta = new Vector2(0f, ShopDirectory.RowHeight * MallLayout.Shops.Length);
        scroll.content = content;

        ShopDirectory directory = window.gameObject.AddComponent<ShopDirectory>();
        foreach (ShopType type in Enum.GetValues<ShopType>())
        {
            // Each ShopType value needs a sign, a colour and a frame in the layout, as the row's
            // location text is worked out from the shop's doorway.
            directory.AddRow(type, Palette.SignOf(type), ShopColours.In(ctx.scene).Of(type), DirectoryEntry.LocationOf(MallLayout.Frame(type).doorway), content);
        }

        FocusPanel modal = window.gameObject.AddComponent<FocusPanel>();
        modal.back = CloseButton(w, windowSize, ui.CloseShop);
        // Needed here because the window has no full-screen dim image of its own, unlike the
        // settings panel's root.
        modal.dimBehind = true;
        window.transform.localScale = Vector3.Zero;
        window.gameObject.SetActive(false);
        // The group is handed over with its alpha untouched: this window is hidden by scale and
        // activity, not by fading.
        ui.shopCanvas = group;
        ui.shopScroll = scroll;
    }

    /// <summary>A rounded button pinned to a corner of the screen, with a word on it.</summary>
    private static Button CornerButton(Transform hud, string name, string word, Vector2 anchor, Vector2 position)
    {
        Button button = UiBuilder.Button(hud, name, HudTuning.SpriteButton, position, HudTuning.CornerButtonSize);
        // Position is measured from this corner, so its x must be positive at a left anchor and
        // negative at a right one, or the button falls off the screen.
        button.GetComponent<RectTransform>()!.SetAnchor(anchor);
        button.GetComponent<Image>()!.color = HudTuning.SolidPanelColor;
        Text caption = UiBuilder.Text(button.transform, "Caption", word, 34f, Vector2.Zero, HudTuning.CornerButtonSize);
        caption.bold = true;
        caption.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// The title is centred 20 below the given y, so the settings panel's 190 puts it at 170. Its
    /// upper edge is then at 215, just inside the panel's 220.
    /// </summary>
    private static void Title(Transform panel, string text, float y)
    {
        Text title = UiBuilder.Text(panel, "Title", text, 64f, new Vector2(0f, y - 20f), new Vector2(600f, 90f));
        title.bold = true;
        title.raycastTarget = false;
    }

    /// <summary>
    /// The text also names the object, so "Music" makes "MusicCaption".
    /// </summary>
    private static void Caption(Transform panel, string text, Vector2 at)
    {
        Text caption = UiBuilder.Text(panel, text + "Caption", text, 40f, at, new Vector2(260f, 60f));
        caption.raycastTarget = false;
    }

    /// <summary>
    /// Expects a panel centred on its own origin and puts the cross 46 in from the top and right
    /// edges. For 640 by 440 that is (274, 174), and at 76 wide it keeps a margin of 8.
    /// </summary>
    private static Button CloseButton(Transform panel, Vector2 panelSize, Action onClick)
    {
        Button close = UiBuilder.Button(panel, "CloseButton", HudTuning.SpriteClose, new Vector2(panelSize.X * 0.5f - 46f, panelSize.Y * 0.5f - 46f), new Vector2(76f, 76f));
        close.onClick.AddListener(onClick);
        return close;
    }
}
