using System.Diagnostics;

namespace Mall.Tests.Desktop;

/// <summary>Starts the real desktop program (built alongside the tests) as its own process and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors, int ProcessId);

    /// <summary>The program's dll, built into its own project's output folder with the same configuration as the tests.</summary>
    public static string DllPath() => BuiltProgram.Dll(Path.Combine("src", "Mall.Desktop"), "Mall.Desktop");

    /// <summary>
    /// Runs the program with arguments on <paramref name="display"/> (null: none, the display variables removed), from
    /// <paramref name="workingDirectory"/> if given, with extra environment variables.
    /// </summary>
    public static Result Run(
        IEnumerable<string> args,
        string? display = null,
        string? workingDirectory = null,
        IReadOnlyDictionary<string, string>? environment = null,
        int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DllPath());
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (workingDirectory != null)
        {
            psi.WorkingDirectory = workingDirectory;
        }

        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        else
        {
            psi.Environment.Remove("DISPLAY");
        }

        foreach (KeyValuePair<string, string> kv in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[kv.Key] = kv.Value;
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
        return new Result(p.ExitCode, stdout.Result, stderr.Result, p.Id);
    }
}
