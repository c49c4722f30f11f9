namespace Mall.Engine.Platform;

/// <summary>Where the game writes its log lines.</summary>
public interface ILog
{
    /// <summary>Writes an informational line.</summary>
    void Info(string message);

    /// <summary>Writes a warning line.</summary>
    void Warn(string message);
}

/// <summary>A log that keeps its lines in memory; the headless default, and handy in tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <inheritdoc/>
    public void Info(string message) => _lines.Add(message);

    /// <inheritdoc/>
    public void Warn(string message) => _lines.Add("warning: " + message);
}
