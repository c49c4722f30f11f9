using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Mall;

/// <summary>
/// The next-goal card under the wallet, where the small quest label sat during the tutorial: the player's eye
/// already goes there for "what now".
/// </summary>
public static class NextGoalBuilder
{
    /// <summary>Size of the card in HUD units.</summary>
    public static readonly Vector2 CardSize = new(620f, 112f);

    /// <summary>Height of the card's centre below the top edge.</summary>
    public const float CardDepth = 200f;

    /// <summary>Builds the card and its component on the HUD canvas.</summary>
    public static NextGoalPanel Build(BuildContext ctx)
    {
        Transform hud = ctx.hudRect.transform;
        NextGoalPanel panel = ctx.scene.CreateObject("Next Goal").AddComponent<NextGoalPanel>();

        Image back = UiBuilder.Image(hud, "Next Goal Card", HudTuning.SpritePanel, new Vector2(0f, -CardDepth), CardSize);
        RectTransform card = back.rectTransform!;
        card.SetAnchor(new Vector2(0.5f, 1f));
        back.color = HudTuning.PanelColor;
        back.raycastTarget = false;

        float left = -CardSize.X * 0.5f + 24f;
        Text name = UiBuilder.Text(card.transform, "Goal Name", string.Empty, 38f, new Vector2(left + 190f, 22f), new Vector2(380f, 50f));
        name.alignment = TextAnchor.MiddleLeft;
        name.bold = true;
        name.color = HudTuning.PromptColor;
        name.raycastTarget = false;

        RectTransform track = UiBuilder.Rect(card.transform, "Goal Track", new Vector2(left + 110f, -28f), new Vector2(220f, 22f));
        Image trackBack = track.gameObject.AddComponent<Image>();
        trackBack.color = new Color(1f, 1f, 1f, 0.18f);
        trackBack.raycastTarget = false;
        Image fill = UiBuilder.Image(card.transform, "Goal Progress", null, new Vector2(left + 110f, -28f), new Vector2(220f, 22f));
        fill.color = HudTuning.ProgressColor;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        Text price = UiBuilder.Text(card.transform, "Goal Price", string.Empty, 30f, new Vector2(left + 345f, -28f), new Vector2(230f, 40f));
        price.alignment = TextAnchor.MiddleLeft;
        price.raycastTarget = false;

        var buttonSize = new Vector2(170f, 80f);
        Button show = UiBuilder.Button(card.transform, "Show Me", HudTuning.SpriteButton, new Vector2(CardSize.X * 0.5f - buttonSize.X * 0.5f - 16f, 0f), buttonSize);
        show.GetComponent<Image>()!.color = Color.FromBytes(0x27, 0xAE, 0x60);
        Text caption = UiBuilder.Text(show.transform, "Caption", "Show me (G)", 28f, Vector2.Zero, buttonSize);
        caption.bold = true;
        caption.raycastTarget = false;
        show.onClick.AddListener(panel.ShowMe);

        card.gameObject.SetActive(false);
        panel.card = card.gameObject;
        panel.nameText = name;
        panel.priceText = price;
        panel.progress = fill;
        return panel;
    }
}
