using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Mall.Engine.Files;

/// <summary>What lies at a path, looked at without following a link.</summary>
public enum PathKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file.</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A symbolic link (wherever it points, if anywhere).</summary>
    Link,

    /// <summary>A pipe, a device, a socket: nothing the game reads or writes.</summary>
    Other,
}

/// <summary>
/// The one way the game opens files. Every file it reads or writes goes through here, so each rule holds everywhere:
/// only regular files are read or written, checked on the opened handle rather than the path (a pipe is opened
/// without waiting for a writer, a device is never read); a file's size is known and bounded before any byte is read;
/// a file in the data folder is never reached through a link (so nothing planted there leads a write, or a read,
/// outside it); temporary files are always created new, never opened over something already there; a replaced file
/// is renamed into place and its folder entry flushed to the disk. Failures are IOExceptions (or a problem text for
/// reads) with a message a player can act on.
/// </summary>
public static class SafeFiles
{
    /// <summary>What is at <paramref name="path"/>, without following a link.</summary>
    public static PathKind KindOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                return PathKind.Link;
            }

            if ((info.Attributes & FileAttributes.Directory) != 0 && (int)info.Attributes != -1)
            {
                return PathKind.Folder;
            }

            if (!info.Exists)
            {
                return Directory.Exists(path) ? PathKind.Folder : PathKind.Missing;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return PathKind.Other;
        }

        if (!Posix.Available)
        {
            return PathKind.File;
        }

        int fd = Posix.OpenRead(path, followLinks: false);
        if (fd < 0)
        {
            // There but not to be opened: without permission it is a file for all the caller needs to know; a socket
            // or a device without its driver refuses any opening.
            const int noPermission = 13;
            return System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == noPermission ? PathKind.File : PathKind.Other;
        }

        try
        {
            return Posix.Stat(fd, out Posix.Kind kind, out _, out _) ? ToPathKind(kind) : PathKind.Other;
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them; null with
    /// a null <paramref name="problem"/> when nothing is there, null with the reason when it cannot be read. A link is
    /// followed only with <paramref name="followLinks"/> (a path the player typed, never a file of the data folder).
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem, bool followLinks = false)
    {
        problem = null;
        try
        {
            return Posix.Available ? ReadPosix(path, maxBytes, followLinks, out problem) : ReadManaged(path, maxBytes, followLinks, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it could not be opened (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="data"/> so that at every instant the path holds
    /// the old file or the new one, complete: written to <c>path.tmp</c> (created new), flushed to the disk, renamed over
    /// the path, and the folder entry flushed. With <paramref name="backupPath"/> the old file is kept there first (a
    /// second name for it, or a rename where the file system has none).
    /// </summary>
    /// <exception cref="IOException">The file could not be written; the old one is still in place.</exception>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        string temp = FreshTemp(path);
        try
        {
            WriteNew(temp, data, flushFolder: false);
            bool keep = backupPath != null && KindOf(path) is PathKind.File or PathKind.Link;
            if (keep && OperatingSystem.IsWindows())
            {
                // Windows swaps the files and keeps the old one as the backup in one call.
                File.Replace(temp, path, backupPath!, ignoreMetadataErrors: true);
            }
            else
            {
                if (keep)
                {
                    KeepBackup(path, backupPath!);
                }

                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException(e.Message, e);
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Creates a new file holding <paramref name="data"/>; fails if anything at all is at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">Something is there, or the file could not be written.</exception>
    public static void WriteNew(string path, ReadOnlySpan<byte> data, bool flushFolder = true)
    {
        try
        {
            if (Posix.Available)
            {
                int fd = Posix.OpenCreateNew(path);
                if (fd < 0)
                {
                    throw Posix.Error(System.Runtime.InteropServices.Marshal.GetLastPInvokeError(), path);
                }

                try
                {
                    Posix.WriteAll(fd, data, path);
                    Posix.Sync(fd, path);
                }
                finally
                {
                    Posix.Close(fd);
                }
            }
            else
            {
                using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }

        if (flushFolder)
        {
            FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
        }
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for writing from its start (made when missing, emptied when
    /// there), never a pipe or a device. A link is followed only with <paramref name="followLinks"/> (a path the player
    /// typed). For files written as they are made (a recording).
    /// </summary>
    /// <exception cref="IOException">It is not a regular file, or cannot be opened.</exception>
    public static FileStream CreateStream(string path, bool followLinks)
    {
        if (!Posix.Available)
        {
            RefuseLinkManaged(path, followLinks);
            var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            RefuseDeviceManaged(fs.SafeFileHandle, path, () => fs.Dispose());
            return fs;
        }

        if (KindOf(path) is PathKind.Folder)
        {
            throw new IOException($"'{path}' is a folder, not a file");
        }

        int fd = Posix.OpenReplace(path, followLinks);
        if (fd < 0)
        {
            throw OpenError(System.Runtime.InteropServices.Marshal.GetLastPInvokeError(), path);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Posix.Stat(fd, out Posix.Kind kind, out _, out int errno) || kind != Posix.Kind.Regular)
        {
            handle.Dispose();
            throw errno != 0 ? Posix.Error(errno, path) : new IOException($"'{path}' is {Describe(ToPathKind(kind))}, not a regular file");
        }

        return new FileStream(handle, FileAccess.Write);
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for appending (made when missing), never through a link and
    /// never a pipe or a device.
    /// </summary>
    /// <exception cref="IOException">It is not a regular file, or cannot be opened.</exception>
    public static AppendFile OpenAppend(string path)
    {
        if (!Posix.Available)
        {
            RefuseLinkManaged(path, followLinks: false);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            RefuseDeviceManaged(fs.SafeFileHandle, path, () => fs.Dispose());
            return new AppendFile(path, fs);
        }

        int fd = Posix.OpenAppend(path);
        if (fd < 0)
        {
            throw OpenError(System.Runtime.InteropServices.Marshal.GetLastPInvokeError(), path);
        }

        if (!Posix.Stat(fd, out Posix.Kind kind, out _, out int errno) || kind != Posix.Kind.Regular)
        {
            Posix.Close(fd);
            throw errno != 0 ? Posix.Error(errno, path) : new IOException($"'{path}' is {Describe(ToPathKind(kind))}, not a regular file");
        }

        return new AppendFile(path, fd);
    }

    /// <summary>
    /// Takes the exclusive lock on the regular file at <paramref name="path"/> (made when missing) and keeps it while
    /// the returned handle is open; null with <paramref name="busy"/> when someone else holds it, null with a
    /// <paramref name="problem"/> when it cannot be locked (a link, a folder, a pipe in its place).
    /// </summary>
    public static LockedFile? TryLock(string path, out bool busy, out string? problem)
    {
        busy = false;
        problem = null;
        if (!Posix.Available)
        {
            try
            {
                RefuseLinkManaged(path, followLinks: false);
                var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new LockedFile(path, fs);
            }
            catch (IOException) when (KindOf(path) == PathKind.File)
            {
                busy = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }

        int fd = Posix.OpenLock(path);
        if (fd < 0)
        {
            problem = OpenError(System.Runtime.InteropServices.Marshal.GetLastPInvokeError(), path).Message;
            return null;
        }

        if (!Posix.Stat(fd, out Posix.Kind kind, out _, out _) || kind != Posix.Kind.Regular)
        {
            Posix.Close(fd);
            problem = $"'{path}' is {Describe(ToPathKind(kind))}, not a regular file";
            return null;
        }

        if (!Posix.TryLock(fd, out int errno))
        {
            Posix.Close(fd);
            if (Posix.IsWouldBlock(errno))
            {
                busy = true;
            }
            else
            {
                problem = Posix.Error(errno, path).Message;
            }

            return null;
        }

        return new LockedFile(path, fd);
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (a file, a link itself, a folder) to <paramref name="target"/>, which must not exist.</summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    public static void MoveAside(string path, string target)
    {
        try
        {
            if (KindOf(path) == PathKind.Folder)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>A name beside <paramref name="stem"/> + <paramref name="extension"/> that nothing uses yet (-2, -3, ... when taken).</summary>
    public static string FreeName(string stem, string extension)
    {
        string target = stem + extension;
        for (int n = 2; KindOf(target) != PathKind.Missing; n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
        }

        return target;
    }

    /// <summary>The UTC time as file names of this game carry it (20260101T120000Z).</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether a file can be made in <paramref name="folder"/>: a probe with a name of its own is created new and
    /// removed (so nothing planted under some fixed name is ever written or emptied); the reason when it cannot.
    /// </summary>
    public static bool CanCreateIn(string folder, out string? reason)
    {
        reason = null;
        string probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            WriteNew(probe, ReadOnlySpan<byte>.Empty, flushFolder: false);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The probe's own name says nothing to the player: only why the folder took no file.
            int named = e.Message.IndexOf(" ('", StringComparison.Ordinal);
            reason = named > 0 ? e.Message[..named] : e.Message;
            return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> (and missing parents) unless something other than a folder is there: a link in
    /// its place is refused, so nothing written into it lands somewhere else.
    /// </summary>
    /// <exception cref="IOException">It is a link or a file, or cannot be made.</exception>
    public static void EnsureFolder(string folder)
    {
        PathKind kind = KindOf(folder);
        if (kind == PathKind.Folder)
        {
            return;
        }

        if (kind != PathKind.Missing)
        {
            throw new IOException($"'{folder}' is {Describe(kind)}, not a folder");
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>Flushes a folder's entries to the disk, so a rename in it survives a power cut (Linux and macOS; elsewhere nothing to do).</summary>
    public static void FlushFolder(string? folder)
    {
        if (!Posix.Available || string.IsNullOrEmpty(folder))
        {
            return;
        }

        int fd = Posix.OpenFolder(folder);
        if (fd < 0)
        {
            return;
        }

        try
        {
            Posix.Sync(fd, folder);
        }
        catch (IOException)
        {
            // Some file systems take no flush of a folder; the rename itself is done.
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    /// <summary>"a folder", "a link", "a pipe or a device", for messages.</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Folder => "a folder",
        PathKind.Link => "a link",
        PathKind.Missing => "missing",
        PathKind.File => "a file",
        _ => "a pipe, a device or another special file",
    };

    private static byte[]? ReadPosix(string path, long maxBytes, bool followLinks, out string? problem)
    {
        problem = null;
        int fd = Posix.OpenRead(path, followLinks);
        if (fd < 0)
        {
            int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            if (errno == Posix.ENOENT)
            {
                return null;
            }

            problem = KindOf(path) == PathKind.Link && !followLinks
                ? "it is a link" + LinkNote(path) + ", which the game does not follow"
                : "it could not be opened (" + Posix.Error(errno, path).Message + ")";
            return null;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Posix.Stat(fd, out Posix.Kind kind, out long size, out int statErrno))
        {
            problem = "it could not be examined (" + Posix.Error(statErrno, path).Message + ")";
            return null;
        }

        if (kind != Posix.Kind.Regular)
        {
            problem = $"it is {Describe(ToPathKind(kind))}, not a regular file";
            return null;
        }

        return ReadHandle(handle, size, maxBytes, out problem);
    }

    private static byte[]? ReadManaged(string path, long maxBytes, bool followLinks, out string? problem)
    {
        problem = null;
        PathKind kind = KindOf(path);
        if (kind == PathKind.Missing)
        {
            return null;
        }

        if (kind == PathKind.Folder || (kind == PathKind.Link && !followLinks))
        {
            problem = kind == PathKind.Folder ? "it is a folder, not a file" : "it is a link" + LinkNote(path) + ", which the game does not follow";
            return null;
        }

        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (OperatingSystem.IsWindows() && !WindowsFiles.IsDiskFile(fs.SafeFileHandle))
        {
            problem = "it is a pipe, a device or another special file, not a regular file";
            return null;
        }

        return ReadHandle(fs.SafeFileHandle, fs.Length, maxBytes, out problem);
    }

    private static byte[]? ReadHandle(SafeFileHandle handle, long size, long maxBytes, out string? problem)
    {
        problem = null;
        if (size > maxBytes)
        {
            problem = $"it is far too large ({size.ToString(CultureInfo.InvariantCulture)} bytes; at most {maxBytes.ToString(CultureInfo.InvariantCulture)} are read)";
            return null;
        }

        byte[] bytes = new byte[size];
        int done = 0;
        while (done < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (n <= 0)
            {
                // The file shrank while being read: what is there is all there is.
                Array.Resize(ref bytes, done);
                break;
            }

            done += n;
        }

        return bytes;
    }

    private static void KeepBackup(string path, string backupPath)
    {
        try
        {
            File.Delete(backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something that is not a file holds the backup's name: the new save goes in all the same.
            return;
        }

        if (Posix.Available && Posix.HardLink(path, backupPath, out _))
        {
            return;
        }

        if (!Posix.Available && !OperatingSystem.IsWindows())
        {
            File.Copy(path, backupPath, overwrite: true);
            return;
        }

        // No second names on this file system: the old file moves to the backup's name; for the moment until the
        // new one is renamed in, only the backup holds the game.
        File.Move(path, backupPath, overwrite: true);
    }

    private static string FreshTemp(string path)
    {
        string temp = path + ".tmp";
        try
        {
            // A file, a stale copy or a link of that name is removed (a link itself, never what it points at).
            File.Delete(temp);
            if (KindOf(temp) == PathKind.Missing)
            {
                return temp;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e; // a folder of that name: a name of its own instead
        }

        return path + ".tmp-" + Guid.NewGuid().ToString("N")[..12];
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (KindOf(file) is PathKind.File or PathKind.Link)
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e; // a stale temporary file is removed by the next write
        }
    }

    private static string LinkNote(string path)
    {
        try
        {
            string? target = new FileInfo(path).LinkTarget;
            return target != null ? " to '" + target + "'" : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private static IOException OpenError(int errno, string path) =>
        KindOf(path) == PathKind.Link
            ? new IOException($"'{path}' is a link{LinkNote(path)}, which the game does not write through")
            : KindOf(path) == PathKind.Folder ? new IOException($"'{path}' is a folder, not a file") : Posix.Error(errno, path);

    private static void RefuseLinkManaged(string path, bool followLinks)
    {
        PathKind kind = KindOf(path);
        if (kind == PathKind.Folder || (kind == PathKind.Link && !followLinks))
        {
            throw new IOException($"'{path}' is {Describe(kind)}, not a regular file");
        }
    }

    private static void RefuseDeviceManaged(SafeFileHandle handle, string path, Action close)
    {
        if (OperatingSystem.IsWindows() && !WindowsFiles.IsDiskFile(handle))
        {
            close();
            throw new IOException($"'{path}' is a pipe, a device or another special file, not a regular file");
        }
    }

    private static PathKind ToPathKind(Posix.Kind kind) => kind switch
    {
        Posix.Kind.Regular => PathKind.File,
        Posix.Kind.Folder => PathKind.Folder,
        Posix.Kind.Link => PathKind.Link,
        _ => PathKind.Other,
    };
}
