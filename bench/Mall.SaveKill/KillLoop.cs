using System.Diagnostics;
using System.Globalization;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Persistence;

namespace Mall.SaveKill;

/// <summary>
/// Kill during save: starts a child that saves a growing game in a loop, kills it (SIGKILL, no clean-up) at a random
/// moment, then loads what is left on disk as the game would. A kill must never lose the game (the loaded wallet
/// is at least what the child last reported as saved) nor leave a file that cannot be read. Prints
/// <c>kills=N lost=L corrupt_loaded=C saves=S</c> and exits with 0 only when nothing was lost or corrupt.
/// </summary>
internal static class KillLoop
{
    private const string UsageText = "usage: Mall.SaveKill [--kills N] [--seed S] [--dir DIR]   (the child: --child DIR)";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int kills = 20;
        int seed = Environment.TickCount;
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--child" when i + 1 < args.Length:
                    return SavingChild.Run(args[++i], output);
                case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k > 0:
                    kills = k;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s):
                    seed = s;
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
        Directory.CreateDirectory(dir);
        var random = new Random(seed);
        int lost = 0;
        int corrupt = 0;
        long acknowledged = 0;
        for (int k = 0; k < kills; k++)
        {
            (int lastSaved, int saves) = KillOnce(dir, random.Next(5, 250));
            acknowledged += saves;
            (bool unreadable, int loaded) = LoadLeftovers(dir);
            if (unreadable)
            {
                corrupt++;
                errors.WriteLine($"kill {k + 1}: the save left behind could not be read");
            }

            if (lastSaved > 0 && loaded < lastSaved)
            {
                lost++;
                errors.WriteLine($"kill {k + 1}: saved {lastSaved} dollars, found {loaded}");
            }
        }

        if (ownDir)
        {
            Directory.Delete(dir, recursive: true);
        }

        output.WriteLine($"kills={kills} lost={lost} corrupt_loaded={corrupt} saves={acknowledged} seed={seed}");
        return lost == 0 && corrupt == 0 ? 0 : 1;
    }

    /// <summary>Runs the child until it has been saving for <paramref name="afterReadyMs"/> ms, kills it, returns the last wallet it reported saved.</summary>
    private static (int LastSaved, int Saves) KillOnce(string dir, int afterReadyMs)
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
        using Process child = Process.Start(psi)!;
        int lastSaved = 0;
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
        };
        child.BeginOutputReadLine();
        ready.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(afterReadyMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (Volatile.Read(ref lastSaved), Volatile.Read(ref saves));
    }

    /// <summary>Starts the game on what the kill left behind, as the next start would.</summary>
    private static (bool Unreadable, int Dollars) LoadLeftovers(string dir)
    {
        var log = new MemoryLog();
        var facility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(dir), log);
        MallGame game = MallGame.Create(new GameOptions(), new PlatformServices { log = log, save = facility });
        return (facility.notice != null, game.mall.player.dollars);
    }
}
