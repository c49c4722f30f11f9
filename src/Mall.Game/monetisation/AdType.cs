namespace Mall.Game.Monetisation;

/// <summary>The kinds of advertisement the game asks for.</summary>
public enum AdType
{
    /// <summary>Watched for a reward.</summary>
    REWARDED = 0,

    /// <summary>Full screen between plays.</summary>
    INTER = 1,

    /// <summary>A strip at the screen edge.</summary>
    BANNER = 2,
}
