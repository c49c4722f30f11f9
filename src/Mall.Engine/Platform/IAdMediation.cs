namespace Mall.Engine.Platform;

/// <summary>How a shown advertisement ended.</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end (a rewarded ad grants its reward).</summary>
    Completed,

    /// <summary>Closed early.</summary>
    Skipped,

    /// <summary>Could not be shown.</summary>
    Failed,
}

/// <summary>The kinds of advertisement the mediation service serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen ad between plays.</summary>
    Interstitial,

    /// <summary>An ad watched for a reward.</summary>
    Rewarded,

    /// <summary>A strip along the screen edge.</summary>
    Banner,
}

/// <summary>The ad-mediation service. On the desktop a simulated one shows its "advertisement" in the window.</summary>
public interface IAdMediation
{
    /// <summary>Whether an ad of a format is ready to show.</summary>
    bool IsReady(AdFormat format);

    /// <summary>Shows an ad; <paramref name="onClosed"/> is called on the frame loop when it ends.</summary>
    void Show(AdFormat format, string placement, Action<AdOutcome> onClosed);

    /// <summary>Whether an ad is on screen now.</summary>
    bool IsShowing { get; }
}

/// <summary>
/// An ad service that always has an ad ready and "plays" it for a few seconds of game time; the host draws it.
/// </summary>
public sealed class SimulatedAdMediation : IAdMediation
{
    private Action<AdOutcome>? _pending;

    /// <summary>Seconds a simulated ad lasts.</summary>
    public float Duration { get; init; } = 3f;

    /// <summary>Seconds left of the ad on screen.</summary>
    public float Remaining { get; private set; }

    /// <summary>The format on screen.</summary>
    public AdFormat Showing { get; private set; }

    /// <summary>The placement on screen.</summary>
    public string Placement { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public bool IsShowing => _pending != null;

    /// <inheritdoc/>
    public bool IsReady(AdFormat format) => true;

    /// <inheritdoc/>
    public void Show(AdFormat format, string placement, Action<AdOutcome> onClosed)
    {
        if (_pending != null)
        {
            onClosed(AdOutcome.Failed);
            return;
        }

        _pending = onClosed;
        Showing = format;
        Placement = placement;
        Remaining = Duration;
    }

    /// <summary>Advances the simulated ad; the host calls this once a frame.</summary>
    public void Tick(float seconds)
    {
        if (_pending == null)
        {
            return;
        }

        Remaining -= seconds;
        if (Remaining <= 0f)
        {
            Close(AdOutcome.Completed);
        }
    }

    /// <summary>Ends the ad early (the player closed it).</summary>
    public void Close(AdOutcome outcome)
    {
        Action<AdOutcome>? cb = _pending;
        _pending = null;
        Remaining = 0f;
        cb?.Invoke(outcome);
    }
}
