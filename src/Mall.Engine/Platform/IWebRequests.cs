namespace Mall.Engine.Platform;

/// <summary>Header-only web requests with a time-out, answered on a later frame.</summary>
public interface IWebRequests
{
    /// <summary>Asks for the headers of an address; <paramref name="onDone"/> gets true when it answered in time.</summary>
    void Head(string url, TimeSpan timeout, Action<bool> onDone);
}

/// <summary>Requests that never reach anything: the answer is always "no connection", known before anyone asks.</summary>
public sealed class OfflineWebRequests : IWebRequests
{
    private bool _told;

    /// <inheritdoc/>
    public void Head(string url, TimeSpan timeout, Action<bool> onDone) => onDone(false);

    /// <summary>
    /// True the first time it is asked, false after: a caller that says "no connection" says it once per run (per
    /// set of services), since with this stand-in it is a known state and not news.
    /// </summary>
    public bool FirstTellOffline()
    {
        bool first = !_told;
        _told = true;
        return first;
    }
}

/// <summary>Opening a web page.</summary>
public interface IPageOpener
{
    /// <summary>Opens an address in the user's browser; false when it could not be handed to one.</summary>
    bool Open(string url);
}

/// <summary>A page opener that only remembers what it was asked to open.</summary>
public sealed class RecordingPageOpener : IPageOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Every address asked for.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What <see cref="Open"/> answers: as if a browser took the page (a test may say it did not).</summary>
    public bool opens { get; set; } = true;

    /// <inheritdoc/>
    public bool Open(string url)
    {
        _opened.Add(url);
        return opens;
    }
}
