using System.Runtime.InteropServices;

namespace Mall.Engine.Files;

/// <summary>
/// A regular file opened for appending through <see cref="SafeFiles.OpenAppend"/>: every write goes to its end, after
/// whatever another writer (the crash report) added meanwhile.
/// </summary>
public sealed class AppendFile : OpenedFile
{
    internal AppendFile(string path, int fd)
        : base(path, fd)
    {
    }

    internal AppendFile(string path, FileStream stream)
        : base(path, stream)
    {
    }

    /// <summary>Its length now, in bytes.</summary>
    public long Length()
    {
        if (stream != null)
        {
            return stream.Length;
        }

        return fd >= 0 && Posix.Stat(fd, out _, out long size, out _) ? size : 0;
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
        if (stream != null)
        {
            return RandomAccess.Read(stream.SafeFileHandle, last, length - 1) == 1 && last[0] == (byte)'\n';
        }

        using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: false);
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] == (byte)'\n';
    }

    /// <summary>Appends <paramref name="data"/>.</summary>
    /// <exception cref="IOException">The write failed (a full disk) or the file is closed.</exception>
    public void Write(ReadOnlySpan<byte> data)
    {
        if (stream != null)
        {
            stream.Seek(0, SeekOrigin.End);
            stream.Write(data);
            stream.Flush();
            return;
        }

        if (fd < 0)
        {
            throw new IOException($"'{path}' is closed");
        }

        Posix.WriteAll(fd, data, path);
    }
}
