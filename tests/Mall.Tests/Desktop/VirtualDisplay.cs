using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Mall.Tests.Desktop;

/// <summary>
/// The display the window tests open their windows on: the one the tests run under (DISPLAY), else an Xvfb server of
/// their own, started on first use and stopped when the tests end. With neither, window tests are skipped and say why.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int StartTimeoutMs = 30_000;

    private readonly object _gate = new();
    private Process? _xvfb;
    private string? _display;

    /// <summary>Says once, in the test run's own output, when the window tests are skipped and why.</summary>
    public VirtualDisplay(IMessageSink diagnostics)
    {
        if (SkipReason != null)
        {
            diagnostics.OnMessage(new DiagnosticMessage("Window tests skipped: " + SkipReason + "; the other tests still run."));
        }
    }

    /// <summary>Whether the tests already run under a display.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The Xvfb program on PATH, if installed.</summary>
    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => HasDisplay || XvfbPath != null
        ? null
        : "no display to open a window on: DISPLAY is not set and Xvfb is not installed (Debian: apt-get install xvfb)";

    /// <summary>The display name (":99") for the program under test, starting Xvfb the first time it is needed.</summary>
    public string Display
    {
        get
        {
            lock (_gate)
            {
                return _display ??= HasDisplay ? Environment.GetEnvironmentVariable("DISPLAY")! : StartXvfb();
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_xvfb == null)
        {
            return;
        }

        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _xvfb.Dispose();
        _xvfb = null;
    }

    private string StartXvfb()
    {
        Assert.True(XvfbPath != null, SkipReason);

        // -displayfd picks a free display number and writes it to the given descriptor: standard output here.
        var psi = new ProcessStartInfo(XvfbPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        _xvfb = Process.Start(psi)!;
        Task<string> errors = _xvfb.StandardError.ReadToEndAsync();
        Task<string?> line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeoutMs) || string.IsNullOrWhiteSpace(line.Result))
        {
            string why = _xvfb.HasExited ? errors.Result : "no display number within 30 s";
            Dispose();
            Assert.Fail("Xvfb did not start: " + why);
        }

        return ":" + line.Result!.Trim();
    }

    private static string? FindOnPath(string name)
    {
        string[] dirs = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string d in dirs)
        {
            string candidate = Path.Combine(d, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

/// <summary>The tests that open a real window share one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

/// <summary>A test that needs a window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.SkipReason!;
}

/// <summary>A table of cases that need a window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = VirtualDisplay.SkipReason!;
}
