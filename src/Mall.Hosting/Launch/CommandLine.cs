using System.Text;

namespace Mall.Hosting;

/// <summary>The outcome of reading a command line: options, or a message saying what was wrong.</summary>
public sealed record CommandLineResult(LaunchOptions? options, string? error)
{
    /// <summary>Whether the command line was understood.</summary>
    public bool ok => options != null;
}

/// <summary>
/// Reads the game's command line from one table of flags (<see cref="Flags"/>), which also writes the usage text and
/// the table of flags in docs/command-line.md. Flags take their value as the next word or after '=' (<c>--seed=7</c>); a value never
/// starts with "--". The whole line is read before anything is done: a bad value is told as it is met, and once the
/// line is read, what one flag asks of the others (a window, a run without one, a replay played as recorded) is
/// checked from left to right.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Every flag, in the order the usage text and the docs list them.</summary>
    public static IReadOnlyList<Flag> Flags => CommandLineFlags.All;

    /// <summary>The usage text printed by --help and after a bad command line, written from <see cref="Flags"/>.</summary>
    public static string Usage { get; } = WriteUsage();

    /// <summary>Reads <paramref name="args"/>; on error the result carries a message instead of options.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var given = new List<Flag>();
        for (int i = 0; i < args.Count; i++)
        {
            string word = args[i];
            string name = word;
            string? inline = null;
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = word[..eq];
                inline = word[(eq + 1)..];
            }

            if (Find(name) is not Flag flag)
            {
                return Fail(word.StartsWith('-') ? $"Unknown option '{word}'." : $"Unexpected argument '{word}'.");
            }

            string? value = null;
            if (flag.value == null)
            {
                if (inline != null)
                {
                    return Fail($"{name} takes no value.");
                }
            }
            else
            {
                value = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                if (string.IsNullOrEmpty(value))
                {
                    return Fail($"{name} needs a value.");
                }
            }

            FlagOutcome read = flag.read(o, value);
            if (read.error != null)
            {
                return Fail(read.error);
            }

            o = read.options;
            given.Add(flag);
        }

        if (Conflict(o, given) is string conflict)
        {
            return Fail(conflict);
        }

        return new CommandLineResult(o with { game = o.game with { dataDir = o.dataDir } }, null);
    }

    /// <summary>The table of flags in docs/command-line.md, row by row, as <see cref="Flags"/> has it (the page holds the same rows).</summary>
    public static IEnumerable<string> ReadmeRows()
    {
        yield return "| Flag | Meaning |";
        yield return "| --- | --- |";
        foreach (Flag f in Flags)
        {
            string form = "`" + (f.name + (f.value != null ? " " + f.value : "")).Replace("|", "\\|", StringComparison.Ordinal) + "`";
            yield return $"| {(f.alias != null ? "`" + f.alias + "`, " : "")}{form} | {f.readme} |";
        }
    }

    /// <summary>The flag of that name or short form, or null.</summary>
    private static Flag? Find(string name)
    {
        foreach (Flag f in Flags)
        {
            if (f.name == name || f.alias == name)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>
    /// What the first flag on the line that asks something of the others does not get: a run without a window, a
    /// window (with --headless there is none), or none of the flags it excludes; null when the line holds together.
    /// </summary>
    private static string? Conflict(LaunchOptions o, List<Flag> given)
    {
        foreach (Flag f in given)
        {
            if (f.headlessOnly != null && !o.headless && !(f.alsoWith != null && given.Exists(g => g.name == f.alsoWith)))
            {
                return f.headlessOnly;
            }

            if (f.needs != null && !given.Exists(g => g.name == f.needs))
            {
                return $"{f.name} only applies with {f.needs}.";
            }

            if (f.windowOnly && o.headless)
            {
                return $"{f.name} needs a window; it cannot be used with --headless.";
            }

            if (f.excludesReason != null && f.excludes.Any(e => given.Exists(g => g.name == e)))
            {
                return $"{f.excludesReason}: it cannot be combined with {List(f.excludes)}.";
            }
        }

        return null;
    }

    private static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>"a, b or c".</summary>
    private static string List(IReadOnlyList<string> names) =>
        names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];

    /// <summary>The usage text: the flags by group, each beside its first line of help, the rest of its lines under it.</summary>
    private static string WriteUsage()
    {
        const int Column = 22;
        var lines = new List<string> { "Usage: mall-keeper [options]" };
        FlagGroup? group = null;
        foreach (Flag f in Flags)
        {
            if (f.group != group)
            {
                group = f.group;
                lines.Add("");
                if (Heading(f.group) is string heading)
                {
                    lines.Add(heading);
                }
            }

            lines.Add(("  " + f.form).PadRight(Column - 2) + "  " + f.usage[0]);
            for (int i = 1; i < f.usage.Count; i++)
            {
                lines.Add(new string(' ', Column) + f.usage[i]);
            }
        }

        return string.Join(Environment.NewLine, lines);
    }

    private static string? Heading(FlagGroup group) => group switch
    {
        FlagGroup.Window => "Window:",
        FlagGroup.Game => "Game:",
        FlagGroup.Replays => "Replays:",
        FlagGroup.Headless => "Without a window:",
        _ => null,
    };
}
