using System.Text;

namespace Mall.Engine.Files;

/// <summary>
/// A file held under an exclusive lock for as long as it is open (<see cref="SafeFiles.TryLock"/>); the lock is the
/// system's, so it goes when the process does, however it ends.
/// </summary>
public sealed class LockedFile : OpenedFile
{
    internal LockedFile(string path, int fd)
        : base(path, fd)
    {
    }

    internal LockedFile(string path, FileStream stream)
        : base(path, stream)
    {
    }

    /// <summary>Replaces the file's text through the locked handle (it names the holder, for a look at the folder).</summary>
    public void WriteText(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (stream != null)
        {
            stream.SetLength(0);
            stream.Write(bytes);
            stream.Flush();
            return;
        }

        Posix.Truncate(fd, 0, path);
        using var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: false);
        RandomAccess.Write(handle, bytes, 0);
    }
}
