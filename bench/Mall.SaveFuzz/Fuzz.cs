using System.Globalization;
using System.Text;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Persistence;

namespace Mall.SaveFuzz;

/// <summary>
/// Byte flips in a real save: a game played by autoplay is saved twice (the backup, then the save a minute further
/// on); then, again and again, one byte of the save is changed at a random place and the game started on it with the
/// backup beside it, and the session saves twice as a player's would. Each start is one of:
/// <list type="bullet">
/// <item>loaded-clean: no word to the player, and the very game of the save came back;</item>
/// <item>loaded-with-notice: the player was told, and the last complete save is still there (loaded, or on disk);</item>
/// <item>lost: a different game came back without a word, or the last complete save is gone.</item>
/// </list>
/// Prints <c>flips=N loaded_clean=C loaded_with_notice=W lost=L</c> and exits with 0 only when nothing was lost.
/// </summary>
internal static class Fuzz
{
    private const string UsageText = "usage: Mall.SaveFuzz [--flips N] [--seed S] [--parallel P]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int flips = 1000;
        int seed = 26;
        int parallel = Environment.ProcessorCount;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--flips" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    flips = n;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    i++;
                    break;
                case "--parallel" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p > 0:
                    parallel = p;
                    i++;
                    break;
                default:
                    errors.WriteLine(UsageText);
                    return 2;
            }
        }

        (byte[] backup, byte[] save) = RealSaves();
        string expected = State(Start(new MemorySaveStore { [SaveSlot.Main] = save }).Preview);
        string previous = State(Start(new MemorySaveStore { [SaveSlot.Main] = backup }).Preview);
        var outcomes = new Outcome[flips];
        Parallel.For(0, flips, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var random = new Random(HashCode.Combine(seed, i));
            byte[] flipped = (byte[])save.Clone();
            int at = random.Next(flipped.Length);
            flipped[at] ^= (byte)random.Next(1, 256);
            outcomes[i] = Try(flipped, backup, expected, previous);
            if (outcomes[i] == Outcome.Lost)
            {
                lock (errors)
                {
                    errors.WriteLine($"flip {i}: byte {at} ('{(char)save[at]}' to 0x{flipped[at]:x2}) lost the game");
                }
            }
        });

        int clean = outcomes.Count(o => o == Outcome.Clean);
        int notice = outcomes.Count(o => o == Outcome.Notice);
        int lost = outcomes.Count(o => o == Outcome.Lost);
        output.WriteLine($"flips={flips} loaded_clean={clean} loaded_with_notice={notice} lost={lost} save_bytes={save.Length} seed={seed}");
        return lost == 0 ? 0 : 1;
    }

    private enum Outcome
    {
        Clean,
        Notice,
        Lost,
    }

    private static Outcome Try(byte[] flipped, byte[] backup, string expected, string previous)
    {
        var store = new MemorySaveStore { [SaveSlot.Main] = flipped, [SaveSlot.Backup] = backup };
        (MallGame game, ComponentSaveFacility facility, byte[] preview) = Start(store);
        string loaded = State(preview);

        // The session goes on and saves, twice, as a player's does within a minute or two.
        game.StepFrame();
        facility.SaveAll(game.scene);
        facility.SaveAll(game.scene);
        if (facility.notice == null)
        {
            return loaded == expected ? Outcome.Clean : Outcome.Lost;
        }

        // Told: fine as long as the game of the save came back, or the last complete save is still at hand.
        bool backupKept = Holds(store[SaveSlot.Main], backup) || Holds(store[SaveSlot.Backup], backup) || store.keptAside.Values.Any(v => Holds(v, backup));
        bool flippedKept = store.keptAside.Values.Any(v => Holds(v, flipped)) || loaded == expected;
        return (loaded == expected || loaded == previous || backupKept) && flippedKept ? Outcome.Notice : Outcome.Lost;
    }

    private static bool Holds(byte[]? a, byte[] b) => a != null && a.AsSpan().SequenceEqual(b);

    private static (MallGame Game, ComponentSaveFacility Facility, byte[] Preview) Start(MemorySaveStore store)
    {
        var log = new MemoryLog();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), store, log);
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { log = log, save = facility });
        return (game, facility, facility.Preview(game.scene)!);
    }

    /// <summary>A save's text without its time stamp, which differs from one save to the next.</summary>
    private static string State(byte[] save)
    {
        string text = Encoding.UTF8.GetString(save);
        int at = text.IndexOf("\"savedAt\"", StringComparison.Ordinal);
        int end = text.IndexOf('\n', at);
        return text[..at] + text[end..];
    }

    /// <summary>Two saves of one autoplayed game, two and a half minutes in and a minute later.</summary>
    private static (byte[] Backup, byte[] Save) RealSaves()
    {
        var log = new MemoryLog();
        var store = new MemorySaveStore();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), store, log);
        MallGame game = MallGame.Create(new GameOptions { autoplay = true }, new PlatformServices { log = log, save = facility });
        for (int i = 0; i < 150 * 60; i++)
        {
            game.StepFrame();
        }

        facility.SaveAll(game.scene);
        byte[] backup = store[SaveSlot.Main]!;
        for (int i = 0; i < 60 * 60; i++)
        {
            game.StepFrame();
        }

        facility.SaveAll(game.scene);
        return (backup, store[SaveSlot.Main]!);
    }
}
