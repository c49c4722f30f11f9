using System.Collections;
using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>The fixed parts of the HUD: the wallet counter, the floating prompt label and the shop window.</summary>
public sealed class UIHandler : Singleton<UIHandler>
{
    /// <summary>The prompt shown when a room or an extension has been opened.</summary>
    public const string RoomText = "New Zone Unlocked!";

    /// <summary>The prompt shown after an upgrade.</summary>
    public const string UpgradeText = "Upgraded!";

    /// <summary>Prompts start once the tutorial is past this quest: during it the player has enough to read.</summary>
    public const int LastTutorialQuest = Quests.SaveForCafe;

    /// <summary>Seconds the prompt takes to grow in and fade in.</summary>
    public const float PromptInSeconds = 0.75f;

    /// <summary>Seconds after the start of a prompt when it begins to fade out.</summary>
    public const float PromptFadeDelay = 1f;

    /// <summary>Seconds the fade-out takes.</summary>
    public const float PromptFadeSeconds = 1f;

    /// <summary>Seconds after the start of a prompt when it begins to shrink.</summary>
    public const float PromptShrinkDelay = 1.25f;

    /// <summary>Seconds the shrink takes.</summary>
    public const float PromptShrinkSeconds = 0.5f;

    /// <summary>Seconds the shop window takes to open or close.</summary>
    public const float ShopSeconds = 0.25f;

    /// <summary>The wallet amount.</summary>
    public Text? dollarCounter;

    /// <summary>The floating prompt label; between prompts it rests at alpha 0 and scale 0.</summary>
    public Text? label;

    /// <summary>Prompts shown after something has been built; one is picked at random each time.</summary>
    public List<string> buildingTexts = new();

    /// <summary>The shop window.</summary>
    public CanvasGroup? shopCanvas;

    /// <summary>The scrolling list inside the shop window.</summary>
    public ScrollRect? shopScroll;

    /// <summary>Shows an amount in plain decimal digits.</summary>
    public void SetCount(int amount)
    {
        if (dollarCounter != null)
        {
            dollarCounter.SetNumber(amount);
        }
    }

    /// <summary>Grows a prompt in, then fades and shrinks it away; earlier prompts' schedules keep running.</summary>
    public void ShowText(string text)
    {
        if (label == null)
        {
            return;
        }

        label.DOFade(1f, PromptInSeconds);
        label.transform.DOScale(1f, PromptInSeconds);
        label.text = text;
        StartCoroutine(FadeOutLater(label));
        StartCoroutine(ShrinkLater(label));
    }

    /// <summary>After the tutorial: one of the building prompts, chosen at random.</summary>
    public void ShowBuildingText()
    {
        if (TutorialHandler.Of(scene).currentQuestID <= LastTutorialQuest || buildingTexts.Count == 0)
        {
            return;
        }

        // Which prompt shows is looks only, so it must not shift the gameplay draws.
        ShowText(buildingTexts[scene.visualRandom.Range(0, buildingTexts.Count)]);
    }

    /// <summary>After the tutorial: the new-zone prompt.</summary>
    public void ShowRoomText()
    {
        if (TutorialHandler.Of(scene).currentQuestID > LastTutorialQuest)
        {
            ShowText(RoomText);
        }
    }

    /// <summary>After the tutorial: the upgrade prompt.</summary>
    public void ShowUpgradeText()
    {
        if (TutorialHandler.Of(scene).currentQuestID > LastTutorialQuest)
        {
            ShowText(UpgradeText);
        }
    }

    /// <summary>Opens the shop window, its list scrolled to the top (not while a prompt or an ad is up: see <see cref="ModalRules"/>).</summary>
    public void OpenShop()
    {
        if (shopCanvas == null)
        {
            return;
        }

        ModalArbiter.Of(scene).Ask(ModalKind.Directory, this, shopCanvas.gameObject, ShowShop, CloseShop);
    }

    private void ShowShop()
    {
        if (shopCanvas == null)
        {
            return;
        }

        shopCanvas.gameObject.SetActive(true);
        shopCanvas.transform.DOKill();
        shopCanvas.transform.DOScale(1f, ShopSeconds);
        if (shopScroll != null)
        {
            shopScroll.verticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Shrinks the shop window away and switches it off.</summary>
    public void CloseShop()
    {
        ModalArbiter.Of(scene).Closed(ModalKind.Directory, this);
        if (shopCanvas == null)
        {
            return;
        }

        CanvasGroup window = shopCanvas;
        window.transform.DOKill();
        window.transform.DOScale(0f, ShopSeconds).OnComplete(() => window.gameObject.SetActive(false));
    }

    private static IEnumerator FadeOutLater(Text prompt)
    {
        yield return new WaitForSeconds(PromptFadeDelay);
        prompt.DOFade(0f, PromptFadeSeconds);
    }

    private static IEnumerator ShrinkLater(Text prompt)
    {
        yield return new WaitForSeconds(PromptShrinkDelay);
        prompt.transform.DOScale(0f, PromptShrinkSeconds);
    }
}
