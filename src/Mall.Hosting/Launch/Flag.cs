namespace Mall.Hosting;

/// <summary>The part of the usage text a flag is listed in.</summary>
public enum FlagGroup
{
    /// <summary>Flags of the window.</summary>
    Window,

    /// <summary>Flags of the game itself.</summary>
    Game,

    /// <summary>Recording and playing back.</summary>
    Replays,

    /// <summary>Runs without a window.</summary>
    Headless,

    /// <summary>The help flag, last and under no heading.</summary>
    Help,
}

/// <summary>What reading one flag gave: the options with it, or what was wrong with its value.</summary>
/// <param name="options">The options with the flag applied.</param>
/// <param name="error">What is wrong with the value, or null.</param>
public readonly record struct FlagOutcome(LaunchOptions options, string? error);

/// <summary>
/// One flag of the command line, as the table in <see cref="CommandLine"/> lists it: how it is written, what the
/// usage text and the docs' table say of it, how its value is read, and what it asks of the rest of the line.
/// </summary>
public sealed record Flag
{
    /// <summary>The flag as typed, e.g. "--size".</summary>
    public required string name { get; init; }

    /// <summary>A short form that means the same, e.g. "-h", or null.</summary>
    public string? alias { get; init; }

    /// <summary>The value's placeholder in the usage text ("WxH", "on|off"), or null for a switch, which takes none.</summary>
    public string? value { get; init; }

    /// <summary>The part of the usage text it is listed in.</summary>
    public required FlagGroup group { get; init; }

    /// <summary>Its lines in the usage text: the first beside the flag, the rest under it.</summary>
    public required IReadOnlyList<string> usage { get; init; }

    /// <summary>What the docs' table of flags says it does (Markdown).</summary>
    public required string readme { get; init; }

    /// <summary>Applies the flag with its value (null for a switch) to the options read so far.</summary>
    public required Func<LaunchOptions, string?, FlagOutcome> read { get; init; }

    /// <summary>Whether only a window has a use for it (it is refused with --headless).</summary>
    public bool windowOnly { get; init; }

    /// <summary>The message when it is given without --headless, for a flag only a run without a window has a use for; else null.</summary>
    public string? headlessOnly { get; init; }

    /// <summary>A flag with which it applies to a window run too (--seconds with --layout-audit), or null.</summary>
    public string? alsoWith { get; init; }

    /// <summary>A flag it means nothing without (--audit-sizes needs --layout-audit), or null.</summary>
    public string? needs { get; init; }

    /// <summary>Flags it cannot be given with (a replay plays the recorded game as it was), and the reason said first.</summary>
    public IReadOnlyList<string> excludes { get; init; } = [];

    /// <summary>What the message for an excluded flag starts with.</summary>
    public string? excludesReason { get; init; }

    /// <summary>How the usage text and the docs write it: "--size WxH", "-h, --help".</summary>
    public string form => (alias != null ? alias + ", " : "") + name + (value != null ? " " + value : "");
}
