using System.Globalization;
using System.Text;
using System.Text.Json;
using Mall.Engine.Files;

namespace Mall.Engine.Platform;

/// <summary>
/// Analytics written to a local file, one JSON object per line: <c>{"time": ISO-8601 UTC, "name": ..., "payload": ...}</c>,
/// the payload embedded as given (byte for byte) when it is valid JSON on one line, compacted onto the line when it spans several, and as a string otherwise. Events are buffered and appended on
/// <see cref="Flush"/>, when the buffer reaches <see cref="batchSize"/> events, and on dispose. A failed write is logged
/// once (until a write succeeds again) and its events are dropped; nothing is ever thrown to the game. When a write
/// would take the file past <see cref="maxBytes"/>, the file is first moved aside to <see cref="previousPath"/>
/// (replacing the one kept before), so the events never take more than about twice that on disk. A file whose last line
/// was cut short (a full disk, a kill mid-write) gets the next events on a fresh line, and <see cref="ReadEvents"/>
/// skips such a torn line. The file is opened through <see cref="SafeFiles"/>: never through a link, never a pipe.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    private static readonly char[] LineBreaks = { '\n', '\r' };

    private readonly List<string> _pending = new();
    private readonly ILog _log;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failureLogged;

    /// <summary>Opens (or starts) the event file at <paramref name="folder"/>/<paramref name="fileName"/>.</summary>
    public FileAnalytics(string folder, ILog log, string fileName = "analytics.jsonl", Func<DateTimeOffset>? clock = null, int batchSize = 20, long maxBytes = DefaultMaxBytes)
    {
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.batchSize = Math.Max(1, batchSize);
        this.maxBytes = Math.Max(1, maxBytes);
        path = Path.Combine(folder, fileName);
        previousPath = Path.Combine(folder, Path.GetFileNameWithoutExtension(fileName) + ".1" + Path.GetExtension(fileName));
    }

    /// <summary>The size at which the file is moved aside: a megabyte holds several thousand events.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>The file events are appended to.</summary>
    public string path { get; }

    /// <summary>Where the previous file is kept after a rotation.</summary>
    public string previousPath { get; }

    /// <summary>The size the file may reach before it is moved aside.</summary>
    public long maxBytes { get; }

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
            var sb = new StringBuilder();
            foreach (string line in _pending)
            {
                sb.Append(line).Append('\n');
            }

            byte[] text = Encoding.UTF8.GetBytes(sb.ToString());
            RotateIfFull(text.Length);
            using AppendFile file = SafeFiles.OpenAppend(path);
            if (!file.EndsWithLineBreak())
            {
                // The last write was cut short: the torn line ends here and the new events start on lines of their own.
                file.Write("\n"u8);
            }

            file.Write(text);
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

    /// <summary>
    /// The events of an analytics file, one JSON object each, in order; a line that is not a whole event (the torn end
    /// of a write cut short) is skipped. Nothing when the file is missing or cannot be read.
    /// </summary>
    public static List<JsonElement> ReadEvents(string path, long maxBytes = 4 * DefaultMaxBytes)
    {
        var events = new List<JsonElement>();
        byte[]? bytes = SafeFiles.Read(path, maxBytes, out _);
        if (bytes == null)
        {
            return events;
        }

        int start = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0)
            {
                break; // a last line without its line break was cut short
            }

            try
            {
                using JsonDocument doc = JsonDocument.Parse(bytes.AsMemory(start, end - start));
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    events.Add(doc.RootElement.Clone());
                }
            }
            catch (JsonException)
            {
                // a torn line with the next events glued on by an older build: skipped
            }

            start = end + 1;
        }

        return events;
    }

    /// <summary>Moves a file that the coming write would take past the limit aside, dropping the one kept before.</summary>
    private void RotateIfFull(long adding)
    {
        var file = new FileInfo(path);
        if (SafeFiles.KindOf(path) == PathKind.File && file.Length > 0 && file.Length + adding > maxBytes)
        {
            File.Move(path, previousPath, overwrite: true);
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
            if (doc != null && payload!.IndexOfAny(LineBreaks) < 0)
            {
                w.WriteRawValue(payload, skipInputValidation: true); // kept byte for byte: the events' texts are fixed
            }
            else if (doc != null)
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
