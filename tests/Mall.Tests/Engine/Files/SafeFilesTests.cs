/*
 * Runs the reading, replacing, appending, locking and probing calls of SafeFiles on real files in
 * a temporary folder. Most tests open a HostileFolder, plant a link, pipe or folder under the name
 * the call will meet, make the call, then check its result and, through AssertOutsideUntouched,
 * that nothing outside changed. Read and TryLock report a refusal as null with a problem text,
 * while OpenAppend throws an IOException. The pipes and the device come from mkfifo and /dev/zero,
 * so those cases need a Unix-like system.
 */
using System.Text;
using Mall.Engine.Files;

namespace Mall.Tests.Engine.Files;

/// <summary>
/// The file layer against a folder something hostile has been at: nothing is read through a link or from a pipe or a
/// device, nothing is written through a link, and nothing waits for a pipe's other end.
/// </summary>
public class SafeFilesTests
{
    [Theory]
    [InlineData(Plant.LinkOutside, "link")]
    [InlineData(Plant.LinkToDevice, "link")]
    [InlineData(Plant.DanglingLink, "link")]
    [InlineData(Plant.Pipe, "pipe")]
    [InlineData(Plant.Folder, "folder")]
    public void Nothing_but_a_regular_file_is_read(Plant plant, string said)
    {
        using var dir = new HostileFolder();
        dir.Put("save.json", plant);

        // The bound of 1 << 20 is 1,048,576 bytes. /dev/zero has no end and a pipe without a
        // writer can block its reader, so a Read that opened either one carelessly could hang here
        // instead of failing.
        byte[]? bytes = SafeFiles.Read(dir.File("save.json"), 1 << 20, out string? problem);

        Assert.Null(bytes);
        Assert.Contains(said, problem);
        dir.AssertOutsideUntouched();
    }

    [Fact]
    public void A_path_the_player_typed_may_be_a_link_to_a_file_but_never_to_a_device_or_a_pipe()
    {
        using var dir = new HostileFolder();
        dir.Put("given.rec", Plant.LinkOutside);
        dir.Put("device.rec", Plant.LinkToDevice);
        HostileFolder.MakePipe(dir.File("pipe"));
        // The link leads to a pipe in the same folder, so following it is allowed and only the
        // kind of its target can be the ground for refusal.
        File.CreateSymbolicLink(dir.File("to-pipe.rec"), dir.File("pipe"));

        Assert.Equal(HostileFolder.OutsideText, Encoding.UTF8.GetString(SafeFiles.Read(dir.File("given.rec"), 1 << 20, out _, followLinks: true)!));
        Assert.Null(SafeFiles.Read(dir.File("device.rec"), 1 << 20, out string? device, followLinks: true));
        Assert.Contains("not a regular file", device);
        Assert.Null(SafeFiles.Read(dir.File("to-pipe.rec"), 1 << 20, out string? pipe, followLinks: true));
        Assert.Contains("not a regular file", pipe);
    }

    [Fact]
    public void A_file_larger_than_the_bound_is_not_read_and_a_missing_one_is_no_problem()
    {
        using var dir = new HostileFolder();
        File.WriteAllBytes(dir.File("big"), new byte[1001]);

        // The bound is inclusive: 1001 bytes are refused at 1000 and read whole at 1001.
        Assert.Null(SafeFiles.Read(dir.File("big"), 1000, out string? big));
        Assert.Contains("far too large", big);
        Assert.Equal(1001, SafeFiles.Read(dir.File("big"), 1001, out _)!.Length);
        Assert.Null(SafeFiles.Read(dir.File("missing"), 1000, out string? missing));
        // Null bytes with a null problem mean the file is absent; null bytes with a text mean it
        // was refused. Callers can tell a first run from a bad file only by the problem.
        Assert.Null(missing);
    }

    [Theory]
    [InlineData(Plant.LinkOutside)]
    [InlineData(Plant.DanglingLink)]
    [InlineData(Plant.Pipe)]
    [InlineData(Plant.Folder)]
    public void A_replacing_write_never_goes_through_what_was_planted_as_its_temporary_file(Plant plant)
    {
        using var dir = new HostileFolder();
        dir.Put("save.json.tmp", plant);

        // The write has to succeed despite the plant, even when a folder holds the .tmp name;
        // throwing would fail the test as surely as writing through the link.
        SafeFiles.WriteAtomic(dir.File("save.json"), "new"u8);

        Assert.Equal("new", File.ReadAllText(dir.File("save.json")));
        // ReadAllText follows links, so the right text alone would not show that save.json is
        // itself a regular file.
        Assert.Equal(PathKind.File, SafeFiles.KindOf(dir.File("save.json")));
        dir.AssertOutsideUntouched();
    }

    [Theory]
    [InlineData(Plant.LinkOutside)]
    [InlineData(Plant.DanglingLink)]
    [InlineData(Plant.Pipe)]
    public void A_replacing_write_keeps_the_old_file_as_the_backup_whatever_was_planted_under_the_backup_name(Plant plant)
    {
        using var dir = new HostileFolder();
        File.WriteAllText(dir.File("save.json"), "old");
        dir.Put("save.json.bak", plant);

        SafeFiles.WriteAtomic(dir.File("save.json"), "new"u8, dir.File("save.json.bak"));

        Assert.Equal("new", File.ReadAllText(dir.File("save.json")));
        // The backup must hold the text from before the write, under a name that is now a regular
        // file and no longer the plant.
        Assert.Equal("old", File.ReadAllText(dir.File("save.json.bak")));
        Assert.Equal(PathKind.File, SafeFiles.KindOf(dir.File("save.json.bak")));
        dir.AssertOutsideUntouched();
    }

    [Theory]
    [InlineData(Plant.LinkOutside)]
    [InlineData(Plant.DanglingLink)]
    [InlineData(Plant.Pipe)]
    [InlineData(Plant.Folder)]
    public void Appending_never_goes_through_a_link_nor_waits_on_a_pipe(Plant plant)
    {
        using var dir = new HostileFolder();
        dir.Put("mall-keeper.log", plant);

        // Assert.Throws wants exactly IOException, so a derived type such as FileNotFoundException
        // would fail. The Dispose closes the file should the open wrongly succeed.
        Assert.Throws<IOException>(() => SafeFiles.OpenAppend(dir.File("mall-keeper.log")).Dispose());
        dir.AssertOutsideUntouched();
    }

    [Fact]
    public void Appending_adds_at_the_end_and_tells_whether_the_last_line_was_finished()
    {
        using var dir = new HostileFolder();
        using (AppendFile f = SafeFiles.OpenAppend(dir.File("a.jsonl")))
        {
            // A new, empty file counts as ending with a line break, so a writer that checks first
            // does not start it with a blank line.
            Assert.True(f.EndsWithLineBreak());
            f.Write("one\ntw"u8);
            Assert.False(f.EndsWithLineBreak());
        }

        // Opening again must continue after the six bytes already there: "one\ntw" plus "o\n"
        // gives "one\ntwo\n".
        using (AppendFile f = SafeFiles.OpenAppend(dir.File("a.jsonl")))
        {
            f.Write("o\n"u8);
            Assert.True(f.EndsWithLineBreak());
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(dir.File("a.jsonl")));
    }

    [Theory]
    [InlineData(Plant.LinkOutside)]
    [InlineData(Plant.DanglingLink)]
    [InlineData(Plant.Pipe)]
    [InlineData(Plant.Folder)]
    public void A_lock_is_never_taken_through_what_was_planted_in_its_place(Plant plant)
    {
        using var dir = new HostileFolder();
        dir.Put(".lock", plant);

        Assert.Null(SafeFiles.TryLock(dir.File(".lock"), out bool busy, out string? problem));
        // Busy is kept for a lock somebody holds; a plant in its place gives busy false and a
        // problem text instead.
        Assert.False(busy);
        Assert.NotNull(problem);
        dir.AssertOutsideUntouched();
    }

    [Fact]
    public void A_held_lock_makes_the_second_taker_busy_until_it_is_let_go()
    {
        using var dir = new HostileFolder();
        LockedFile? first = SafeFiles.TryLock(dir.File(".lock"), out _, out _);
        Assert.NotNull(first);

        Assert.Null(SafeFiles.TryLock(dir.File(".lock"), out bool busy, out _));
        Assert.True(busy);

        // Let go by hand, because the next attempt in this same method depends on it.
        first.Dispose();
        using LockedFile? again = SafeFiles.TryLock(dir.File(".lock"), out busy, out _);
        Assert.NotNull(again);
        Assert.False(busy);
    }

    [Theory]
    [InlineData(Plant.LinkOutside)]
    [InlineData(Plant.Folder)]
    [InlineData(Plant.Pipe)]
    public void The_write_probe_leaves_whatever_carries_the_old_probe_name_alone(Plant plant)
    {
        using var dir = new HostileFolder();
        dir.Put(".write-test", plant);

        Assert.True(SafeFiles.CanCreateIn(dir.path, out _));
        // The single entry left is the plant, which shows that the probe also cleaned up whatever
        // it created.
        Assert.Single(Directory.GetFileSystemEntries(dir.path));
        dir.AssertOutsideUntouched();
    }
}
