namespace Mall.Game.Hosting;

/// <summary>Runs the game with no window: a fixed 1/60 s step for the asked length of game time, then a one-line summary.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Builds the game, steps it, writes <see cref="MallGame.Summary"/> to <paramref name="output"/> and returns the exit
    /// code (0). Files are written only when a data folder was given on the command line; otherwise nothing touches the disk.
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output)
    {
        string? dataDir = null;
        if (options.dataDir != null)
        {
            DataFolderChoice folder = DataFolder.Resolve(options.dataDir);
            if (folder.warning != null)
            {
                output.WriteLine("warning: " + folder.warning);
            }

            dataDir = folder.path;
        }

        // The log stays off the console so the summary is the run's only line of output.
        using var session = new SessionServices(dataDir, console: null);
        MallGame game = MallGame.Create(options.game with { dataDir = dataDir }, session.services);
        long frames = options.HeadlessFrames();
        for (long i = 0; i < frames; i++)
        {
            // Simulated ads play out in game time (the game advances the service itself), so rewards arrive here too.
            game.StepFrame();
        }

        game.Quit();
        output.WriteLine(game.Summary());
        return 0;
    }
}
