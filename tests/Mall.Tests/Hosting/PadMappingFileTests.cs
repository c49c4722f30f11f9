/*
 * Checks how PadMappingFile.Load treats whatever sits under the mapping file's name in the data
 * folder. Each test puts something there, or nothing, and passes a delegate in place of the
 * gamepad library's own loading call. The outcome is read from the returned count, from whether
 * the delegate ran and what text it got, and from the lines in the MemoryLog.
 */
using Mall.Engine.Platform;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>The data folder's gamecontrollerdb.txt: loaded when it holds mappings, otherwise a log line and the built-in mappings.</summary>
public sealed class PadMappingFileTests : IDisposable
{
    /// <summary>
    /// One line that Load accepts: a GUID of 32 hex digits, a name, then the bindings. It is a
    /// const so that InlineData can use it too.
    /// </summary>
    private const string Mapping = "030000005e0400008e02000014010000,Test Pad,a:b0,b:b1,start:b7,dpup:h0.1,leftx:a0,lefty:a1,platform:Linux,";

    private readonly string _dir = Directory.CreateTempSubdirectory("mall-pads-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder. Deleting
    /// recursively also removes a folder or link made inside it; a link goes without touching its
    /// target.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void No_folder_or_no_file_loads_nothing_and_says_nothing()
    {
        var log = new MemoryLog();
        int calls = 0;
        // The delegate returns the raised counter, so an unwanted call would show both in Load's
        // result and in the count checked below.
        Assert.Equal(0, PadMappingFile.Load(null, log, _ => ++calls));
        Assert.Equal(0, PadMappingFile.Load(_dir, log, _ => ++calls));
        Assert.Equal(0, calls);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_of_mappings_is_handed_over_whole_and_logged()
    {
        string text = "# pads the library does not know\n" + Mapping + "\n";
        File.WriteAllText(Path.Combine(_dir, PadMappingFile.FileName), text);
        var log = new MemoryLog();
        string? given = null;
        // The delegate's return value becomes Load's result: 1 here, and 0 when the library takes
        // nothing.
        Assert.Equal(1, PadMappingFile.Load(_dir, log, t =>
        {
            given = t;
            return 1;
        }));
        Assert.Equal(Mapping + "\n", given); // the mapping lines, without the comments
        Assert.Contains(log.Lines, l => l.StartsWith("Gamepad mappings loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("just some notes\nnothing here", 1, false)] // not mapping lines: never handed to the library
    [InlineData("# only a comment\n\n", 1, false)]
    [InlineData(Mapping, 0, true)] // the library refused it
    [InlineData("zz00000000000000000000000000000z,Pad,a:b0", 1, false)] // not a GUID
    [InlineData("030000005e0400008e02000014010000,Pad,\u0001\u0002:junk", 1, false)] // control bytes, as in random data
    public void A_file_without_usable_mappings_is_a_warning_and_the_game_goes_on(string text, int libraryResult, bool handedOver)
    {
        File.WriteAllText(Path.Combine(_dir, PadMappingFile.FileName), text);
        var log = new MemoryLog();
        bool called = false;
        // Load must return 0 in each case. Where libraryResult is 1, that 0 can only come from
        // Load turning the text down itself; in the row with 0 the delegate does run and its
        // refusal causes the warning.
        Assert.Equal(0, PadMappingFile.Load(_dir, log, _ =>
        {
            called = true;
            return libraryResult;
        }));
        Assert.Equal(handedOver, called);
        Assert.Contains(log.Lines, l => l.StartsWith("warning: Gamepad mappings", StringComparison.Ordinal));
    }

    [Fact]
    public void A_megabyte_of_random_bytes_is_never_handed_over()
    {
        byte[] junk = new byte[1 << 20];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(26).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_dir, PadMappingFile.FileName), junk);
        var log = new MemoryLog();
        bool called = false;

        Assert.Equal(0, PadMappingFile.Load(_dir, log, _ =>
        {
            called = true;
            return 1;
        }));
        Assert.False(called);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Gamepad mappings loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reading either device never reaches an end, so a loader that tried to take in the whole file
    /// would hang or use up memory. The link has to be noticed before any reading starts.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_link_to_a_device_in_place_of_the_file_is_never_read(string device)
    {
        File.CreateSymbolicLink(Path.Combine(_dir, PadMappingFile.FileName), device);
        var log = new MemoryLog();

        Assert.Equal(0, PadMappingFile.Load(_dir, log, _ => 1));
        Assert.Contains(log.Lines, l => l.Contains("is a link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_loads_nothing()
    {
        // The path exists but cannot be opened as a file; Load must return 0 rather than throw.
        Directory.CreateDirectory(Path.Combine(_dir, PadMappingFile.FileName));
        var log = new MemoryLog();
        Assert.Equal(0, PadMappingFile.Load(_dir, log, _ => 1));
    }
}
