using Mall.Hosting;

namespace Mall.Desktop;

/// <summary>Reads the command line and starts a headless run or the window.</summary>
internal static class Launcher
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>The program's start: on Windows the terminal it was started from gets its output, then <see cref="Run"/>.</summary>
    public static int Start(string[] args)
    {
        Platform.WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (!parsed.ok)
        {
            errors.WriteLine("mall-keeper: " + parsed.error);
            errors.WriteLine();
            errors.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        LaunchOptions options = parsed.options!;
        if (options.help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }

        // The files the line names are checked before any is touched; a replay that cannot be played is told as
        // such, display or not.
        if (LaunchChecks.Problem(options) is string bad)
        {
            errors.WriteLine("mall-keeper: " + bad);
            return CommandLine.UsageExitCode;
        }

        if (options.headless)
        {
            return GuardedHeadlessRun.Run(options, output, errors);
        }

        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            errors.WriteLine("mall-keeper: no display to open a window on (DISPLAY is not set). Run it under a virtual display with `xvfb-run -a`, or use --headless.");
            return NoDisplayExitCode;
        }

        return DesktopHost.Run(options, output, errors);
    }
}
