using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Construction;

/// <summary>
/// Owns the hiring panels of every shop kind and performs their purchases: hiring cashiers and workers and
/// upgrading the workers, for money or (through the rewarded-offer controller) for a watched ad.
/// </summary>
public sealed class UpgradeHandler : SerializedSingleton<UpgradeHandler>
{
    /// <summary>Seconds the panel takes to fade in or out.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Seconds a pressed button takes to grow and tilt.</summary>
    public const float PunchSeconds = 0.25f;

    /// <summary>Seconds a pressed button takes to settle back.</summary>
    public const float SettleSeconds = 0.15f;

    /// <summary>Seconds a refused button shakes.</summary>
    public const float ShakeSeconds = 0.25f;

    /// <summary>Seconds after start before the panels are refreshed from the (restored) counts.</summary>
    public const float RefreshDelay = 0.5f;

    /// <summary>The shop kind whose panel was opened last; the ad-paid purchases act on it.</summary>
    public ShopType currentShopType;

    /// <summary>One panel per shop kind (the first match of a kind is used).</summary>
    public List<UpgradeUI> upgradeUIs = new();

    /// <summary>One template record per shop kind.</summary>
    public List<UpgradeUIPrefab> upgradePrefabs = new();

    /// <summary>The effect spawned on every worker that is upgraded.</summary>
    public Template? upgradeEffect;

    private UpgradeHandlerSettings? _settings;

    /// <summary>Goods that workers have put on racks this session (for the session summary).</summary>
    public int goodsDelivered;

    /// <summary>The handler's numbers, handed over by its factory.</summary>
    public UpgradeHandlerSettings settings
    {
        get => Required.Given(_settings, this);
        set => _settings = value;
    }

    /// <summary>The first panel of a kind, or null.</summary>
    public UpgradeUI? FindPanel(ShopType type)
    {
        foreach (UpgradeUI p in upgradeUIs)
        {
            if (p.type == type)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The first template record of a kind, or null.</summary>
    public UpgradeUIPrefab? FindPrefab(ShopType type)
    {
        foreach (UpgradeUIPrefab p in upgradePrefabs)
        {
            if (p.type == type)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The panel that is open now, or null.</summary>
    public UpgradeUI? OpenPanel()
    {
        UpgradeUI? current = FindPanel(currentShopType);
        return current is { isOpen: true } ? current : null;
    }

    /// <summary>
    /// Opens the panel of a kind: it fades in, its ad buttons are refreshed and the camera is told. While an offer
    /// popup, the rating prompt, an ad or the directory is up, the panel waits its turn (see <see cref="ModalRules"/>).
    /// </summary>
    public void OpenCanvas(ShopType type)
    {
        UpgradeUI? panel = FindPanel(type);
        if (panel == null)
        {
            currentShopType = type;
            return;
        }

        ModalArbiter.Of(scene).Ask(ModalKind.StaffPanel, panel, panel.canvas?.gameObject, () => ShowCanvas(type, panel), () => CloseCanvas(type));
    }

    /// <summary>A panel that waits for its turn is no longer wanted: the player stepped off its circle first.</summary>
    public void Withdraw(ShopType type)
    {
        if (FindPanel(type) is { } panel)
        {
            ModalArbiter.Of(scene).Withdraw(ModalKind.StaffPanel, panel);
        }
    }

    private void ShowCanvas(ShopType type, UpgradeUI panel)
    {
        currentShopType = type;

        // Only one card at a time: another station's panel left open closes as this one opens.
        foreach (UpgradeUI other in upgradeUIs)
        {
            if (other != panel && other.isOpen)
            {
                CloseCanvas(other.type);
            }
        }

        panel.isOpen = true;
        if (panel.canvas != null)
        {
            // A close still fading out must not switch the panel off after it re-opened.
            panel.canvas.DOKill();
            panel.canvas.gameObject.SetActive(true);
            panel.canvas.DOFade(1f, FadeSeconds);
        }

        panel.RefreshAdButtons(scene);
        CameraController.In(scene)?.FocusOnPlayerUpgrade(); // without a camera rig there is nothing to move
    }

    /// <summary>Closes the panel of a kind: it fades out, then the camera returns to the player and the panel switches off.</summary>
    public void CloseCanvas(ShopType type)
    {
        UpgradeUI? panel = FindPanel(type);
        if (panel == null)
        {
            return;
        }

        panel.isOpen = false;
        ModalArbiter.Of(scene).Closed(ModalKind.StaffPanel, panel);
        CanvasGroup? group = panel.canvas;
        if (group == null)
        {
            CameraBack();
            return;
        }

        group.DOKill();
        group.DOFade(0f, FadeSeconds).OnComplete(() =>
        {
            CameraBack();
            group.gameObject.SetActive(false);
        });
    }

    /// <summary>Hires a cashier for money, or shakes the button when that is not allowed or not affordable.</summary>
    public void BuyCashier(ShopType type)
    {
        UpgradeUI? panel = FindPanel(type);
        if (panel == null)
        {
            return;
        }

        // The rule first; then the effects: the hire, the button, the quest and the save.
        StickmanController player = StickmanController.Of(scene);
        StaffOffer offer = StaffRules.Cashier(panel.StateIn(scene), player.dollars);
        Template<CashierScript>? template = CashierTemplate(panel);
        if (!offer.goesAhead || template == null)
        {
            Shake(panel.cashierButton);
            return;
        }

        scene.Instantiate(template, player.transform.position, Quaternion.Identity);
        player.RemoveDollars(offer.price);
        panel.cashierCount++;
        Punch(panel.cashierButton, () => UpgradeUI.SetText(panel.cashierPrice, panel.CashierPriceText(scene)));
        TutorialHandler.Of(scene).QuestIncrement(Quests.HireCashier);
        player.SaveProcess();
    }

    /// <summary>Hires a worker for money, or shakes the button when that is not allowed or not affordable.</summary>
    public void BuyWorker(ShopType type)
    {
        UpgradeUI? panel = FindPanel(type);
        if (panel == null)
        {
            return;
        }

        try
        {
            StickmanController player = StickmanController.Of(scene);
            StaffOffer offer = StaffRules.Worker(panel.StateIn(scene), player.dollars);
            Template<WorkerScript>? template = WorkerTemplate(panel);
            if (!offer.goesAhead || template == null)
            {
                Shake(panel.helperButton);
                return;
            }

            scene.Instantiate(template, player.transform.position, Quaternion.Identity);
            player.RemoveDollars(offer.price);
            panel.workerCount++;
            Punch(panel.helperButton, () => RefreshWorkerLabels(panel));
            player.SaveProcess();
        }
        catch (Exception e)
        {
            // A failed hire never breaks the click that asked for it; what was done stays done.
            scene.services.log.Warn("Hiring a worker failed: " + e.Message);
        }
    }

    /// <summary>Raises the level of every worker of a kind for money, or shakes the button at the limit or when short of money.</summary>
    public void UpgradeWorkers(ShopType type)
    {
        UpgradeUI? panel = FindPanel(type);
        if (panel == null)
        {
            return;
        }

        try
        {
            StickmanController player = StickmanController.Of(scene);
            StaffOffer offer = StaffRules.Upgrade(panel.StateIn(scene), player.dollars);
            if (!offer.goesAhead)
            {
                Shake(panel.helperUpgradeButton);
                return;
            }

            TutorialHandler.Of(scene).CheckQuestsCompletion(Quests.HireCashier);
            player.RemoveDollars(offer.price);
            panel.workerLevel++;
            LevelUpWorkers(panel.type);
            Punch(panel.helperUpgradeButton, () => RefreshUpgradeLabels(panel));
            player.SaveProcess();
        }
        catch (Exception e)
        {
            scene.services.log.Warn("Upgrading workers failed: " + e.Message);
        }
    }

    /// <summary>A free cashier for the last opened panel's kind, after a watched ad; limits do not apply.</summary>
    public void AdsCashier()
    {
        UpgradeUI? panel = FindPanel(currentShopType);
        if (panel == null)
        {
            return;
        }

        Template<CashierScript>? template = CashierTemplate(panel);
        if (template != null)
        {
            scene.Instantiate(template, StickmanController.Of(scene).transform.position, Quaternion.Identity);
        }

        panel.cashierCount++;
        UpgradeUI.SetText(panel.cashierPrice, panel.CashierPriceText(scene));
        TutorialHandler.Of(scene).QuestIncrement(Quests.HireCashier);
        StickmanController.Of(scene).SaveProcess();
    }

    /// <summary>A free worker for the last opened panel's kind, after a watched ad; limits do not apply.</summary>
    public void AdsWorker()
    {
        UpgradeUI? panel = FindPanel(currentShopType);
        if (panel == null)
        {
            return;
        }

        Template<WorkerScript>? template = WorkerTemplate(panel);
        if (template != null)
        {
            scene.Instantiate(template, StickmanController.Of(scene).transform.position, Quaternion.Identity);
        }

        panel.workerCount++;
        RefreshWorkerLabels(panel);
        StickmanController.Of(scene).SaveProcess();
    }

    /// <summary>A free worker level for the last opened panel's kind, after a watched ad; it may go beyond the bought levels.</summary>
    public void AdsUpgradeWorkers()
    {
        UpgradeUI? panel = FindPanel(currentShopType);
        if (panel == null)
        {
            return;
        }

        TutorialHandler.Of(scene).CheckQuestsCompletion(Quests.HireCashier);
        panel.workerLevel++;
        LevelUpWorkers(panel.type);
        RefreshUpgradeLabels(panel);
        StickmanController.Of(scene).SaveProcess();
    }

    /// <summary>Refreshes every panel's labels from its counts and re-links its templates, then updates the walkable mesh.</summary>
    public void LimitSet()
    {
        int quest = TutorialHandler.Of(scene).currentQuestID;
        foreach (UpgradeUI panel in upgradeUIs)
        {
            // During the tutorial the clothes panel keeps the labels its hires set.
            if (panel.type != ShopType.CLOTH || quest > StaffTuning.WorkerQuestGate)
            {
                RefreshLabels(panel);
            }

            UpgradeUIPrefab? prefab = FindPrefab(panel.type);
            panel.cashier = prefab?.cashier;
            panel.worker = prefab?.worker;
        }

        if (NavmeshBaker.ExistsIn(scene))
        {
            NavmeshBaker.Of(scene).UpdateNavmesh();
        }
    }

    /// <summary>Whether a cashier may be hired for money for a kind.</summary>
    public bool NeedsCashier(ShopType type) => FindPanel(type)?.CanHireCashier(scene) ?? false;

    /// <summary>Whether a worker may be hired for money for a kind.</summary>
    public bool NeedsWorkers(ShopType type) => FindPanel(type)?.CanHireWorker(scene) ?? false;

    /// <summary>Whether the workers of a kind can still be upgraded for money.</summary>
    public bool NeedsUpgrade(ShopType type) => (FindPanel(type)?.workerLevel ?? StaffTuning.MaxBoughtLevel) < StaffTuning.MaxBoughtLevel;

    /// <summary>The current worker level of a kind (0 for a kind without a panel).</summary>
    public int GetWorkerLevel(ShopType type) => FindPanel(type)?.workerLevel ?? 0;

    /// <inheritdoc/>
    protected override void Start() => Invoke(LimitSet, RefreshDelay);

    private void RefreshLabels(UpgradeUI panel)
    {
        if (panel.cashierPrice != null)
        {
            if (panel.CanHireCashier(scene))
            {
                panel.cashierPrice.text = UpgradeUI.HirePriceText(panel.cashierCount);
                UpgradeUI.SetShown(panel.cashierText, false);
            }
            else
            {
                // All hired: the button says so too, or the line would still show a price as if it could be bought.
                bool allHired = panel.cashierCount >= panel.maxCashierCount;
                if (allHired)
                {
                    panel.cashierPrice.text = UpgradeUI.MaxText;
                }

                if (panel.cashierText != null)
                {
                    panel.cashierText.text = allHired ? UpgradeUI.AllHiredText : UpgradeUI.LockedText;
                    UpgradeUI.SetShown(panel.cashierText, true);
                }
            }
        }

        if (panel.helperPrice != null)
        {
            UpgradeUI.SetText(panel.helperText, panel.workerCount.ToString(CultureInfo.InvariantCulture));
            panel.helperPrice.text = panel.CanHireWorker(scene) ? UpgradeUI.HirePriceText(panel.workerCount) : UpgradeUI.MaxText;
        }

        UpgradeUI.SetText(panel.helperUpgradeText, UpgradeUI.LevelText(panel.workerLevel));
        UpgradeUI.SetText(panel.helperUpgradePrice, panel.UpgradePriceText());
    }

    private void RefreshWorkerLabels(UpgradeUI panel)
    {
        UpgradeUI.SetText(panel.helperText, panel.workerCount.ToString(CultureInfo.InvariantCulture));
        UpgradeUI.SetText(panel.helperPrice, panel.WorkerPriceText(scene));
    }

    private static void RefreshUpgradeLabels(UpgradeUI panel)
    {
        UpgradeUI.SetText(panel.helperUpgradeText, UpgradeUI.LevelText(panel.workerLevel));
        UpgradeUI.SetText(panel.helperUpgradePrice, panel.UpgradePriceText());
    }

    private Template<CashierScript>? CashierTemplate(UpgradeUI panel) => panel.cashier ?? FindPrefab(panel.type)?.cashier;

    private Template<WorkerScript>? WorkerTemplate(UpgradeUI panel) => panel.worker ?? FindPrefab(panel.type)?.worker;

    /// <summary>Every active worker of a kind gains a level and shows the upgrade effect.</summary>
    private void LevelUpWorkers(ShopType type)
    {
        foreach (WorkerScript worker in scene.FindObjectsOfType<WorkerScript>())
        {
            if (worker.type != type)
            {
                continue;
            }

            worker.AddLevel();
            if (upgradeEffect != null)
            {
                scene.Instantiate(upgradeEffect, worker.transform.position, upgradeEffect.rotation, worker.transform);
            }
        }
    }

    /// <summary>A refused purchase: the button shakes where it stands and nothing else changes.</summary>
    private void Shake(Button? button) => PanelButtonMotion.Shake(button, ShakeSeconds, settings.ShakeStrength);

    private static void Punch(Button? button, Action refresh) => PanelButtonMotion.Punch(button, PunchSeconds, SettleSeconds, refresh);

    private void CameraBack()
    {
        if (CameraController.In(scene) is { } camera)
        {
            camera.upgrade = false;
            camera.FocusOnPlayer();
        }
    }
}
