using System.Text;

namespace Mall.Engine.Files;

/// <summary>
/// A file held under an exclusive lock for as long as it is open (<see cref="SafeFiles.TryLock"/>); the lock is the
/// system's, so it goes when the process does, however it ends.
/// </summary>
public sealed class LockedFile : IDisposable
{
    private readonly FileStream? _stream;
    private int _fd = -1;

    internal LockedFile(string path, int fd)
    {
        this.path = path;
        _fd = fd;
    }

    internal LockedFile(string path, FileStream stream)
    {
        this.path = path;
        _stream = stream;
    }

    /// <summary>The locked file.</summary>
    public string path { get; }

    /// <summary>Replaces the file's text through the locked handle (it names the holder, for a look at the folder).</summary>
    public void WriteText(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (_stream != null)
        {
            _stream.SetLength(0);
            _stream.Write(bytes);
            _stream.Flush();
            return;
        }

        Posix.Truncate(_fd, 0, path);
        using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(_fd, ownsHandle: false);
        RandomAccess.Write(handle, bytes, 0);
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
