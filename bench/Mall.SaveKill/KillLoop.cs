using System.Diagnostics;
using System.Globalization;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Persistence;

namespace Mall.SaveKill;

/// <summary>
/// Kill during save: starts a child that saves a growing game, kills it (SIGKILL, no clean-up) at a random moment,
/// then loads what is left on disk as the game would. Every other kill the child saves after every step (a kill then
/// mostly lands mid-save), the others it saves when the game would (once a game minute). A kill must never lose the
/// game (the loaded wallet is at least what the child last reported as saved) nor leave a file that cannot be read
/// in full. The loss of a kill is how far the game had got (its last report) beyond what loaded, in game seconds.
/// Prints <c>kills=N saves=S lost=L corrupt_loaded=C worst_loss_s=W mean_loss_s=M</c> and exits with 0 only when
/// nothing was lost or corrupt.
/// </summary>
internal static class KillLoop
{
    private const string UsageText = "usage: Mall.SaveKill [--kills N] [--seed S] [--dir DIR] [--parallel P]   (the child: --child DIR every|game)";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int kills = 20;
        int seed = Environment.TickCount;
        int parallel = 1;
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--child" when i + 2 < args.Length:
                    return SavingChild.Run(args[i + 1], args[i + 2] == "every", output);
                case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k > 0:
                    kills = k;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    i++;
                    break;
                case "--parallel" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p > 0:
                    parallel = p;
                    i++;
                    break;
                case "--dir" when i + 1 < args.Length:
                    dir = args[++i];
                    break;
                default:
                    errors.WriteLine(UsageText);
                    return 2;
            }
        }

        bool ownDir = dir == null;
        dir ??= Path.Combine(Path.GetTempPath(), "mall-savekill-" + Guid.NewGuid().ToString("N"));
        var tallies = new Tally[parallel];
        Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, lane =>
        {
            int share = (kills / parallel) + (lane < kills % parallel ? 1 : 0);
            string laneDir = parallel == 1 ? dir : Path.Combine(dir, "lane-" + lane.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(laneDir);
            tallies[lane] = Lane(laneDir, share, seed + lane, errors);
        });

        if (ownDir)
        {
            Directory.Delete(dir, recursive: true);
        }

        var total = new Tally();
        foreach (Tally t in tallies)
        {
            total.Add(t);
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"kills={kills} saves={total.saves} lost={total.lost} corrupt_loaded={total.corrupt} worst_loss_s={total.worstLoss / 60.0:0.0} mean_loss_s={total.lossSum / 60.0 / Math.Max(1, kills):0.0} seed={seed}"));
        return total.lost == 0 && total.corrupt == 0 ? 0 : 1;
    }

    private static Tally Lane(string dir, int kills, int seed, TextWriter errors)
    {
        var random = new Random(seed);
        var tally = new Tally();
        for (int k = 0; k < kills; k++)
        {
            bool everyStep = k % 2 == 0;
            (int lastSaved, int lastSeen, int saves) = KillOnce(dir, everyStep, random.Next(5, everyStep ? 250 : 1000));
            tally.saves += saves;
            (bool unreadable, int loaded) = LoadLeftovers(dir);
            if (unreadable)
            {
                tally.corrupt++;
                lock (errors)
                {
                    errors.WriteLine($"kill {k + 1}: the save left behind did not load in full");
                }
            }

            if (lastSaved > 0 && loaded < lastSaved)
            {
                tally.lost++;
                lock (errors)
                {
                    errors.WriteLine($"kill {k + 1}: saved {lastSaved} dollars, found {loaded}");
                }
            }

            // One dollar a step: what the game had reached beyond what came back, in steps.
            int loss = Math.Max(0, Math.Max(lastSeen, lastSaved) - loaded);
            tally.worstLoss = Math.Max(tally.worstLoss, loss);
            tally.lossSum += loss;
        }

        return tally;
    }

    /// <summary>Runs the child until it has been going for <paramref name="afterReadyMs"/> ms and kills it; the last wallet it reported saved and seen.</summary>
    private static (int LastSaved, int LastSeen, int Saves) KillOnce(string dir, bool everyStep, int afterReadyMs)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = typeof(KillLoop).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        psi.FileName = host;
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            psi.ArgumentList.Add(self);
        }

        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(everyStep ? "every" : "game");
        using Process child = Process.Start(psi)!;
        int lastSaved = 0;
        int lastSeen = 0;
        int saves = 0;
        using var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                ready.Set();
                return;
            }

            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(e.Data.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int d))
            {
                Volatile.Write(ref lastSaved, d);
                Interlocked.Increment(ref saves);
            }
            else if (e.Data.StartsWith("at ", StringComparison.Ordinal) && int.TryParse(e.Data.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int a))
            {
                Volatile.Write(ref lastSeen, a);
            }
        };
        child.BeginOutputReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(afterReadyMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (Volatile.Read(ref lastSaved), Volatile.Read(ref lastSeen), Volatile.Read(ref saves));
    }

    /// <summary>Starts the game on what the kill left behind, as the next start would: unreadable when it did not load in full.</summary>
    private static (bool Unreadable, int Dollars) LoadLeftovers(string dir)
    {
        var log = new MemoryLog();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(dir), log);
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { log = log, save = facility });
        return (facility.notice != null, game.mall.player.dollars);
    }

    private sealed class Tally
    {
        public int saves;
        public int lost;
        public int corrupt;
        public int worstLoss;
        public long lossSum;

        public void Add(Tally other)
        {
            saves += other.saves;
            lost += other.lost;
            corrupt += other.corrupt;
            worstLoss = Math.Max(worstLoss, other.worstLoss);
            lossSum += other.lossSum;
        }
    }
}
