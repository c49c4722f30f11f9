/*
 * Runs recordings and replays through the command line parser and the headless runner, and judges
 * them by exit code, printed text and files. Each test first records a good run into its own
 * temporary folder, which is deleted afterwards. Replays of good files are compared with the
 * recorded run; bad files are made by locating the blocks in the recorded bytes and then cutting,
 * flipping or rewriting them. A rewritten block gets a valid checksum, so that the checks behind
 * the checksum are reached.
 */
using System.Buffers.Binary;
using Mall.Hosting;
using Mall.Hosting.Replay;

namespace Mall.Tests.Hosting.Replay;

/// <summary>
/// <c>--record</c> and <c>--replay</c> through the headless runner, as a player runs them: the replay prints the
/// recorded run's summary, and a file that cannot be played gets a message and exit code 2.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-replay-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(false, "--seconds", "40", "--seed", "7")]
    [InlineData(true, "--seconds", "200", "--seed", "5", "--autoplay")]
    [InlineData(true, "--seconds", "30", "--debug", "--autoplay")]
    public void A_headless_recording_replayed_headless_prints_the_same_summary(bool fromSave, params string[] args)
    {
        // The earlier run and the recorded run share this folder, which is how the save passes
        // from one to the other. The replay is not given it and has to rely on the recording.
        string data = Path.Combine(_dir, "data");
        if (fromSave)
        {
            // The recorded run starts from the save an earlier run left.
            Assert.Equal(0, Run("--headless", "--seconds", "20", "--autoplay", "--data-dir", data).Code);
        }

        string rec = Path.Combine(_dir, "game.rec");
        (int code, string recorded, _) = Run([.. args, "--headless", "--data-dir", data, "--record", rec]);
        Assert.Equal(0, code);

        (int replayCode, string replayed, string errors) = Run("--headless", "--replay", rec);
        Assert.True(replayCode == 0, errors);
        // Compared as key and value pairs, so a difference in any value or a missing key fails,
        // but the order of the pairs does not matter.
        Assert.Equal(Pairs(recorded), Pairs(replayed));
        Assert.Contains(fromSave ? "save " : "save none", errors);
    }

    [Fact]
    public void A_replay_never_writes_into_the_data_folder_it_is_given()
    {
        string data = Path.Combine(_dir, "data");
        string rec = Path.Combine(_dir, "game.rec");
        Assert.Equal(0, Run("--headless", "--seconds", "10", "--autoplay", "--data-dir", data, "--record", rec).Code);
        // Taken after the recording has ended, as that run itself may write the save.
        byte[] save = File.ReadAllBytes(Path.Combine(data, "save.json"));

        // The parser must accept a data folder together with a replay; the test is about what the
        // runner then does with it.
        Assert.False(CommandLine.Parse(["--headless", "--replay", rec, "--data-dir", data]).options is null);
        Assert.Equal(0, Run("--headless", "--replay", rec, "--data-dir", data).Code);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "save.json")));
    }

    [Fact]
    public void A_replay_with_a_report_writes_the_balance_report_of_the_recorded_run()
    {
        string rec = Path.Combine(_dir, "game.rec");
        string live = Path.Combine(_dir, "live.png");
        string replayed = Path.Combine(_dir, "replayed.png");
        Assert.Equal(0, Run("--headless", "--seconds", "30", "--autoplay", "--record", rec, "--report", live).Code);

        (int code, _, string errors) = Run("--headless", "--replay", rec, "--report", replayed);

        Assert.True(code == 0, errors);
        // The CSV holds the exact figures as text, so it is compared in full, while the picture
        // only has to exist with some content.
        Assert.Equal(File.ReadAllText(Path.ChangeExtension(live, ".csv")), File.ReadAllText(Path.ChangeExtension(replayed, ".csv")));
        Assert.True(new FileInfo(replayed).Length > 0);
    }

    /// <summary>Ways a replay file goes bad, each made from a good recording.</summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "is empty" },
        { "garbage", "is not a Mall Keeper replay" },
        { "magic only", "is not a Mall Keeper replay" },
        { "truncated", "is cut short" },
        { "flipped byte in a chunk", "fails its checksum" },
        { "flipped byte in the header", "fails its checksum" },
        { "newer format", "is in replay format 9" },
        { "other game version", "was recorded by Mall Keeper 0.0.1; this is Mall Keeper" },
        { "hand-edited step count", "the chunks hold" },
        { "hand-edited record", "an unknown record" },
        { "chunk left out", "where step 60 was due" },
        { "missing file", "There is no replay file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_gets_a_clear_message_and_exit_code_2(string damage, string message)
    {
        string good = Path.Combine(_dir, "good.rec");
        Assert.Equal(0, Run("--headless", "--seconds", "5", "--autoplay", "--record", good).Code);
        byte[] bytes = File.ReadAllBytes(good);
        string bad = Path.Combine(_dir, "bad.rec");
        // Block 0 is the header, the last block is the end mark, and the chunks of steps lie
        // between them.
        List<(int At, int Length)> blocks = Blocks(bytes);
        // Adding 4 to a block's start skips its length, so the flips land in the payload. Leaving
        // out block 2 keeps the first chunk, steps 0 to 59, and the reader then meets a later
        // chunk where step 60 was due. The default arm gives null for "missing file".
        byte[]? made = damage switch
        {
            "empty" => [],
            "garbage" => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))],
            "magic only" => bytes[..6],
            "truncated" => bytes[..(bytes.Length - 13)],
            "flipped byte in a chunk" => Flip(bytes, blocks[1].At + 4 + 3),
            "flipped byte in the header" => Flip(bytes, blocks[0].At + 4 + 2),
            "newer format" => WithFormat(bytes, 9),
            "other game version" => Rewrite(bytes, blocks, 0, p => p.Replace(GameVersion.Text, "0.0.1")),
            "hand-edited step count" => Rewrite(bytes, blocks, blocks.Count - 1, p => p[..2] + (char)(p[2] + 1) + p[3..]),
            "hand-edited record" => Rewrite(bytes, blocks, 1, p => p[..^2] + "\x7f" + p[^1]),
            "chunk left out" => [.. bytes[..blocks[2].At], .. bytes[(blocks[2].At + blocks[2].Length)..]],
            _ => null,
        };
        // With null nothing is written, so the runner is given a path where no file exists.
        if (made != null)
        {
            File.WriteAllBytes(bad, made);
        }

        (int code, string output, string errors) = Run("--headless", "--replay", bad);

        Assert.Equal(ReplayRunner.BadReplayExitCode, code);
        // Nothing may reach the normal output, where a script would look for a summary.
        Assert.Equal(string.Empty, output);
        Assert.Contains(message, errors);
        Assert.StartsWith("mall-keeper: ", errors);
    }

    [Fact]
    public void A_recording_cut_between_chunks_plays_what_it_holds_and_says_it_has_no_end_mark()
    {
        string good = Path.Combine(_dir, "good.rec");
        Assert.Equal(0, Run("--headless", "--seconds", "5", "--record", good).Code);
        byte[] bytes = File.ReadAllBytes(good);
        List<(int At, int Length)> blocks = Blocks(bytes);
        string cut = Path.Combine(_dir, "cut.rec");
        // Cuts exactly where the last block begins, so the end mark is gone and the blocks before
        // it stay whole.
        File.WriteAllBytes(cut, bytes[..blocks[^1].At]);

        (int code, string output, string errors) = Run("--headless", "--replay", cut);

        Assert.Equal(0, code);
        Assert.Contains("no end mark", errors);
        Assert.StartsWith("seconds=", output);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        // A bad file must get past the parser, so the exit codes tested here come from the runner.
        Assert.True(parsed.ok, parsed.error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(parsed.options!, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain more of them. A word without
    /// one, or a key that appears twice, makes this throw and fails the test.
    /// </summary>
    private static Dictionary<string, string> Pairs(string line) =>
        line.Trim().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    private static List<(int At, int Length)> Blocks(byte[] bytes)
    {
        var list = new List<(int, int)>();
        // Eight bytes and then the two-byte format number come before the first block.
        int at = 10;
        while (at < bytes.Length)
        {
            int n = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at, 4));
            // Length covers the whole block, so a payload of 20 bytes is listed as 24 plus the
            // check bytes, and At + Length is where the next block starts.
            list.Add((at, 4 + n + ReplayFormat.CheckBytes));
            at += 4 + n + ReplayFormat.CheckBytes;
        }

        return list;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the recorded bytes stay good.
        byte[] b = (byte[])bytes.Clone();
        b[at] ^= 0x10;
        return b;
    }

    private static byte[] WithFormat(byte[] bytes, ushort format)
    {
        byte[] b = (byte[])bytes.Clone();
        // The number lies before the first block, so no block checksum has to be renewed.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8, 2), format);
        return b;
    }

    /// <summary>Edits one block's payload (as Latin-1 text) and writes a matching checksum, as a careful hand would.</summary>
    private static byte[] Rewrite(byte[] bytes, List<(int At, int Length)> blocks, int index, Func<string, string> edit)
    {
        (int at, int length) = blocks[index];
        // Latin-1 maps each byte to one character and back, so bytes the edit does not touch
        // survive unchanged. The length field and the check bytes are left out of the text.
        string payload = System.Text.Encoding.Latin1.GetString(bytes, at + 4, length - 4 - ReplayFormat.CheckBytes);
        string edited = edit(payload);
        // Catches an edit that found nothing to change, such as a Replace without a match, which
        // would leave a good file under test.
        Assert.NotEqual(payload, edited);
        byte[] p = System.Text.Encoding.Latin1.GetBytes(edited);
        using var block = new MemoryStream();
        ReplayChecksum.WriteBlock(block, p);
        // The new block may differ in length from the old one, so the file is joined again from
        // the parts around it and not overwritten in place.
        return [.. bytes[..at], .. block.ToArray(), .. bytes[(at + length)..]];
    }
}
