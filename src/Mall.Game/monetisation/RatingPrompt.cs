using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Monetisation;

/// <summary>
/// The rating prompt: asked once per installation when a VIP visitor pays (never in test mode), it waits its turn
/// behind any other modal, and its rate button opens the game's store page and says whether that worked.
/// </summary>
public sealed class RatingPrompt
{
    /// <summary>What the note says when the store page went to the browser.</summary>
    public const string OpenedPageNote = "Opened the store page in your browser";

    /// <summary>What the note says, before the address, when it could not.</summary>
    public const string CouldNotOpenNote = "Could not open the page: ";

    private readonly Component _host;
    private readonly RatingSettings _settings;
    private readonly OfferNote _note;

    /// <summary>A prompt on <paramref name="host"/>'s scene that tells its outcome on <paramref name="note"/>.</summary>
    public RatingPrompt(Component host, RatingSettings settings, OfferNote note)
    {
        _host = host;
        _settings = settings;
        _note = note;
    }

    /// <summary>The rating prompt has been asked for (preference "Rate" once it was on screen).</summary>
    public bool rateUs { get; set; }

    /// <summary>The prompt, given by its builder.</summary>
    public CanvasGroup? rateGroup { get; set; }

    /// <summary>Whether the prompt is up.</summary>
    public bool rateOpen => rateGroup != null && rateGroup.gameObject.activeSelf;

    private Scene Scene => _host.scene;

    /// <summary>Opens the prompt once per installation (never in test mode).</summary>
    public void RateGame()
    {
        if (TutorialHandler.Of(Scene).debug || rateUs)
        {
            return;
        }

        // Asked once: a prompt waiting for an open popup is not asked again by the next VIP. It counts as shown (and is
        // stored) when it is on the screen, so a game closed while it waited asks again next time.
        rateUs = true;
        ModalArbiter.Of(Scene).Ask(ModalKind.RatePrompt, this, rateGroup?.gameObject, OpenRate, CloseRate);
    }

    /// <summary>The prompt asked for from the first frame, fully shown, whatever test mode or earlier answer says.</summary>
    internal void AskRatingAtOnce()
    {
        rateUs = true;
        ModalArbiter.Of(Scene).Ask(ModalKind.RatePrompt, this, rateGroup?.gameObject, () =>
        {
            OpenRate(remember: false); // a look at the prompt is not the one time it is asked
            if (rateGroup != null)
            {
                rateGroup.DOKill();
                rateGroup.alpha = 1f;
            }
        }, CloseRate);
    }

    /// <summary>The prompt's rate button: opens the game's store page, closes the prompt and says which of the two happened.</summary>
    public void RatePressed()
    {
        string page = _settings.storePage + _settings.applicationId;
        bool opened = Scene.services.pages.Open(page);
        CloseRate();
        _note.Show(opened ? OpenedPageNote : CouldNotOpenNote + page);
    }

    /// <summary>Fades the prompt out and switches it off.</summary>
    public void CloseRate()
    {
        ModalArbiter.Of(Scene).Closed(ModalKind.RatePrompt, this);
        if (rateGroup == null)
        {
            return;
        }

        CanvasGroup group = rateGroup;
        group.DOKill();
        group.DOFade(0f, OfferPopup.FadeOutSeconds).OnComplete(() => group.gameObject.SetActive(false));
    }

    /// <summary>Reads whether the prompt was shown on an earlier run.</summary>
    internal void Load(IPreferences prefs) => rateUs = prefs.GetInt(AdsController.RateKey) == 1;

    private void OpenRate() => OpenRate(remember: true);

    private void OpenRate(bool remember)
    {
        if (rateGroup != null)
        {
            rateGroup.DOKill();
            rateGroup.gameObject.SetActive(true);
            rateGroup.DOFade(1f, OfferPopup.FadeInSeconds);
        }

        if (remember)
        {
            Scene.services.preferences.SetInt(AdsController.RateKey, 1);
        }
    }
}
