using Mall.Engine.Files;
using Mall.Hosting;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Hosting;

/// <summary>The data folder's lock is held on an open handle and checked before each write, so a folder deleted and made again mid-game never has two games writing it.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_folder_deleted_mid_game_is_taken_again_when_nobody_else_has_it()
    {
        using var dir = new TempFolder();
        using DataFolderLock? held = DataFolderLock.TryAcquire(dir.path, out _, out _);
        Assert.NotNull(held);
        Assert.Null(held.WriteCheck());

        Directory.Delete(dir.path, recursive: true);

        Assert.Null(held.WriteCheck());
        Assert.True(File.Exists(dir.File(DataFolderLock.FileName)));
        Assert.Null(DataFolderLock.TryAcquire(dir.path, out string? busy, out _));
        Assert.NotNull(busy);
    }

    [Fact]
    public void A_second_game_that_took_the_folder_made_anew_stops_the_first_one_s_writes()
    {
        using var dir = new TempFolder();
        using DataFolderLock? first = DataFolderLock.TryAcquire(dir.path, out _, out _);
        Assert.NotNull(first);

        Directory.Delete(dir.path, recursive: true);
        Directory.CreateDirectory(dir.path);
        using DataFolderLock? second = DataFolderLock.TryAcquire(dir.path, out string? busy, out _);
        Assert.True(second != null, busy);

        Assert.Contains("another game took the data folder", first.WriteCheck());
        Assert.Null(second.WriteCheck());
    }
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void A_lock_still_held_in_this_process_s_own_name_is_waited_for_and_another_game_s_is_not(bool ownName, int retriesExpected, bool taken)
    {
        // The stray holder stands for a child process started by another thread, which keeps a copy of the handle
        // this process has just closed until the child runs its own program.
        using var dir = new TempFolder();
        LockedFile stray = SafeFiles.TryLock(dir.File(DataFolderLock.FileName), out _, out _)!;
        stray.WriteText((ownName ? Environment.ProcessId : Environment.ProcessId + 1) + " stray");
        int retries = 0;

        using DataFolderLock? held = DataFolderLock.TryAcquire(dir.path, out string? busy, out _, beforeRetry: () =>
        {
            retries++;
            stray.Dispose();
        });
        stray.Dispose();

        Assert.Equal(retriesExpected, retries);
        Assert.Equal(taken, held != null);
        Assert.Equal(taken, busy == null);
    }
}
