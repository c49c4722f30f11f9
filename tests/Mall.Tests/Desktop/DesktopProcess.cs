using System.Diagnostics;

namespace Mall.Tests.Desktop;

/// <summary>Starts the real desktop program (built alongside the tests) as its own process and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The program's dll, built into its own project's output folder with the same configuration as the tests.</summary>
    public static string DllPath()
    {
        // bin/<Configuration>/<framework>/ under the test project.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        DirectoryInfo? root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mall.slnx")))
        {
            root = root.Parent;
        }

        Assert.True(root != null, "The repository root (Mall.slnx) was not found above " + AppContext.BaseDirectory);
        string dll = Path.Combine(root!.FullName, "src", "Mall.Desktop", "bin", configuration, framework, "Mall.Desktop.dll");
        Assert.True(File.Exists(dll), "The desktop program was not built at " + dll);
        return dll;
    }

    /// <summary>Whether a window can be opened here, directly or through xvfb-run.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Where xvfb-run is, if installed.</summary>
    public static string? XvfbRun => File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : null;

    /// <summary>Runs the program with arguments; <paramref name="withoutDisplay"/> removes the display variables.</summary>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, bool underXvfb = false, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            psi.FileName = XvfbRun!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(DllPath());
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop program did not finish within {timeoutSeconds} s.");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
