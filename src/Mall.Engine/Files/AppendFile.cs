using System.Runtime.InteropServices;

namespace Mall.Engine.Files;

/// <summary>
/// A regular file opened for appending through <see cref="SafeFiles.OpenAppend"/>: every write goes to its end, after
/// whatever another writer (the crash report) added meanwhile.
/// </summary>
public sealed class AppendFile : IDisposable
{
    private readonly FileStream? _stream;
    private int _fd = -1;

    internal AppendFile(string path, int fd)
    {
        this.path = path;
        _fd = fd;
    }

    internal AppendFile(string path, FileStream stream)
    {
        this.path = path;
        _stream = stream;
    }

    /// <summary>The file.</summary>
    public string path { get; }

    /// <summary>Its length now, in bytes.</summary>
    public long Length()
    {
        if (_stream != null)
        {
            return _stream.Length;
        }

        return _fd >= 0 && Posix.Stat(_fd, out _, out long size, out _) ? size : 0;
    }

    /// <summary>Whether the file is empty or ends with a line break (so the next line starts on a line of its own).</summary>
    public bool EndsWithLineBreak()
    {
        long length = Length();
        if (length == 0)
        {
            return true;
        }

        Span<byte> last = stackalloc byte[1];
        if (_stream != null)
        {
            return RandomAccess.Read(_stream.SafeFileHandle, last, length - 1) == 1 && last[0] == (byte)'\n';
        }

        using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(_fd, ownsHandle: false);
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] == (byte)'\n';
    }

    /// <summary>Appends <paramref name="data"/>.</summary>
    /// <exception cref="IOException">The write failed (a full disk) or the file is closed.</exception>
    public void Write(ReadOnlySpan<byte> data)
    {
        if (_stream != null)
        {
            _stream.Seek(0, SeekOrigin.End);
            _stream.Write(data);
            _stream.Flush();
            return;
        }

        if (_fd < 0)
        {
            throw new IOException($"'{path}' is closed");
        }

        Posix.WriteAll(_fd, data, path);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _stream?.Dispose();
        if (_fd >= 0)
        {
            Posix.Close(_fd);
            _fd = -1;
        }
    }
}
