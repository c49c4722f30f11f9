using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mall.Engine.Platform;

/// <summary>
/// Analytics written to a local file, one JSON object per line: <c>{"time": ISO-8601 UTC, "name": ..., "payload": ...}</c>,
/// the payload embedded as given when it is valid JSON and as a string otherwise. Events are buffered and appended on
/// <see cref="Flush"/>, when the buffer reaches <see cref="batchSize"/> events, and on dispose. A failed write is logged
/// once (until a write succeeds again) and its events are dropped; nothing is ever thrown to the game.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    private readonly List<string> _pending = new();
    private readonly ILog _log;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failureLogged;

    /// <summary>Opens (or starts) the event file at <paramref name="folder"/>/<paramref name="fileName"/>.</summary>
    public FileAnalytics(string folder, ILog log, string fileName = "analytics.jsonl", Func<DateTimeOffset>? clock = null, int batchSize = 20)
    {
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.batchSize = Math.Max(1, batchSize);
        path = Path.Combine(folder, fileName);
    }

    /// <summary>The file events are appended to.</summary>
    public string path { get; }

    /// <summary>Number of buffered events that trigger a write.</summary>
    public int batchSize { get; }

    /// <summary>Events buffered and not yet written.</summary>
    public int pendingCount => _pending.Count;

    /// <inheritdoc/>
    public void LogEvent(string name, string jsonPayload)
    {
        _pending.Add(FormatLine(_clock(), name ?? string.Empty, jsonPayload));
        if (_pending.Count >= batchSize)
        {
            Flush();
        }
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var sb = new StringBuilder();
            foreach (string line in _pending)
            {
                sb.Append(line).Append('\n');
            }

            File.AppendAllText(path, sb.ToString(), new UTF8Encoding(false));
            _failureLogged = false;
        }
#pragma warning disable CA1031 // analytics must never break the game, whatever the file system does
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log.Warn($"Analytics could not be written to {path} ({e.Message}); {_pending.Count} event(s) dropped.");
            }
        }
        finally
        {
            _pending.Clear();
        }
    }

    /// <summary>Writes what is still buffered.</summary>
    public void Dispose() => Flush();

    private static string FormatLine(DateTimeOffset time, string name, string? payload)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WritePropertyName("payload");
            using JsonDocument? doc = TryParse(payload);
            if (doc != null)
            {
                doc.RootElement.WriteTo(w); // re-written compactly, so an indented payload stays on its line
            }
            else
            {
                w.WriteStringValue(payload ?? string.Empty);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static JsonDocument? TryParse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
