namespace Mall.Game.Monetisation;

/// <summary>The answer to a request to show an advertisement; callers treat only <see cref="OK"/> as shown.</summary>
public enum AdShowResult
{
    /// <summary>The advertisement is being shown.</summary>
    OK,

    /// <summary>Nothing is ready to show.</summary>
    NOT_LOADED,

    /// <summary>An interstitial was asked for before the cooldown ran out.</summary>
    ON_COOLDOWN,

    /// <summary>No ads manager exists.</summary>
    ERROR,
}
