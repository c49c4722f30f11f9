using System.Buffers.Binary;
using Mall.Engine.Files;
using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// Writes a recording to a file as it is made: the header at once, then each chunk as soon as it is cut, handed to
/// the system straight away, so a crash or a kill loses at most the last game second. A write that fails is logged
/// once and the recording stops; the game plays on.
/// </summary>
public sealed class ReplayFileWriter : IReplaySink, IDisposable
{
    private readonly object _gate = new();
    private readonly ILog _log;
    private FileStream? _file;

    private ReplayFileWriter(string path, FileStream file, ILog log)
    {
        this.path = path;
        _file = file;
        _log = log;
    }

    /// <summary>The file written.</summary>
    public string path { get; }

    /// <summary>Opens <paramref name="path"/> (replacing a file there) and writes the header of <paramref name="start"/>.</summary>
    /// <exception cref="IOException">The file cannot be written (the message says which and why).</exception>
    public static ReplayFileWriter Open(string path, ReplayStart start, ILog log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"cannot write the recording '{path}': it is not a usable path ({e.Message})", e);
        }

        if (Check(path) is string bad)
        {
            throw new IOException(bad);
        }

        FileStream file = SafeFiles.CreateStream(full, followLinks: true);
        WriteHead(file, start);
        file.Flush();
        return new ReplayFileWriter(full, file, log);
    }

    /// <summary>
    /// Why a recording cannot be written at <paramref name="path"/>, or null: a folder there, or a folder that does not
    /// exist (a mistyped path is said, not made), checked before anything is touched.
    /// </summary>
    public static string? Check(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot write the recording '{path}': it is not a usable path ({e.Message})";
        }

        PathKind kind = SafeFiles.KindOf(full);
        if (kind == PathKind.Folder)
        {
            return $"cannot write the recording '{path}': it is a folder; give a file name";
        }

        if (kind == PathKind.Other)
        {
            return $"cannot write the recording '{path}': it is a pipe or a device, not a file";
        }

        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && SafeFiles.KindOf(dir) != PathKind.Folder && !Directory.Exists(dir))
        {
            return $"cannot write the recording '{path}': the folder '{dir}' does not exist";
        }

        return null;
    }

    /// <summary>Writes the magic, the layout version and the header block.</summary>
    public static void WriteHead(Stream to, ReplayStart start)
    {
        to.Write(ReplayFormat.Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, ReplayFormat.Version);
        to.Write(version);
        var header = new ReplayBytesWriter(4096 + (start.saveMain?.Length ?? 0) + (start.saveBackup?.Length ?? 0));
        start.Write(header);
        ReplayChecksum.WriteBlock(to, header.written);
    }

    /// <summary>Writes the end block.</summary>
    public static void WriteEnd(Stream to, ReplayEnd reason, long totalSteps, string note)
    {
        var end = new ReplayBytesWriter(64 + note.Length * 3);
        end.Byte(ReplayFormat.EndBlock);
        end.Byte((byte)reason);
        end.VarUInt((ulong)totalSteps);
        end.String(note.Length > 1000 ? note[..1000] : note);
        ReplayChecksum.WriteBlock(to, end.written);
    }

    /// <inheritdoc/>
    public void Chunk(ReadOnlySpan<byte> payload, long firstStep, int steps)
    {
        lock (_gate)
        {
            if (_file == null)
            {
                return;
            }

            try
            {
                ReplayChecksum.WriteBlock(_file, payload);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    /// <inheritdoc/>
    public void Boundary(MallGame game, long step)
    {
    }

    /// <inheritdoc/>
    public void End(ReplayEnd reason, long totalSteps, string note)
    {
        lock (_gate)
        {
            if (_file == null)
            {
                return;
            }

            try
            {
                WriteEnd(_file, reason, totalSteps, note);
                _file.Flush();
                _file.Dispose();
                _log.Info($"Recording saved: {path} ({totalSteps} steps).");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(e);
            }

            _file = null;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Fail(Exception e)
    {
        _log.Warn($"The recording '{path}' stopped: {e.Message}");
        _file?.Dispose();
        _file = null;
    }
}
