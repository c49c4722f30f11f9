using System.Diagnostics;
using Mall.Engine.Platform;

namespace Mall.Desktop.Platform;

/// <summary>
/// Opens a web page in the system browser. Only absolute http(s) addresses are opened, handed over as one argument
/// (never through a shell); a timed run (<c>--frames</c>, as tests and screenshots use) only logs what it would open.
/// </summary>
internal sealed class DesktopPageOpener : IPageOpener
{
    private readonly ILog _log;
    private readonly bool _interactive;

    public DesktopPageOpener(ILog log, bool interactive)
    {
        _log = log;
        _interactive = interactive;
    }

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Warn("Not opening a page that is not a web address: " + url);
            return false;
        }

        if (!_interactive)
        {
            _log.Info("A timed run does not open pages; it would open " + uri.AbsoluteUri);
            return false;
        }

        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = uri.AbsoluteUri;
                start.UseShellExecute = true;
            }
            else
            {
                start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                start.ArgumentList.Add(uri.AbsoluteUri);
            }

            // No process back is still a success: the system may hand the page to a browser that is running already.
            using Process? _ = Process.Start(start);
            _log.Info("Opened " + uri.AbsoluteUri + " in the browser.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn("The browser could not be opened (" + e.Message + "); the page is " + uri.AbsoluteUri);
            return false;
        }
    }
}
