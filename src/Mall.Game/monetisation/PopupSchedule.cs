using System.Globalization;
using Mall.Engine.Core;
using Mall.Engine.UI;
using Mall.Game.Guidance;

namespace Mall.Game.Monetisation;

/// <summary>
/// When the offer popup comes by itself: a countdown of play time that stands still while an offer or an ad is in
/// progress (<see cref="adsShown"/>) or the popup is up, shown on the countdown ring once the offers are switched on.
/// </summary>
public sealed class PopupSchedule
{
    private readonly Component _host;
    private readonly PopupSettings _settings;
    private int _shownSeconds = int.MinValue;

    /// <summary>A schedule on <paramref name="host"/>'s clock.</summary>
    public PopupSchedule(Component host, PopupSettings settings)
    {
        _host = host;
        _settings = settings;
        adsTimer = settings.seconds;
    }

    /// <summary>Seconds to the next automatic popup.</summary>
    public float adsTimer { get; set; }

    /// <summary>An offer or advertisement is in progress; the countdown stands still meanwhile.</summary>
    public bool adsShown { get; set; }

    /// <summary>The countdown ring, given by its builder.</summary>
    public Image? adsCircle { get; set; }

    /// <summary>The countdown's seconds, given by its builder.</summary>
    public Text? adsTimerText { get; set; }

    /// <summary>The countdown starts again from its whole length.</summary>
    public void Restart() => adsTimer = _settings.seconds;

    /// <summary>The offers are switched on: the ring shows and the countdown may run.</summary>
    public void SwitchOn()
    {
        adsCircle?.gameObject.SetActive(true);
        adsShown = false;
    }

    /// <summary>
    /// An offer or ad is over: the countdown runs again, but only once the offers are switched on. Before then an early
    /// offer (a free build, a free VIP gift) must not wake the automatic popups.
    /// </summary>
    public void OfferOver()
    {
        if (TutorialHandler.Of(_host.scene).adsActivated)
        {
            adsShown = false;
        }
    }

    /// <summary>One frame of the countdown unless something holds it; true when it has run out and the popup is due.</summary>
    public bool Tick(bool popupBusy)
    {
        if (popupBusy)
        {
            // The countdown has done its work: a stale "1" left on the ring under the popup reads as one more second.
            ShowSeconds(null);
            return false;
        }

        if (adsShown)
        {
            return false;
        }

        adsTimer -= _host.Time.deltaTime;
        if (adsTimer < 0f)
        {
            ShowSeconds(null);
            return true;
        }

        if (adsCircle != null)
        {
            adsCircle.fillAmount = adsTimer / _settings.seconds;
        }

        ShowSeconds((int)MathF.Ceiling(adsTimer));
        return false;
    }

    /// <summary>Puts the seconds left on the ring (none: an empty ring), rebuilt only when they change.</summary>
    private void ShowSeconds(int? seconds)
    {
        int shown = seconds ?? int.MinValue + 1;
        if (adsTimerText == null || shown == _shownSeconds)
        {
            return;
        }

        _shownSeconds = shown;
        adsTimerText.text = seconds?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        if (seconds == null && adsCircle != null)
        {
            adsCircle.fillAmount = 0f;
        }
    }
}
