using System.Runtime.InteropServices;
using System.Text;

namespace Mall.Engine.Files;

/// <summary>
/// The few C library calls the file layer needs on Linux and macOS, where .NET opens files without a way to refuse a
/// link or to keep a pipe from blocking: open with the system's own flags, fstat on the opened descriptor, link,
/// flock, write, ftruncate, fsync and close. The flag values and the place of the type and size in <c>struct stat</c>
/// differ between the systems, so each is looked up once for the system this runs on.
/// </summary>
internal static class Posix
{
    public const int ENOENT = 2;
    public const int EEXIST = 17;
    public const int EINTR = 4;
    public const int EAGAIN_LINUX = 11;
    public const int EAGAIN_MAC = 35;

    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;

    private const string Libc = "libc";

    private static readonly Layout Native = Layout.ForThisSystem();

    static Posix()
    {
        NativeLibrary.SetDllImportResolver(typeof(Posix).Assembly, (name, assembly, path) =>
        {
            if (name != Libc)
            {
                return IntPtr.Zero;
            }

            string file = OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : "libc.so.6";
            return NativeLibrary.TryLoad(file, out IntPtr handle) ? handle : IntPtr.Zero;
        });
    }

    /// <summary>Whether this system's layout is known: Linux on x64 or Arm64, macOS on Arm64 or x64.</summary>
    public static bool Available => Native.known;

    /// <summary>The kind of file behind an open descriptor.</summary>
    public enum Kind
    {
        Regular,
        Folder,
        Link,
        Other,
    }

    public static int OpenRead(string path, bool followLinks) =>
        Open(path, Native.ReadOnly | Native.NonBlock | Native.CloseOnExec | (followLinks ? 0 : Native.NoFollow), 0);

    public static int OpenCreateNew(string path) =>
        Open(path, Native.WriteOnly | Native.Create | Native.Exclusive | Native.NoFollow | Native.NonBlock | Native.CloseOnExec, 0x1A4);

    public static int OpenAppend(string path) =>
        Open(path, Native.ReadWrite | Native.Create | Native.Append | Native.NoFollow | Native.NonBlock | Native.CloseOnExec, 0x1A4);

    public static int OpenReplace(string path, bool followLinks) =>
        Open(path, Native.WriteOnly | Native.Create | Native.Truncate | Native.NonBlock | Native.CloseOnExec | (followLinks ? 0 : Native.NoFollow), 0x1A4);

    public static int OpenLock(string path) =>
        Open(path, Native.ReadWrite | Native.Create | Native.NoFollow | Native.NonBlock | Native.CloseOnExec, 0x1A4);

    public static int OpenFolder(string path) => Open(path, Native.ReadOnly | Native.CloseOnExec, 0);

    /// <summary>The kind and size of the file behind <paramref name="fd"/>; false with errno when fstat fails.</summary>
    public static bool Stat(int fd, out Kind kind, out long size, out int errno)
    {
        byte[] buffer = new byte[256];
        int r = Native.statFallback ? FxStat(Native.statVersion, fd, buffer) : (Native.statInode64 ? FStat64(fd, buffer) : FStat(fd, buffer));
        if (r != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            kind = Kind.Other;
            size = 0;
            return false;
        }

        errno = 0;
        int mode = Native.modeBytes == 2 ? BitConverter.ToUInt16(buffer, Native.modeOffset) : BitConverter.ToInt32(buffer, Native.modeOffset);
        size = BitConverter.ToInt64(buffer, Native.sizeOffset);
        kind = (mode & FileTypeMask) switch
        {
            RegularType => Kind.Regular,
            FolderType => Kind.Folder,
            LinkType => Kind.Link,
            _ => Kind.Other,
        };
        return true;
    }

    /// <summary>Takes an exclusive lock without waiting; false with errno (EAGAIN: someone else holds it).</summary>
    public static bool TryLock(int fd, out int errno)
    {
        const int exclusive = 2;
        const int noWait = 4;
        int r;
        do
        {
            r = FLock(fd, exclusive | noWait);
            errno = r == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        while (r != 0 && errno == EINTR);
        return r == 0;
    }

    public static bool IsWouldBlock(int errno) => errno == (OperatingSystem.IsMacOS() ? EAGAIN_MAC : EAGAIN_LINUX);

    /// <summary>Writes all of <paramref name="data"/> at the descriptor's position (the end, for an appending one).</summary>
    public static void WriteAll(int fd, ReadOnlySpan<byte> data, string path)
    {
        int done = 0;
        while (done < data.Length)
        {
            ReadOnlySpan<byte> rest = data[done..];
            nint n = WriteFd(fd, ref MemoryMarshal.GetReference(rest), rest.Length);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR)
                {
                    continue;
                }

                throw Error(errno, path);
            }

            done += (int)n;
        }
    }

    public static void Truncate(int fd, long length, string path)
    {
        if (FTruncate(fd, length) != 0)
        {
            throw Error(Marshal.GetLastPInvokeError(), path);
        }
    }

    public static void Sync(int fd, string path)
    {
        if (FSync(fd) != 0)
        {
            throw Error(Marshal.GetLastPInvokeError(), path);
        }
    }

    /// <summary>A second name for a file (the old save kept as the backup); false with errno when the file system has no hard links.</summary>
    public static bool HardLink(string existing, string added, out int errno)
    {
        int r = Link(Bytes(existing), Bytes(added));
        errno = r == 0 ? 0 : Marshal.GetLastPInvokeError();
        return r == 0;
    }

    public static void Close(int fd) => CloseFd(fd);

    /// <summary>An IOException with the system's message for <paramref name="errno"/>.</summary>
    public static IOException Error(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} ('{path}')", errno);

    private static int Open(string path, int flags, int mode)
    {
        if (!Native.known)
        {
            throw new PlatformNotSupportedException("No C library layout is known for this system.");
        }

        byte[] name = Bytes(path);
        int fd;
        do
        {
            fd = OpenFd(name, flags, mode);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);

        // On Apple's Arm64 a variadic argument travels on the stack, where this call does not put the mode: the
        // permissions of a file it may have made are set again by a call that takes them as a plain argument.
        if (fd >= 0 && (flags & Native.Create) != 0 && OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
        {
            int errno = Marshal.GetLastPInvokeError();
            _ = FChmod(fd, mode);
            Marshal.SetLastPInvokeError(errno);
        }

        return fd;
    }

    private static byte[] Bytes(string path)
    {
        int n = Encoding.UTF8.GetByteCount(path);
        byte[] b = new byte[n + 1];
        Encoding.UTF8.GetBytes(path, b);
        return b;
    }

    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFd(byte[] path, int flags, int mode);

    [DllImport(Libc, EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStat(int fd, byte[] buffer);

    [DllImport(Libc, EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int FStat64(int fd, byte[] buffer);

    [DllImport(Libc, EntryPoint = "__fxstat", SetLastError = true)]
    private static extern int FxStat(int version, int fd, byte[] buffer);

    [DllImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static extern int FLock(int fd, int operation);

    [DllImport(Libc, EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteFd(int fd, ref byte buffer, nint count);

    [DllImport(Libc, EntryPoint = "fchmod", SetLastError = true)]
    private static extern int FChmod(int fd, int mode);

    [DllImport(Libc, EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int fd, long length);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport(Libc, EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] added);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFd(int fd);

    /// <summary>The flag values and <c>struct stat</c> offsets of one system.</summary>
    private sealed record Layout
    {
        public bool known { get; init; }

        public int ReadOnly { get; init; }

        public int WriteOnly { get; init; } = 1;

        public int ReadWrite { get; init; } = 2;

        public int Create { get; init; }

        public int Exclusive { get; init; }

        public int Truncate { get; init; }

        public int Append { get; init; }

        public int NonBlock { get; init; }

        public int NoFollow { get; init; }

        public int CloseOnExec { get; init; }

        public int modeOffset { get; init; }

        public int modeBytes { get; init; } = 4;

        public int sizeOffset { get; init; }

        public bool statInode64 { get; init; }

        public bool statFallback { get; set; }

        public int statVersion { get; init; }

        public static Layout ForThisSystem()
        {
            Architecture arch = RuntimeInformation.ProcessArchitecture;
            Layout layout;
            if (OperatingSystem.IsLinux() && arch is Architecture.X64 or Architecture.Arm64)
            {
                bool arm = arch == Architecture.Arm64;
                layout = new Layout
                {
                    known = true,
                    Create = 0x40,
                    Exclusive = 0x80,
                    Truncate = 0x200,
                    Append = 0x400,
                    NonBlock = 0x800,
                    NoFollow = arm ? 0x8000 : 0x20000,
                    CloseOnExec = 0x80000,
                    modeOffset = arm ? 16 : 24,
                    sizeOffset = 48,
                    statVersion = arm ? 0 : 1,
                };
            }
            else if (OperatingSystem.IsMacOS() && arch is Architecture.X64 or Architecture.Arm64)
            {
                layout = new Layout
                {
                    known = true,
                    Create = 0x200,
                    Exclusive = 0x800,
                    Truncate = 0x400,
                    Append = 0x8,
                    NonBlock = 0x4,
                    NoFollow = 0x100,
                    CloseOnExec = 0x1000000,
                    modeOffset = 4,
                    modeBytes = 2,
                    sizeOffset = 96,
                    statInode64 = arch == Architecture.X64,
                };
            }
            else
            {
                return new Layout();
            }

            // Older C libraries (glibc before 2.33) export fstat only under its versioned name.
            if (OperatingSystem.IsLinux())
            {
                IntPtr lib = NativeLibrary.TryLoad("libc.so.6", out IntPtr h) ? h : IntPtr.Zero;
                layout.statFallback = lib != IntPtr.Zero && !NativeLibrary.TryGetExport(lib, "fstat", out _);
            }

            return layout;
        }
    }
}
