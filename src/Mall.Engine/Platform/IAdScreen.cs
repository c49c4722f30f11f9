namespace Mall.Engine.Platform;

/// <summary>
/// The controls of an ad service whose full-screen ads and banner the host draws itself (the simulated stand-in):
/// what is on screen, how far it has played, and the player's close button. The window's ad card, the autoplay and
/// the replay player use these; a service that draws its own ads has none (<see cref="IAdMediation.screen"/> is null).
/// </summary>
public interface IAdScreen
{
    /// <summary>Whether a full-screen ad is on screen now.</summary>
    bool IsShowing { get; }

    /// <summary>The format on screen while <see cref="IsShowing"/>.</summary>
    AdFormat Showing { get; }

    /// <summary>Seconds the ad on screen lasts.</summary>
    float Duration { get; }

    /// <summary>Seconds left of the ad on screen.</summary>
    float Remaining { get; }

    /// <summary>Whether the banner is on screen.</summary>
    bool BannerVisible { get; }

    /// <summary>The player closes the full-screen ad (honoured at the service's next update); a rewarded ad closed early earns nothing.</summary>
    void RequestClose();
}
