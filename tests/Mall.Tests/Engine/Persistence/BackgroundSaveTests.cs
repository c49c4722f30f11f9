/*
 * Checks saving through a background writing thread, and that failures are handled the same way as
 * when writing at once. ComponentSaveFacility builds a save on the calling thread and hands it to
 * the shared BackgroundWrites; FinishWrites waits for the outcome, so the tests call it before
 * looking at what a background save left behind. GatedStore makes the timing repeatable: it
 * signals when a write begins, holds it at a gate and can throw in place of writing. Further tests
 * use real temporary folders, for moving an old save aside and for preferences.
 */
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Files;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Engine.Persistence;

/// <summary>Saves built on the game's thread and put on disk by a writing thread, against saves written at once.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so tests do not share
    /// a writing thread, and Dispose ends it after each one.
    /// </summary>
    private readonly BackgroundWrites _writes = new();

    public void Dispose() => _writes.Dispose();

    [Fact]
    public void A_save_is_built_at_once_and_a_newer_one_replaces_one_still_waiting_for_the_disk()
    {
        var store = new GatedStore();
        (Scene scene, GameObject[] parts) = Marked(3);
        ComponentSaveFacility facility = Facility(store, background: true);
        // Closed before the first save is asked for, so that its write is certain to be held.
        store.gate.Reset();

        facility.SaveAll(scene);
        // Without this wait the second save could arrive before the thread had taken the first,
        // replace it, and leave only one write to count.
        store.entered.Wait(); // the first save is being written, held at the gate
        parts[0].SetActive(false);
        facility.SaveAll(scene);
        parts[1].SetActive(false);
        facility.SaveAll(scene);

        // The three saves are already built although none has been written, so building does not
        // wait for the disk.
        Assert.Equal(3, facility.snapshots);
        Assert.Equal(0, facility.saves);
        Assert.Null(store.inner[SaveSlot.Main]);

        // Must come before FinishWrites, which would otherwise wait for a write that is held at
        // the gate.
        store.gate.Set();
        facility.FinishWrites();

        // The second save waited while the first was written; the third replaced it: two writes, the last on top.
        Assert.Equal(2, store.inner.writes);
        Assert.Equal(2, facility.saves);
        Assert.Equal(3, facility.writtenSnapshot);
        // The main slot has the third save, made with parts 0 and 1 switched off. The backup has
        // the first, with the three still active, because the second never reached the store.
        Assert.Equal(new[] { false, false, true }, ActiveFlags(store.inner[SaveSlot.Main]!));
        Assert.Equal(new[] { true, true, true }, ActiveFlags(store.inner[SaveSlot.Backup]!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_disk_is_logged_once_until_a_save_goes_through_the_same_either_way(bool background)
    {
        var store = new GatedStore { failWith = new IOException("No space left on device") };
        (Scene scene, _) = Marked(1);
        var log = new MemoryLog();
        ComponentSaveFacility facility = Facility(store, background, log);

        SaveAndFinish(facility, scene);
        SaveAndFinish(facility, scene);
        Assert.Equal(2, facility.failedSaves);
        // Two saves failed with the same error, but only the first is logged.
        Assert.Single(log.Lines, l => l.Contains("could not be written (No space left on device)", StringComparison.Ordinal));

        store.failWith = null;
        SaveAndFinish(facility, scene);
        Assert.Equal(1, facility.saves);
        Assert.NotNull(store.inner[SaveSlot.Main]);

        // The save that went through ended the silence, so the same error is logged a second time,
        // which makes two lines in total.
        store.failWith = new IOException("No space left on device");
        SaveAndFinish(facility, scene);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("could not be written", StringComparison.Ordinal)));
        // Only the one good save reached the inner store, since the failing ones throw before they
        // get there.
        Assert.Equal(1, store.inner.writes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_taken_by_another_game_stops_the_writes_and_the_player_is_told_once(bool background)
    {
        var store = new GatedStore();
        (Scene scene, _) = Marked(1);
        ComponentSaveFacility facility = Facility(store, background);
        // A text returned here refuses the write and gives the reason, which the facility puts
        // into its notice to the player.
        facility.writeCheck = () => "another game took the data folder while this one ran";

        SaveAndFinish(facility, scene);
        SaveAndFinish(facility, scene);

        Assert.Equal("Saving is off: another game took the data folder while this one ran.", facility.TakeLateNotice());
        // Taking the notice also clears it, and the second refused save has not raised another.
        Assert.Null(facility.TakeLateNotice());
        Assert.Equal(2, facility.failedSaves);
        Assert.Null(store.inner[SaveSlot.Main]);
    }

    [Fact]
    public void Setting_the_game_aside_waits_for_a_save_on_its_way_so_the_old_game_never_comes_back()
    {
        using var dir = new TempFolder();
        var fileStore = new FileSaveStore(dir.path);
        (Scene scene, _) = Marked(2);
        ComponentSaveFacility facility = Facility(fileStore, background: true);

        // Each round: a save handed to the thread, then at once a reset. A write landing after the move would put
        // the old game back in save.json.
        for (int round = 0; round < 20; round++)
        {
            facility.SaveAll(scene);
            // A result other than null means there was a save to move. In the first round the
            // folder starts empty, so the call must have waited for the write just handed over.
            Assert.NotNull(facility.SetAside("reset"));
            // Lets a write that is still on its way land before the check, so a late one cannot
            // slip in unseen after it.
            facility.FinishWrites();
            Assert.False(File.Exists(fileStore.path), $"round {round}: the old game came back");
        }
    }

    [Fact]
    public void A_save_asked_for_once_the_writing_thread_has_stopped_is_written_at_once()
    {
        // As after a failure that ended the session: the crash report's save comes after the clean-up.
        var store = new GatedStore();
        (Scene scene, _) = Marked(1);
        ComponentSaveFacility facility = Facility(store, background: true);
        // The test class disposes the same object again when the test ends, so Dispose has to bear
        // being called twice.
        _writes.Dispose();

        // There is no FinishWrites after this: the save must be in the store by the time SaveAll
        // returns.
        facility.SaveAll(scene);

        Assert.Equal(1, facility.saves);
        Assert.NotNull(store.inner[SaveSlot.Main]);
    }

    [Fact]
    public void A_fault_of_the_code_writing_a_save_is_raised_on_the_game_s_thread()
    {
        // Unlike an IOException, which is counted and logged as a failed save, this type stands
        // for a programming error and must not be swallowed.
        var store = new GatedStore { failWith = new InvalidOperationException("a bug in the store") };
        (Scene scene, _) = Marked(1);
        ComponentSaveFacility facility = Facility(store, background: true);

        facility.SaveAll(scene);
        // SaveAll has already returned without throwing; the exception from the writing thread
        // comes out here, in the call that waits for it.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(facility.FinishWrites);
        Assert.Equal("a bug in the store", e.Message);
    }

    [Fact]
    public void Preferences_written_behind_the_frame_are_on_disk_after_Save_and_a_write_that_was_refused_is_made_again()
    {
        using var dir = new TempFolder();
        var prefs = new FilePreferences(dir.path, new MemoryLog());
        prefs.WriteInBackground(_writes);
        string? refusal = "another game took the data folder while this one ran";
        // The lambda reads the variable at each call, so setting it to null further down lets
        // later writes through.
        prefs.writeCheck = () => refusal;

        prefs.SetInt("Music", 0);
        prefs.SetFloat("Totaltime", 61.5f);
        prefs.Save();
        Assert.False(File.Exists(prefs.path));

        refusal = null;
        // No value was set since the refused write, so this works only if the preferences still
        // count as unsaved.
        prefs.Save();
        var again = new FilePreferences(dir.path, new MemoryLog());
        // The default given is 1, so a missing entry would show up as 1 and not as the stored 0.
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.Equal(61.5f, again.GetFloat("Totaltime"));
        // The preferences file must be the only one in the folder, with no leftover from writing
        // it.
        Assert.Equal(new[] { prefs.path }, Directory.GetFiles(dir.path));
    }

    private static void SaveAndFinish(ComponentSaveFacility facility, Scene scene)
    {
        facility.SaveAll(scene);
        facility.FinishWrites();
    }

    /// <summary>
    /// The background variant uses the test's own writing thread; without it, SaveAll writes before
    /// it returns.
    /// </summary>
    private ComponentSaveFacility Facility(ISaveStore store, bool background, MemoryLog? log = null)
    {
        var facility = new ComponentSaveFacility(new SaveSchema(), store, log ?? new MemoryLog());
        if (background)
        {
            facility.WriteInBackground(_writes);
        }

        return facility;
    }

    /// <summary>A scene of <paramref name="count"/> objects that save their active flags.</summary>
    private static (Scene Scene, GameObject[] Parts) Marked(int count)
    {
        // Objects are marked for saving before the scene begins, and are returned so that tests
        // can switch them off between saves.
        var scene = new Scene();
        var parts = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            parts[i] = scene.CreateObject("part" + i);
            AutoSave.Mark(parts[i]);
        }

        scene.Begin();
        return (scene, parts);
    }

    /// <summary>
    /// Reads the flags in the order in which the save lists its objects.
    /// </summary>
    private static bool[] ActiveFlags(byte[] save)
    {
        using JsonDocument doc = JsonDocument.Parse(save);
        return doc.RootElement.GetProperty(ComponentSaveFacility.ObjectsKey).EnumerateArray().Select(o => o.GetProperty("active").GetBoolean()).ToArray();
    }

    /// <summary>A store in memory whose writes can be held at a gate, or fail.</summary>
    private sealed class GatedStore : ISaveStore
    {
        public MemorySaveStore inner { get; } = new();

        /// <summary>Open unless a test closes it; a write waits here.</summary>
        public ManualResetEventSlim gate { get; } = new(true);

        /// <summary>Set when a write has begun.</summary>
        public ManualResetEventSlim entered { get; } = new(false);

        /// <summary>
        /// Thrown by a write after it has passed the gate and before it touches the inner store, so
        /// a failed write leaves the slots and the write count unchanged.
        /// </summary>
        public Exception? failWith { get; set; }

        public string name => inner.name;

        public byte[]? Read(SaveSlot slot, out string? problem) => inner.Read(slot, out problem);

        public string? SetAside(SaveSlot slot, string label) => inner.SetAside(slot, label);

        public string? KeepCopy(SaveSlot slot, string label, ReadOnlySpan<byte> data) => inner.KeepCopy(slot, label, data);

        public void Write(ReadOnlySpan<byte> data, bool keepBackup = true)
        {
            // Signals before waiting, so a test that sees the signal knows the write is under way
            // and held. It is not reset afterwards, so it marks only the first write.
            entered.Set();
            gate.Wait();
            if (failWith != null)
            {
                throw failWith;
            }

            inner.Write(data, keepBackup);
        }
    }
}
