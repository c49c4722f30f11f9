using System.Runtime.InteropServices;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Engine.Files;

/// <summary>What is planted under a name in a <see cref="HostileFolder"/>.</summary>
public enum Plant
{
    LinkOutside,
    LinkToDevice,
    DanglingLink,
    Pipe,
    Folder,
}

/// <summary>
/// A temporary folder that something hostile has been at: planted links (to a file outside, to a device, to nowhere),
/// named pipes and folders where files belong. The file outside is watched: a test checks it was never written.
/// </summary>
internal sealed class HostileFolder : IDisposable
{
    public const string OutsideText = "outside, never to be touched";

    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public HostileFolder()
    {
        System.IO.File.WriteAllText(Outside, OutsideText);
    }

    public string path => _folder.path;

    /// <summary>A file outside the folder that links point at.</summary>
    public string Outside => _outside.File("outside.txt");

    /// <summary>Where a dangling link points: a file that must never come to exist.</summary>
    public string Nowhere => _outside.File("created-through-a-link.txt");

    public string File(string name) => _folder.File(name);

    public void Put(string name, Plant plant)
    {
        string at = File(name);
        switch (plant)
        {
            case Plant.LinkOutside:
                System.IO.File.CreateSymbolicLink(at, Outside);
                break;
            case Plant.LinkToDevice:
                System.IO.File.CreateSymbolicLink(at, "/dev/zero");
                break;
            case Plant.DanglingLink:
                System.IO.File.CreateSymbolicLink(at, Nowhere);
                break;
            case Plant.Pipe:
                MakePipe(at);
                break;
            case Plant.Folder:
                Directory.CreateDirectory(at);
                break;
        }
    }

    /// <summary>The file outside holds what it held, and nothing was made where the dangling links point.</summary>
    public void AssertOutsideUntouched()
    {
        Assert.Equal(OutsideText, System.IO.File.ReadAllText(Outside));
        Assert.False(System.IO.File.Exists(Nowhere), "a write followed a dangling link out of the folder");
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(Outside)!));
    }

    public static void MakePipe(string at)
    {
        Assert.Equal(0, MkFifo(at, 0x1A4));
    }

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
