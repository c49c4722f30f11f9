/*
 * Turns a recording's bytes into a checked ReplayFile, or throws a ReplayFileException that says
 * what is wrong. Read fetches the bytes from disk and hands them to Parse, which takes the blocks
 * in turn: NextBlock cuts one out and verifies its checksum, the header gives the starting step,
 * and CountSteps checks a chunk's records before they join one continuous stream. A running step
 * count ties the blocks together, since each chunk must begin where the last one stopped and an
 * end mark must agree with the sum. ReplayPlayer later walks the joined stream without repeating
 * the range checks, so a rule loosened here reaches the game.
 */
using System.Buffers.Binary;
using System.Globalization;
using Mall.Engine.Files;

namespace Mall.Hosting.Replay;

/// <summary>
/// A replay file read and checked whole before anything plays: the magic, the layout version, every block's length
/// and checksum, the chunks' order, the game version, and every record of the input. Anything wrong is a
/// <see cref="ReplayFileException"/> with a message for the player; nothing in a file can crash or hang the reader.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Private, so an instance comes only from Parse and has passed its checks.
    /// </summary>
    private ReplayFile(ReplayStart start, byte[] stream, long steps, ReplayEnd? end, string note)
    {
        this.start = start;
        this.stream = stream;
        this.steps = steps;
        this.end = end;
        this.note = note;
    }

    /// <summary>Where the recording starts.</summary>
    public ReplayStart start { get; }

    /// <summary>The input records of every chunk, in order.</summary>
    public byte[] stream { get; }

    /// <summary>The steps the recording holds.</summary>
    public long steps { get; }

    /// <summary>Why the recording ended, or null when it has no end mark (the game was stopped without closing it).</summary>
    public ReplayEnd? end { get; }

    /// <summary>The end mark's note (the error of a crash), or empty.</summary>
    public string note { get; }

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static ReplayFile Read(string path)
    {
        byte[]? bytes;
        string? problem;
        // Looked up before the read and kept, because the read gives null both for a missing file
        // and for a link to nothing, and the message needs to tell them apart.
        PathKind kind;
        try
        {
            kind = SafeFiles.KindOf(path);
            // This throw leaves the try untouched: the filter below takes only path errors, not a
            // ReplayFileException.
            if (kind == PathKind.Folder)
            {
                throw new ReplayFileException($"'{path}' is a folder, not a replay file.");
            }

            // A path the player typed may be a link to a recording; never to a device or a pipe, and never read past
            // the largest recording there can be.
            bytes = SafeFiles.Read(path, ReplayFormat.MaxFileBytes, out problem, followLinks: true);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay '{path}' cannot be read: {e.Message}", e);
        }

        if (bytes == null && problem == null)
        {
            throw new ReplayFileException(kind == PathKind.Link ? $"The replay '{path}' is a link to nothing." : $"There is no replay file '{path}'.");
        }

        if (bytes == null)
        {
            // The size case is recognised by the opening words of the problem text from SafeFiles.
            // If that wording changes, the player gets the general message instead.
            throw new ReplayFileException(problem!.StartsWith("it is far too large", StringComparison.Ordinal)
                ? $"'{path}' is too large for a replay (more than {ReplayFormat.MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes)."
                : $"The replay '{path}' cannot be read: {problem}.");
        }

        return Parse(bytes, path);
    }

    /// <summary>Why the file at <paramref name="path"/> cannot be played, or null when it can.</summary>
    public static string? Check(string path)
    {
        try
        {
            // The whole file is read and parsed and the result dropped, so this costs as much as
            // loading it.
            Read(path);
            return null;
        }
        catch (ReplayFileException e)
        {
            return e.Message;
        }
    }

    /// <summary>Checks and reads the bytes of a replay file; <paramref name="name"/> names it in messages.</summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes, string name = "the replay")
    {
        if (bytes.Length == 0)
        {
            throw new ReplayFileException($"'{name}' is empty: it holds no replay.");
        }

        // The length is tested first so that neither slice can run past the end. A file needs at
        // least 10 bytes, 8 of magic and 2 of version.
        if (bytes.Length < ReplayFormat.Magic.Length + 2 || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayFileException($"'{name}' is not a Mall Keeper replay.");
        }

        int layout = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(ReplayFormat.Magic.Length, 2));
        if (layout != ReplayFormat.Version)
        {
            throw new ReplayFileException(
                $"'{name}' is in replay format {layout}; {GameVersion.Title} reads format {ReplayFormat.Version}. Play it with the version of the game that recorded it.");
        }

        int at = ReplayFormat.Magic.Length + 2;
        ReplayStart? start = null;
        var stream = new ReplayBytesWriter(bytes.Length);
        // The step number the next chunk must start at, counted from the game's beginning and not
        // the recording's. With a start of 600 and two chunks of 60 steps it goes 600, 660, 720.
        long expected = 0;
        ReplayEnd? end = null;
        string note = string.Empty;
        int block = 0;
        while (at < bytes.Length)
        {
            block++;
            // Tested on each round, so an end mark can only be the last block. A file without one
            // is accepted and leaves end null.
            if (end != null)
            {
                throw new ReplayFileException($"The replay '{name}' is damaged: there are bytes after its end mark.");
            }

            // NextBlock refuses an empty payload, which is why payload[0] can be read without a
            // check.
            ReadOnlySpan<byte> payload = NextBlock(bytes, ref at, block, name);
            var r = new ReplayBytesReader(payload, BlockName(block, payload[0]));
            byte kind = r.Byte();
            // Only the first block may be a header; a second one falls through to the unknown kind
            // below.
            if (start == null)
            {
                if (kind != ReplayFormat.HeaderBlock)
                {
                    throw r.Bad("the header is missing");
                }

                // The reader goes by reference so that its position moves on here too, which the
                // leftover check after the branches depends on.
                start = ReplayStart.Read(ref r);
                CheckVersion(start, name);
                expected = start.startStep;
            }
            else if (kind == ReplayFormat.ChunkBlock)
            {
                long first = r.VarUInt(ReplayFormat.MaxSteps);
                if (first != expected)
                {
                    throw r.Bad($"it starts at step {first} where step {expected} was due");
                }

                // The records begin after the kind byte and the variable-length step number, so
                // their offset has to come from the reader.
                int streamStart = r.position;
                expected += CountSteps(payload[streamStart..], BlockName(block, kind));
                if (expected - start.startStep > ReplayFormat.MaxSteps)
                {
                    throw r.Bad("it holds more steps than a replay may");
                }

                stream.Raw(payload[streamStart..]);
                // Skips the leftover check: this reader stopped where the records begin, and
                // CountSteps has already read them to the end.
                continue;
            }
            else if (kind == ReplayFormat.EndBlock)
            {
                byte reason = r.Byte();
                // One comparison is enough while the reasons run from 0 without gaps and Saved is
                // the highest.
                if (reason > (byte)ReplayEnd.Saved)
                {
                    throw r.Bad("an unknown end");
                }

                // The total includes the starting step, so 120 steps recorded from step 600 must
                // say 720. It may therefore pass MaxSteps, hence the doubled limit.
                long total = r.VarUInt(ReplayFormat.MaxSteps * 2);
                note = r.String(4000);
                if (total != expected)
                {
                    throw r.Bad($"it says {total} steps were recorded, the chunks hold {expected}");
                }

                end = (ReplayEnd)reason;
            }
            else
            {
                throw r.Bad("a block of unknown kind");
            }

            if (!r.atEnd)
            {
                throw r.Bad("it has bytes left over");
            }
        }

        // Reached when the file stops right after the version and the loop never ran.
        if (start == null)
        {
            throw new ReplayFileException($"The replay '{name}' is damaged: it is cut short before its header.");
        }

        // The starting step is taken off again, so steps holds only what was recorded: 720 - 600 =
        // 120.
        return new ReplayFile(start, stream.written.ToArray(), expected - start.startStep, end, note);
    }

    /// <summary>One line about the recording, for the console and the log.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"recorded by Mall Keeper {start.gameVersion}, seed {start.seed}{(start.autoplay ? ", autoplay" : string.Empty)}{(start.debug ? ", test mode" : string.Empty)}, save {start.saveHash}, {steps} steps ({steps / 60.0:0.#} s){(start.startStep > 0 ? $" from step {start.startStep}" : string.Empty)}{(start.approximate ? " (an approximate start: it plays close to the recorded game, not the very same)" : string.Empty)}, {EndText()}");

    private string EndText() => end switch
    {
        ReplayEnd.Quit => "ended by quitting",
        ReplayEnd.Crash => "ended by a crash" + (note.Length > 0 ? $" ({note})" : string.Empty),
        ReplayEnd.Saved => "saved while playing",
        _ => "with no end mark (the game stopped without closing it)",
    };

    private static void CheckVersion(ReplayStart start, string name)
    {
        if (start.gameVersion != GameVersion.Text)
        {
            throw new ReplayFileException(
                $"'{name}' was recorded by Mall Keeper {start.gameVersion}; this is {GameVersion.Title}. A replay plays only in the version that recorded it, so it is not played.");
        }
    }

    /// <summary>
    /// Returns a view into the file's bytes, not a copy, and moves at only once the block has
    /// passed its checks.
    /// </summary>
    private static ReadOnlySpan<byte> NextBlock(ReadOnlySpan<byte> bytes, ref int at, int block, string name)
    {
        if (bytes.Length - at < 4)
        {
            throw new ReplayFileException($"The replay '{name}' is damaged: it is cut short in block {block}.");
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));
        // The sum is done in long because a length near the int maximum would wrap to a negative
        // number and pass. Negative lengths fail the first test.
        if (length < 1 || (long)length + 4 + ReplayFormat.CheckBytes > bytes.Length - at)
        {
            throw new ReplayFileException($"The replay '{name}' is damaged: block {block} is cut short or its length was changed.");
        }

        ReadOnlySpan<byte> payload = bytes.Slice(at + 4, length);
        Span<byte> check = stackalloc byte[ReplayFormat.CheckBytes];
        ReplayChecksum.Compute(payload, check);
        if (!check.SequenceEqual(bytes.Slice(at + 4 + length, ReplayFormat.CheckBytes)))
        {
            throw new ReplayFileException($"The replay '{name}' is damaged: block {block} fails its checksum (a byte was changed or lost).");
        }

        // Length, payload and checksum together: a payload of 100 bytes moves at by 112.
        at += 4 + length + ReplayFormat.CheckBytes;
        return payload;
    }

    private static string BlockName(int block, byte kind) => kind switch
    {
        ReplayFormat.HeaderBlock => "the header",
        ReplayFormat.EndBlock => "the end mark",
        _ => $"block {block}",
    };

    /// <summary>Walks a chunk's records, checking each, and returns the steps they hold.</summary>
    private static long CountSteps(ReadOnlySpan<byte> records, string where)
    {
        var r = new ReplayBytesReader(records, where);
        long steps = 0;
        while (!r.atEnd)
        {
            var record = (ReplayRecord)r.Byte();
            switch (record)
            {
                case ReplayRecord.Steps:
                    long n = r.VarUInt(ReplayFormat.MaxSteps);
                    if (n == 0)
                    {
                        throw r.Bad("a run of no steps");
                    }

                    steps += n;
                    // Tested after each addition, so the sum stays far from overflowing however
                    // many runs a chunk holds.
                    if (steps > ReplayFormat.MaxSteps)
                    {
                        throw r.Bad("too many steps");
                    }

                    break;
                case ReplayRecord.Joystick:
                    float x = r.Float();
                    float y = r.Float();
                    // NaN would slip through the range tests, as every comparison with it is
                    // false. The axes are checked separately, so (1, 1) is allowed.
                    if (!float.IsFinite(x) || !float.IsFinite(y) || Math.Abs(x) > 1f || Math.Abs(y) > 1f)
                    {
                        throw r.Bad("a joystick direction outside −1..1");
                    }

                    break;
                case ReplayRecord.Held:
                case ReplayRecord.Pressed:
                    // The limit matches the player's cast to uint, which would otherwise drop
                    // bits.
                    r.VarUInt(uint.MaxValue);
                    break;
                case ReplayRecord.Click:
                    // Read only to check it and step past it; whether the object exists shows when
                    // the click is played.
                    r.String(ReplayFormat.MaxPathBytes);
                    break;
                case ReplayRecord.Focus:
                    if (r.Byte() > 1)
                    {
                        throw r.Bad("a focus change that is neither lost nor regained");
                    }

                    break;
                case ReplayRecord.Screen:
                    // Zero is accepted here; the player raises it to 1 when it applies the size.
                    r.VarUInt(1 << 16);
                    r.VarUInt(1 << 16);
                    break;
                case ReplayRecord.AdClose:
                    break;
                case ReplayRecord.Scroll:
                    r.String(ReplayFormat.MaxPathBytes);
                    float at = r.Float();
                    if (!float.IsFinite(at) || at < 0f || at > 1f)
                    {
                        throw r.Bad("a list position outside 0..1");
                    }

                    break;
                case ReplayRecord.Command:
                    byte c = r.Byte();
                    // Relies on Music and Directory being the lowest and highest commands with no
                    // gap between. A command added after Directory is refused until this bound
                    // moves.
                    if (c < (byte)ReplayCommand.Music || c > (byte)ReplayCommand.Directory)
                    {
                        throw r.Bad("an unknown settings switch");
                    }

                    break;
                default:
                    // Records carry no length of their own, so an unknown one cannot be skipped to
                    // reach the next.
                    throw r.Bad($"an unknown record {(byte)record}");
            }
        }

        // A chunk with no Steps record gives 0, and the next chunk is then due at the same step.
        return steps;
    }
}
