namespace Mall.Engine.Platform;

/// <summary>The analytics service: named events with a JSON text payload.</summary>
public interface IAnalytics
{
    /// <summary>Records an event.</summary>
    void LogEvent(string name, string jsonPayload);

    /// <summary>Sends buffered events now.</summary>
    void Flush();
}

/// <summary>Analytics kept in memory.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<(string Name, string Payload)> _events = new();

    /// <summary>Every event recorded so far.</summary>
    public IReadOnlyList<(string Name, string Payload)> Events => _events;

    /// <summary>Number of flush requests.</summary>
    public int Flushes { get; private set; }

    /// <inheritdoc/>
    public void LogEvent(string name, string jsonPayload) => _events.Add((name, jsonPayload));

    /// <inheritdoc/>
    public void Flush() => Flushes++;
}
