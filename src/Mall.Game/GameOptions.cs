using Mall.Game.Mall;

namespace Mall.Game;

/// <summary>Choices that shape a game session: those made on the command line, and the tuning catalogue it is built with.</summary>
public sealed record GameOptions
{
    /// <summary>Seed of the random source.</summary>
    public int seed { get; init; } = 1;

    /// <summary>The tutorial's test mode: tutorial skipped, wallet starts at 9999.</summary>
    public bool debug { get; init; }

    /// <summary>Folder for saves, preferences and logs; null keeps everything in memory.</summary>
    public string? dataDir { get; init; }

    /// <summary>Let the character play by itself.</summary>
    public bool autoplay { get; init; }

    /// <summary>A named spot to put the player on at start (e.g. "counter"), for headless runs.</summary>
    public string? standAt { get; init; }

    /// <summary>A host draws the game (the window): only then are the figures posed.</summary>
    public bool watched { get; init; }

    /// <summary>The mall is built in the colour-blind-safe colours (<see cref="ShopColours.ColourBlindSafe"/>); a look only.</summary>
    public bool colourBlind { get; init; }

    /// <summary>The input comes from a recording: autoplay, if it was on, keeps its summary keys but does not steer.</summary>
    public bool replay { get; init; }

    /// <summary>The tuning catalogue the mall is built with: the game's own unless a test hands over a changed copy.</summary>
    public MallTuning tuning { get; init; } = MallTuning.Default;
}
