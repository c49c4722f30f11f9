namespace Mall.Hosting;

/// <summary>How a notice across the top of the window looks: it says at a glance whether something worked.</summary>
public enum NoticeLook
{
    /// <summary>Something the player asked for worked (a replay saved, a new game started).</summary>
    Done,

    /// <summary>Worth knowing, nothing lost (a setting a replay cannot change, an ad closed early).</summary>
    Warning,

    /// <summary>Something failed or was lost (a save that could not be read, a file that could not be written).</summary>
    Error,
}

/// <summary>A notice for the player: its words and its look.</summary>
/// <param name="text">What the notice says.</param>
/// <param name="look">Whether it reports success, a warning or a failure.</param>
public readonly record struct Notice(string text, NoticeLook look)
{
    /// <summary>A notice of something that worked.</summary>
    public static Notice Done(string text) => new(text, NoticeLook.Done);

    /// <summary>A notice worth knowing.</summary>
    public static Notice Warning(string text) => new(text, NoticeLook.Warning);

    /// <summary>A notice of a failure.</summary>
    public static Notice Error(string text) => new(text, NoticeLook.Error);
}
