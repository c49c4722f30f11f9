namespace Mall.Hosting.Replay;

/// <summary>A replay file that cannot be played: unreadable, damaged, from another version, or drifted from the game.</summary>
public sealed class ReplayFileException : Exception
{
    /// <summary>Creates one with the message the player is shown.</summary>
    public ReplayFileException(string message)
        : base(message)
    {
    }

    /// <summary>Creates one with the message the player is shown and its cause.</summary>
    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates one with a general message.</summary>
    public ReplayFileException()
        : base("The replay cannot be played.")
    {
    }
}
