using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Venues;

/// <summary>A trash bin: a player standing still near it throws the top carried good in every interval.</summary>
public class TrashbinScript : Component
{
    /// <summary>The bin's label.</summary>
    public const string LabelText = "垃圾桶";

    /// <summary>The first quest in which bins work: the first two quests teach picking and filling, not throwing away.</summary>
    public const int FirstQuest = Quests.ServeCheckout;

    /// <summary>Height above the bin of the point its label floats over.</summary>
    public const float LabelHeight = 1f;

    /// <summary>Canvas units the label sits above that point.</summary>
    public const float LabelUnitsUp = 225f;

    /// <summary>Countdown to the next throw, in ticks.</summary>
    public float timer;

    /// <summary>Canvas that holds the label, handed over by the bin's factory (none: no label).</summary>
    public RectTransform? canvasRect;

    /// <summary>The label made at start.</summary>
    public Text? text;

    /// <summary>Template of the label.</summary>
    public Template? textPrefab;

    private TrashBinSettings? _settings;

    // The player and the tutorial, reached every frame: looked up once, then only checked alive.
    private SingletonLink<StickmanController> _player;
    private SingletonLink<TutorialHandler> _tutorial;

    /// <summary>The bin's numbers, handed over by its factory.</summary>
    public TrashBinSettings settings
    {
        get => Required.Given(_settings, this);
        set => _settings = value;
    }

    /// <summary>Whether the line from the player to the bin first meets a wall (an object whose name contains "Cube").</summary>
    public bool IsBehindWall(Vector3 from)
    {
        return scene.physics.Linecast(from, transform.position, out RaycastHit hit)
            && hit.collider != null
            && hit.collider.gameObject.name.Contains("Cube", StringComparison.Ordinal);
    }

    /// <summary>Start-up: the timer and the label.</summary>
    protected override void Start()
    {
        timer = settings.ThrowTicks;
        if (textPrefab != null && canvasRect != null)
        {
            GameObject label = scene.Instantiate(textPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            text = label.GetComponent<Text>() ?? label.GetComponentInChildren<Text>(true);
        }

        if (text != null)
        {
            text.text = LabelText;
        }
    }

    /// <summary>Every frame: show the label near the player and take the top good of a player standing still.</summary>
    protected override void Update()
    {
        StickmanController player = _player.Of(scene);
        if (Vector3.Distance(player.transform.position, transform.position) > settings.Reach
            || _tutorial.Of(scene).currentQuestID < FirstQuest)
        {
            ShowLabel(false);
            return;
        }

        ShowLabel(true);
        if (!player.IsMoving() && player.HasItems())
        {
            timer -= 60f * Time.deltaTime;
            if (timer <= 0f)
            {
                timer = settings.ThrowTicks;
                if (IsBehindWall(player.transform.position))
                {
                    // A wall between them: nothing this time, and the label keeps its last place this frame.
                    return;
                }

                player.GiveItem(this);
            }
        }

        RectTransform? rect = text?.rectTransform;
        if (rect != null && canvasRect != null)
        {
            UiMath.PlaceOverWorldPoint(rect, canvasRect, transform.position + new Vector3(0f, LabelHeight, 0f), LabelUnitsUp);
        }
    }

    private void ShowLabel(bool shown)
    {
        if (text != null && text.gameObject.activeSelf != shown)
        {
            text.gameObject.SetActive(shown);
        }
    }
}
