namespace Mall.Engine.Persistence;

/// <summary>
/// What a save may hold, the same for the writer and the reader: a save the game writes is always one it reads back.
/// The game keeps what it saves bounded (money piles merge once a counter's stack is full), so a full mall's save stays
/// far below these; they are there so a hand-made or damaged file cannot take the start-up's time and memory.
/// </summary>
public static class SaveLimits
{
    /// <summary>The largest save read or written. Saves of earlier versions with a great many piles still fit.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;
}
