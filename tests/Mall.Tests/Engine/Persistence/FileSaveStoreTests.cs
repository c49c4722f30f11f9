/*
 * Checks how FileSaveStore treats the real files behind a save: the current one, its backup and
 * the temporary one. Each test makes a store on its own TempFolder, acts through Write, Read or
 * SetAside, then looks at the disk directly with File, Directory or Path, so the store's own
 * answers are not the only evidence.
 */
using System.Diagnostics;
using Mall.Engine.Persistence;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Engine.Persistence;

public class FileSaveStoreTests
{
    [Fact]
    public void A_new_save_replaces_the_old_one_which_becomes_the_backup_and_no_temporary_file_is_left()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        // Each write pushes the current save down one place: after "two" the backup is "one", and
        // after "three" it is "two" and "one" is gone.
        store.Write("one"u8);
        store.Write("two"u8);
        store.Write("three"u8);

        Assert.Equal("three", File.ReadAllText(store.path));
        Assert.Equal("two", File.ReadAllText(store.backupPath));
        Assert.False(File.Exists(store.tempPath));
        Assert.Equal("three"u8.ToArray(), store.Read(SaveSlot.Main, out string? problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_folder_in_the_temporary_file_s_place_neither_stops_the_save_nor_is_touched()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        store.Write("kept"u8);
        Directory.CreateDirectory(store.tempPath);
        // A file inside makes the folder non-empty, so a plain delete of it would fail, and a
        // recursive one would show in the last assertion.
        File.WriteAllText(Path.Combine(store.tempPath, "inside"), "x");

        store.Write("new"u8);

        Assert.Equal("new", File.ReadAllText(store.path));
        Assert.Equal("kept", File.ReadAllText(store.backupPath));
        Assert.Equal("x", File.ReadAllText(Path.Combine(store.tempPath, "inside")));
    }

    [Fact]
    public void A_save_larger_than_any_save_may_be_is_refused_and_the_previous_one_stays_byte_identical()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        store.Write("kept"u8);

        // One byte over the limit is the smallest refused size. The refusal must come before any
        // file is touched: no backup appears and the save is the folder's single entry.
        Assert.Throws<IOException>(() => store.Write(new byte[FileSaveStore.MaxBytes + 1]));
        Assert.Equal("kept", File.ReadAllText(store.path));
        Assert.False(File.Exists(store.backupPath));
        Assert.Single(Directory.GetFileSystemEntries(dir.path));
    }

    [Fact]
    public void Without_keeping_a_backup_the_backup_stays_what_it_was()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        store.Write("one"u8);
        store.Write("two"u8);

        // The save being replaced here, "two", ends up nowhere: the backup still holds "one" from
        // the write before.
        store.Write("three"u8, keepBackup: false);

        Assert.Equal("three", File.ReadAllText(store.path));
        Assert.Equal("one", File.ReadAllText(store.backupPath));
    }

    /// <summary>
    /// The second value is a word that the reported problem must contain.
    /// </summary>
    [Theory]
    [InlineData("folder", "folder")]
    [InlineData("empty", "empty")]
    [InlineData("pipe", "pipe")]
    public void Only_regular_files_are_opened_and_anything_else_is_reported_without_waiting(string kind, string expected)
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(store.path);
                break;
            case "empty":
                File.WriteAllBytes(store.path, []);
                break;
            case "pipe":
                // On other systems this row returns here and passes without checking anything.
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }

                // Opening a named pipe for reading normally blocks until a writer appears. None
                // ever does here, so a store that simply opened the path would hang the test.
                using (Process mkfifo = Process.Start("mkfifo", store.path))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        Assert.Null(store.Read(SaveSlot.Main, out string? problem));
        Assert.Contains(expected, problem);
        string? kept = store.SetAside(SaveSlot.Main, "corrupt");
        Assert.NotNull(kept);
        // Path.Exists also sees folders and pipes, so this holds only if the entry really left the
        // save's place, whatever its kind.
        Assert.False(Path.Exists(store.path));
    }

    [Fact]
    public void Set_aside_copies_are_named_by_time_and_never_overwrite_each_other()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.path);
        File.WriteAllText(store.path, "first");
        string a = store.SetAside(SaveSlot.Main, "corrupt")!;
        File.WriteAllText(store.path, "second");
        // The name's time stops at whole seconds, so two calls this close together usually share
        // it; the optional number in the pattern then keeps the names apart.
        string b = store.SetAside(SaveSlot.Main, "corrupt")!;

        Assert.Matches(@"^save\.corrupt-\d{8}T\d{6}Z(-\d+)?\.json$", a);
        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(dir.File(a)));
        Assert.Equal("second", File.ReadAllText(dir.File(b)));
        Assert.Null(store.SetAside(SaveSlot.Main, "corrupt")); // nothing left to move
    }
}
