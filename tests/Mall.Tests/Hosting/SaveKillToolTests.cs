using System.Diagnostics;

namespace Mall.Tests.Hosting;

/// <summary>The kill-during-save tool, run with a few kills: a killed save never loses the game nor leaves a file that does not load in full.</summary>
public class SaveKillToolTests
{
    [Fact]
    public async Task Killing_a_game_in_the_middle_of_saving_loses_nothing()
    {
        string dll = BuiltProgram.Dll(Path.Combine("bench", "Mall.SaveKill"), "Mall.SaveKill");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { dll, "--kills", "4", "--seed", "11" })
        {
            psi.ArgumentList.Add(a);
        }

        using Process tool = Process.Start(psi)!;
        Task<string> errors = tool.StandardError.ReadToEndAsync();
        string output = await tool.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await tool.WaitForExitAsync(timeout.Token);

        Assert.True(tool.ExitCode == 0, output + await errors);
        Assert.Matches(@"^kills=4 saves=\d+ lost=0 corrupt_loaded=0 worst_loss_s=", output);
    }
}
