namespace Mall.Hosting.Replay;

/// <summary>
/// The replay file's layout. A file is the magic, the format version (two bytes, little-endian) and a run of blocks:
/// a header block, chunks of input and an end block. Each block is its length (four bytes), its payload and the first
/// eight bytes of the payload's SHA-256, so a cut or a changed byte is found before anything plays.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The first eight bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "MKREPLAY"u8;

    /// <summary>The layout version this build writes and reads.</summary>
    public const int Version = 1;

    /// <summary>Bytes of checksum after each block.</summary>
    public const int CheckBytes = 8;

    /// <summary>The largest replay file read (an hour of play is well under a megabyte).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The longest path of a clicked object, in bytes.</summary>
    public const int MaxPathBytes = 2048;

    /// <summary>The most steps a replay may hold: a week of play, so a hand-edited count cannot run for ever.</summary>
    public const long MaxSteps = 7L * 24 * 3600 * 60;

    /// <summary>Steps per chunk: a chunk is written out about every game second.</summary>
    public const int StepsPerChunk = 60;

    /// <summary>Block kind of the header.</summary>
    public const byte HeaderBlock = (byte)'H';

    /// <summary>Block kind of a chunk of input.</summary>
    public const byte ChunkBlock = (byte)'C';

    /// <summary>Block kind of the end mark.</summary>
    public const byte EndBlock = (byte)'E';
}

/// <summary>The records of a chunk's input stream.</summary>
public enum ReplayRecord : byte
{
    /// <summary>Steps the game that many times with the current input (a count follows).</summary>
    Steps = 1,

    /// <summary>The joystick direction from now on (two floats).</summary>
    Joystick = 2,

    /// <summary>The held keys from now on (a bit set).</summary>
    Held = 3,

    /// <summary>The keys pressed on the next step only (a bit set).</summary>
    Pressed = 4,

    /// <summary>A button clicked between steps (its object's path, see <see cref="ObjectPath"/>).</summary>
    Click = 5,

    /// <summary>The window lost (0) or regained (1) focus.</summary>
    Focus = 6,

    /// <summary>The screen's size in pixels from now on.</summary>
    Screen = 7,

    /// <summary>The player closed the full-screen advertisement.</summary>
    AdClose = 8,

    /// <summary>A switch of the pause menu's settings (a <see cref="ReplayCommand"/> follows).</summary>
    Command = 9,

    /// <summary>A list scrolled by the host between steps (its object's path, then its position, 1 at the top).</summary>
    Scroll = 10,
}

/// <summary>The settings switches a host applies between steps.</summary>
public enum ReplayCommand : byte
{
    /// <summary>Music and sound on or off.</summary>
    Music = 1,

    /// <summary>Vibration on or off.</summary>
    Haptic = 2,

    /// <summary>Ads simulated or off.</summary>
    Ads = 3,

    /// <summary>The shop directory opened or closed by its key (M) or the pad's Select.</summary>
    Directory = 4,
}

/// <summary>Why a recording ended.</summary>
public enum ReplayEnd : byte
{
    /// <summary>The game quit normally.</summary>
    Quit = 0,

    /// <summary>The game stopped on an unhandled exception.</summary>
    Crash = 1,

    /// <summary>The player saved the last minutes while playing on.</summary>
    Saved = 2,
}
