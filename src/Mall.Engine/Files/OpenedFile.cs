namespace Mall.Engine.Files;

/// <summary>
/// A file the file layer opened and keeps open: a raw descriptor where the system calls are ours (Linux, macOS), a
/// stream elsewhere. Exactly one of the two is set, and disposing closes it once.
/// </summary>
public abstract class OpenedFile : IDisposable
{
    private int _fd = -1;

    private protected OpenedFile(string path, int fd)
    {
        this.path = path;
        _fd = fd;
    }

    private protected OpenedFile(string path, FileStream stream)
    {
        this.path = path;
        this.stream = stream;
    }

    /// <summary>The file.</summary>
    public string path { get; }

    /// <summary>The open stream, where the file was opened as one.</summary>
    private protected FileStream? stream { get; }

    /// <summary>The open descriptor, or -1 (a stream instead, or closed).</summary>
    private protected int fd => _fd;

    /// <inheritdoc/>
    public void Dispose()
    {
        stream?.Dispose();
        if (_fd >= 0)
        {
            Posix.Close(_fd);
            _fd = -1;
        }

        GC.SuppressFinalize(this);
    }
}
