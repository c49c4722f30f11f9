using System.Diagnostics;

namespace Mall.Tests.Hosting;

/// <summary>The performance runner, run once in its quick mode: it measures the real mall and prints the targets table.</summary>
public class PerfRunnerTests
{
    [Fact]
    public async Task The_quick_run_prints_the_targets_table()
    {
        string dll = RunnerDll();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--quick");
        psi.ArgumentList.Add("--no-window"); // the window's figure needs a display; the headless rows are what is checked

        using Process tool = Process.Start(psi)!;
        Task<string> errors = tool.StandardError.ReadToEndAsync();
        string output = await tool.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await tool.WaitForExitAsync(timeout.Token);

        // Only the shape of the output: figures depend on the machine and are never asserted.
        Assert.True(tool.ExitCode == 0, output + await errors);
        Assert.Contains("| target | today | ratio | met |", output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^\| 150 visitors .*× real time ≥ 300× \| [\d.,]+× \|", output);
        Assert.Matches(@"(?m)^\| cost of 1000 visitors ÷ cost of 150 ≤ 6\.70× \| [\d.,]+× \|", output);
        Assert.Matches(@"(?m)^\| frames over 2 ms per game hour of autoplay .*\| [\d.,]+ \|", output);
        Assert.Matches(@"(?m)^\| bytes allocated per frame, autoplay .*\| [\d.,]+ B \|", output);
        Assert.Matches(@"(?m)^\| start \+ mall build of the released program", output);
    }

    [Fact]
    public async Task An_unknown_argument_is_refused_with_the_usage()
    {
        string dll = RunnerDll();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--fast");

        using Process tool = Process.Start(psi)!;
        string errors = await tool.StandardError.ReadToEndAsync();
        await tool.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await tool.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, tool.ExitCode);
        Assert.Contains("unknown argument '--fast'", errors, StringComparison.Ordinal);
    }

    /// <summary>The runner built next to this test assembly, in the same configuration.</summary>
    private static string RunnerDll() => BuiltProgram.Dll(Path.Combine("bench", "Mall.Perf"), "Mall.Perf");
}
