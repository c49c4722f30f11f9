using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>
/// The next-goal card in the HUD's top row, between the Shops button and the wallet: it covers no more of the mall
/// than the row already does, and sits beside the wallet it measures.
/// </summary>
public static class NextGoalBuilder
{
    /// <summary>Size of the card in HUD units.</summary>
    public static readonly Vector2 CardSize = new(560f, 96f);

    /// <summary>Left edge of the card: right of the Shops button.</summary>
    public const float CardLeft = 228f;

    /// <summary>Height of the card's centre below the top edge, level with the corner buttons.</summary>
    public const float CardDepth = 72f;

    /// <summary>Builds the card and its component on the HUD canvas.</summary>
    public static NextGoalPanel Build(BuildContext ctx)
    {
        Transform hud = ctx.hudRect.transform;
        NextGoalPanel panel = ctx.scene.CreateObject("Next Goal").AddComponent<NextGoalPanel>();

        Image back = UiBuilder.Image(hud, "Next Goal Card", HudTuning.SpritePanel, new Vector2(CardLeft, -CardDepth), CardSize);
        RectTransform card = back.rectTransform!;
        card.SetAnchor(new Vector2(0f, 1f));
        card.pivot = new Vector2(0f, 0.5f);
        back.color = HudTuning.PanelColor.WithAlpha(0.96f);
        back.raycastTarget = false;

        float left = -CardSize.X * 0.5f + 20f;
        // The name and the price end a little short of the button; a long name shrinks, then is cut, to stay there.
        Text name = UiBuilder.Text(card.transform, "Goal Name", string.Empty, 30f, new Vector2(left + 168f, 20f), new Vector2(336f, 44f));
        name.alignment = TextAnchor.MiddleLeft;
        name.fitOneLine = true;
        name.bold = true;
        name.color = HudTuning.PromptColor;
        name.raycastTarget = false;

        RectTransform track = UiBuilder.Rect(card.transform, "Goal Track", new Vector2(left + 80f, -22f), new Vector2(160f, 18f));
        Image trackBack = track.gameObject.AddComponent<Image>();
        trackBack.color = new Color(1f, 1f, 1f, 0.18f);
        trackBack.raycastTarget = false;
        Image fill = UiBuilder.Image(card.transform, "Goal Progress", null, new Vector2(left + 80f, -22f), new Vector2(160f, 18f));
        fill.color = HudTuning.ProgressColor;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        Text price = UiBuilder.Text(card.transform, "Goal Price", string.Empty, 27f, new Vector2(left + 261f, -22f), new Vector2(182f, 34f));
        price.alignment = TextAnchor.MiddleLeft;
        price.fitOneLine = true;
        price.raycastTarget = false;

        var buttonSize = new Vector2(160f, 72f);
        Button show = UiBuilder.Button(card.transform, "Show Me", HudTuning.SpriteButton, new Vector2(CardSize.X * 0.5f - buttonSize.X * 0.5f - 12f, 0f), buttonSize);
        show.GetComponent<Image>()!.color = Color.FromBytes(0x27, 0xAE, 0x60);
        Text caption = UiBuilder.Text(show.transform, "Caption", string.Empty, 27f, Vector2.Zero, buttonSize);
        KeyLabel.Attach(caption, "Show me ({G})");
        caption.bold = true;
        caption.raycastTarget = false;
        show.onClick.AddListener(panel.ShowMe);

        card.gameObject.SetActive(false);
        panel.card = card.gameObject;
        panel.needsWidth = CardLeft + CardSize.X + HudTuning.WalletSize.X * 0.5f + 12f;
        panel.widePlace = new Vector2(CardLeft, -CardDepth);
        panel.narrowPlace = new Vector2(0f, -CardDepth - HudTuning.WalletSize.Y * 0.5f - CardSize.Y * 0.5f - 12f);
        panel.nameText = name;
        panel.priceText = price;
        panel.progress = fill;
        return panel;
    }
}
