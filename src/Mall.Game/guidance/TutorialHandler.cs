using System.Globalization;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Construction;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Guidance;

/// <summary>
/// The tutorial: a fixed chain of quests whose index gates much of the game. Gameplay reports progress
/// with <see cref="QuestIncrement"/>; wallet changes re-test money quests with <see cref="CheckQuestsCompletion"/>.
/// Each step points the 3D arrow and the camera at its target and pops the quest text.
/// </summary>
public sealed partial class TutorialHandler : Singleton<TutorialHandler>
{
    /// <summary>Index from which the tutorial is over.</summary>
    public const int TutorialEnd = Quests.Count;

    /// <summary>How far above its target the arrow floats.</summary>
    public const float ArrowHeight = 4f;

    /// <summary>Seconds the arrow takes to grow in or shrink away.</summary>
    public const float ArrowScaleSeconds = 0.5f;

    /// <summary>Seconds the quest banner takes to pop up, and later to collapse.</summary>
    public const float PanelPopSeconds = 0.25f;

    /// <summary>Seconds the quest banner stays large.</summary>
    public const float PanelHoldSeconds = 1.5f;

    /// <summary>Seconds after start at which the current quest is set up (so every zone has started first).</summary>
    public const float SetupDelay = 0.1f;

    /// <summary>The rewarded-offer feature has been switched on.</summary>
    public bool adsActivated;

    /// <summary>Test mode: the tutorial is skipped and the wallet starts full.</summary>
    public bool debug;

    /// <summary>The cinema button has been pressed once (owned by the cinema circle).</summary>
    public bool buttonShown;

    /// <summary>The player has moved at least once.</summary>
    public bool moved;

    /// <summary>Index of the current quest; 12 or more means the tutorial is over.</summary>
    public int currentQuestID;

    /// <summary>The chain of quests.</summary>
    public List<Quest> quests = new();

    /// <summary>The 3D arrow marker floated above the current target.</summary>
    public GameObject? arrow;

    /// <summary>The ring on the floor round the current target (optional).</summary>
    public GameObject? targetMarker;

    /// <summary>The joystick hint shown before the first movement.</summary>
    public GameObject? movementTutorial;

    /// <summary>The large quest banner.</summary>
    public GameObject? questPanel;

    /// <summary>The small, permanent quest label.</summary>
    public GameObject? questSmallPanel;

    /// <summary>The text inside the banner.</summary>
    public Text? questText;

    /// <summary>The text inside the small label.</summary>
    public Text? questSmallText;

    /// <summary>The object the current quest points at (arrow and camera), or null when it points at nothing.</summary>
    public Transform? questTarget { get; private set; }

    // Set by every quest set-up: the delayed start-up one is skipped when a step (the first move) came first.
    private bool _setUp;

    // Game time of this session's first step of a new game (none on a loaded one), and a quest camera move held back after it.
    private float _firstStepAt = float.NegativeInfinity;
    private Transform? _heldFocus;
    private float _heldSeconds;
    private int _heldQuest = -1;

    // The quest pointed back at where its goods come from (see QuestNeeds), or −1.
    private int _fetchFor = -1;

    /// <summary>Whether the chain is running (an index inside the quest list).</summary>
    public bool IsRunning => currentQuestID >= 0 && currentQuestID < quests.Count;

    /// <summary>Called on every frame the character walks; the first call starts quest 0.</summary>
    public void Moved()
    {
        if (moved)
        {
            return;
        }

        _firstStepAt = Time.time;
        currentQuestID++;
        SetupQuest();
        moved = true;
    }

    /// <summary>One unit of progress for a quest; counts only while that quest is current.</summary>
    public void QuestIncrement(int questID)
    {
        if (questID != currentQuestID || questID < 0 || questID >= quests.Count)
        {
            return;
        }

        if (questID == Quests.HireCashier && CameraController.ExistsIn(scene))
        {
            // The camera may still be on the upgrade station from the quest's own focus move.
            if (StickmanController.In(scene) is { } player)
            {
                CameraController.Of(scene).player = player.transform;
            }
        }

        quests[questID].amount++;
        CheckQuestsCompletion(questID);
    }

    /// <summary>The quest index <see cref="CheckQuestsCompletion"/> reads as "the current quest, whichever it is" (a wallet change).</summary>
    public const int CurrentQuest = -1;

    /// <summary>
    /// Tests a quest (<see cref="CurrentQuest"/>: the current one); a completed quest advances the current index by one, whichever
    /// quest was tested. Failures are swallowed: a progress check never breaks the frame that asked for it.
    /// </summary>
    public void CheckQuestsCompletion(int questID)
    {
        try
        {
            int id = questID == CurrentQuest ? currentQuestID : questID;
            if (id < 0 || id >= quests.Count)
            {
                return;
            }

            if (quests[id].IsComplete(StickmanController.Of(scene)))
            {
                currentQuestID++;
                SetupQuest();
            }
        }
#pragma warning disable CA1031 // the chain must never take the caller's frame down with it
        catch (Exception e)
#pragma warning restore CA1031
        {
            scene.services.log.Warn("Tutorial: a quest step failed and was skipped: " + e.Message);
        }
    }

    /// <summary>Sets up the quest at the current index: arrow, camera, analytics, zone locks and the quest text.</summary>
    public void SetupQuest()
    {
        _setUp = true;
        if (debug)
        {
            currentQuestID = TutorialEnd;
            HideArrow();
        }
        else if (HasTarget(currentQuestID))
        {
            SetupTarget(currentQuestID);
        }
        else
        {
            HideArrow();
        }

        // Zones compare their lock level with the new index.
        foreach (PaidZone zone in scene.FindObjectsOfType<PaidZone>())
        {
            zone.CheckLevel();
        }

        if (currentQuestID >= OfferTuning.OffersFromQuest && !debug && !adsActivated)
        {
            // The offer popup takes the screen; it shows this quest's text when it closes.
            AdsController.Of(scene).ActivateAds();
            return;
        }

        if (!IsRunning)
        {
            // Before the very first step the joystick hint stays up: it is what tells a new player to move.
            bool waitingForFirstStep = currentQuestID < 0 && !moved && !debug;
            if (!waitingForFirstStep)
            {
                movementTutorial?.SetActive(false);
            }

            UpgradeHandler.In(scene)?.LimitSet(); // a scene without staff has no panels to refresh
            questPanel?.SetActive(false);
            questSmallPanel?.SetActive(false);
            return;
        }

        ShowQuest();
    }

    /// <summary>Pops the quest banner for the current quest, then leaves the small label showing it.</summary>
    public void ShowQuest()
    {
        if (!IsRunning)
        {
            // Nothing to tell once the chain is over (the free VIP offer still calls this).
            return;
        }

        questPanel?.SetActive(true);
        questSmallPanel?.SetActive(false);
        if (questPanel != null)
        {
            questPanel.transform.DOKill();
            questPanel.transform.DOScale(1f, PanelPopSeconds).OnComplete(HoldQuestPanel);
        }

        Quest quest = quests[currentQuestID];
        bool fetching = _fetchFor == currentQuestID;
        if (questText != null)
        {
            questText.text = fetching ? QuestNeeds.FetchText(currentQuestID) : quest.text;
        }

        if (questSmallText != null)
        {
            questSmallText.text = fetching ? QuestNeeds.FetchShort(currentQuestID) : quest.text;
        }

        if (quest.type == QuestType.TICKETS)
        {
            // A money goal already met completes without waiting for the next wallet change.
            CheckQuestsCompletion(CurrentQuest);
        }
    }

    /// <summary>Shows the 3D arrow over a target (it stays there; it does not follow the target).</summary>
    public void PointArrow(Transform target)
    {
        questTarget = target;
        MarkTarget(target);
        if (arrow == null)
        {
            return;
        }

        arrow.transform.DOKill();
        arrow.SetActive(true);
        arrow.transform.DOScale(1f, ArrowScaleSeconds);
        Vector3 p = target.position;
        arrow.transform.position = new Vector3(p.X, p.Y + ArrowHeight, p.Z);
    }

    /// <summary>Puts the floor ring round a target, sized to the target's footprint.</summary>
    private void MarkTarget(Transform target)
    {
        if (targetMarker == null)
        {
            return;
        }

        Vector3 p = target.position;
        float size = QuestMarker.SizeFor(target);
        targetMarker.transform.position = new Vector3(p.X, p.Y, p.Z);
        targetMarker.transform.localScale = new Vector3(size, 1f, size);
        targetMarker.SetActive(true);
    }

    /// <summary>Shrinks the 3D arrow away and stops the guide arrow at once.</summary>
    public void HideArrow()
    {
        questTarget = null;
        targetMarker?.SetActive(false);
        if (arrow != null && arrow.activeSelf)
        {
            arrow.transform.DOScale(0f, ArrowScaleSeconds).OnComplete(DisableArrow);
        }

        scene.FindObjectOfType<GuideArrow>(true)?.SetInactive();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!moved && !debug)
        {
            movementTutorial?.SetActive(true);
        }

        Invoke(SetupFirstQuest, SetupDelay);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_fetchFor < 0)
        {
            return;
        }

        if (_fetchFor != currentQuestID)
        {
            _fetchFor = -1;
            return;
        }

        if (QuestNeeds.PointBackTo(currentQuestID, CarryingClothes()) == null)
        {
            // The goods are in hand again: the quest points at its own target and says its own words.
            _fetchFor = -1;
            if (FindTarget(currentQuestID) is { } target)
            {
                PointArrow(target);
            }

            ShowQuest();
        }
    }

    private bool CarryingClothes() => StickmanController.In(scene)?.HasItem(ShopType.CLOTH) ?? false;

    /// <summary>The start-up set-up of the loaded quest, unless the player's first step has already set one up.</summary>
    private void SetupFirstQuest()
    {
        if (!_setUp)
        {
            SetupQuest();
        }
    }

    /// <summary>The quest's camera move: at once, or, in the calm seconds after a new player's first step, once they are over.</summary>
    private void QuestCamera(int index, Transform target, float seconds)
    {
        float wait = _firstStepAt + TutorialTuning.FirstMoveCameraCalm - Time.time;
        if (wait <= 0f)
        {
            CameraController.Of(scene).Focus(target, seconds);
            return;
        }

        _heldFocus = target;
        _heldSeconds = seconds;
        _heldQuest = index;
        Invoke(HeldFocus, wait);
    }

    /// <summary>A held-back quest camera move, unless its quest is already over.</summary>
    private void HeldFocus()
    {
        if (_heldFocus != null && _heldQuest == currentQuestID && CameraController.ExistsIn(scene))
        {
            CameraController.Of(scene).Focus(_heldFocus, _heldSeconds);
        }

        _heldFocus = null;
    }

    private void DisableArrow() => arrow?.SetActive(false);

    private void HoldQuestPanel() =>
        questPanel?.transform.DOScale(1f, PanelHoldSeconds).OnComplete(CollapseQuestPanel);

    private void CollapseQuestPanel()
    {
        questSmallPanel?.SetActive(true);
        questPanel?.transform.DOScale(0f, PanelPopSeconds);
    }

    private void SetupTarget(int index)
    {
        if (index == 0)
        {
            movementTutorial?.SetActive(false);
        }

        QuestStep step = Steps[index];

        // A step that needs goods the player does not hold (a restart empties the hands) points where they come from.
        int pointed = QuestNeeds.PointBackTo(index, CarryingClothes()) ?? index;
        _fetchFor = pointed != index ? index : -1;
        Transform? target = FindTarget(pointed);
        if (target != null)
        {
            if (step.cameraSeconds > 0f && CameraController.ExistsIn(scene))
            {
                QuestCamera(index, target, step.cameraSeconds);
            }

            PointArrow(target);
        }
        else
        {
            // A mall without this quest's target still plays on: no arrow, no camera move.
            scene.services.log.Warn("Tutorial: quest " + index.ToString(CultureInfo.InvariantCulture) + " has no target in the mall.");
            HideArrow();
        }

        AnalyticsReporter.Send(scene, "tutorial_progress", ProgressPayload(step.key));
        AnalyticsReporter.Flush(scene);
        if (index == Quests.OpenCafe)
        {
            scene.FindObjectOfType<GuideArrow>(true)?.SetTarget();
        }
    }
}
