using System.Collections.Immutable;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Hosting.Replay;

/// <summary>One stored preference the game reads at start, as it was when the recording began.</summary>
public readonly record struct ReplayPreference(string key, int? intValue, float? floatValue);

/// <summary>
/// Where a recording starts: the game's version, the session's choices (seed, test mode, autoplay, start spot), the
/// save it loaded (both copies, embedded, so the replay makes the same choice between them) and the preferences the
/// game reads at start. <see cref="startStep"/> is the session's step the recording begins at (0: its first).
/// </summary>
public sealed record ReplayStart
{
    /// <summary>The preferences a game reads when it starts; the replay begins with the same values.</summary>
    public static readonly ImmutableArray<(string Key, bool IsFloat)> GamePreferences =
    [
        (AdsController.ActivatedKey, false),
        (AdsController.RateKey, false),
        (AdsController.TotalTimeKey, true),
        (AdsController.AdsKey, false),
        (AudioController.MusicKey, false),
        (AudioController.HapticKey, false),
    ];

    /// <summary>The version of the game that recorded.</summary>
    public string gameVersion { get; init; } = GameVersion.Text;

    /// <summary>The seed of the random source.</summary>
    public int seed { get; init; } = 1;

    /// <summary>The test mode.</summary>
    public bool debug { get; init; }

    /// <summary>Whether autoplay drove the recorded session (a replay keeps its summary keys, the recorded input steers).</summary>
    public bool autoplay { get; init; }

    /// <summary>The start spot, or null.</summary>
    public string? standAt { get; init; }

    /// <summary>The save the session loaded, or null when there was none.</summary>
    public byte[]? saveMain { get; init; }

    /// <summary>The backup copy of the save, or null.</summary>
    public byte[]? saveBackup { get; init; }

    /// <summary>The stored preferences the game reads at start.</summary>
    public ImmutableArray<ReplayPreference> preferences { get; init; } = ImmutableArray<ReplayPreference>.Empty;

    /// <summary>The session's step the recording begins at.</summary>
    public long startStep { get; init; }

    /// <summary>
    /// Whether the recorded session had a host settings screen (the window's): the HUD's Settings button then opens
    /// it instead of the game's own panel, so a replay must not open the game's panel either.
    /// </summary>
    public bool hostSettings { get; init; }

    /// <summary>
    /// Whether the start only approximates the recorded game: a snapshot of the save (the ring after its first
    /// minutes), or a game started anew in a running session (after "Reset progress" the session's ad service carries
    /// on). A replay of it plays the same input but is not held to match the recording exactly.
    /// </summary>
    public bool approximate { get; init; }

    /// <summary>Content hash of the embedded save ("none" without one), for messages.</summary>
    public string saveHash => saveMain == null ? "none" : ReplayChecksum.Hex(saveMain)[..16];

    /// <summary>The game's choices for a replay of this recording.</summary>
    public GameOptions Options() => new() { seed = seed, debug = debug, autoplay = autoplay, standAt = standAt, replay = true };

    /// <summary>The start of a session with <paramref name="options"/>, the save copies read before the game loaded and its preferences.</summary>
    public static ReplayStart Of(GameOptions options, byte[]? saveMain, byte[]? saveBackup, IPreferences prefs, long startStep = 0, bool approximate = false, bool hostSettings = false) => new()
    {
        hostSettings = hostSettings,
        approximate = approximate,
        seed = options.seed,
        debug = options.debug,
        autoplay = options.autoplay,
        standAt = options.standAt,
        saveMain = saveMain,
        saveBackup = saveBackup,
        preferences = Read(prefs),
        startStep = startStep,
    };

    /// <summary>The game's stored preferences as they are now.</summary>
    public static ImmutableArray<ReplayPreference> Read(IPreferences prefs)
    {
        ImmutableArray<ReplayPreference>.Builder b = ImmutableArray.CreateBuilder<ReplayPreference>();
        foreach ((string key, bool isFloat) in GamePreferences)
        {
            if (prefs.HasKey(key))
            {
                b.Add(isFloat ? new ReplayPreference(key, null, prefs.GetFloat(key)) : new ReplayPreference(key, prefs.GetInt(key), null));
            }
        }

        return b.ToImmutable();
    }

    /// <summary>Preferences in memory holding the recorded values.</summary>
    public MemoryPreferences MakePreferences()
    {
        var p = new MemoryPreferences();
        foreach (ReplayPreference r in preferences)
        {
            if (r.floatValue is float f)
            {
                p.SetFloat(r.key, f);
            }
            else if (r.intValue is int i)
            {
                p.SetInt(r.key, i);
            }
        }

        return p;
    }

    /// <summary>The header block's payload.</summary>
    public void Write(ReplayBytesWriter w)
    {
        w.Byte(ReplayFormat.HeaderBlock);
        w.String(gameVersion);
        w.VarInt(seed);
        w.Byte((byte)((debug ? 1 : 0) | (autoplay ? 2 : 0) | (standAt != null ? 4 : 0) | (saveMain != null ? 8 : 0) | (saveBackup != null ? 16 : 0) | (approximate ? 32 : 0) | (hostSettings ? 64 : 0)));
        if (standAt != null)
        {
            w.String(standAt);
        }

        if (saveMain != null)
        {
            w.Bytes(saveMain);
        }

        if (saveBackup != null)
        {
            w.Bytes(saveBackup);
        }

        w.VarUInt((ulong)preferences.Length);
        foreach (ReplayPreference p in preferences)
        {
            w.String(p.key);
            if (p.floatValue is float f)
            {
                w.Byte(1);
                w.Float(f);
            }
            else
            {
                w.Byte(0);
                w.VarInt(p.intValue ?? 0);
            }
        }

        w.VarUInt((ulong)startStep);
    }

    /// <summary>Reads a header block's payload (after its kind byte).</summary>
    public static ReplayStart Read(ref ReplayBytesReader r)
    {
        string version = r.String(64);
        long seed = r.VarInt();
        if (seed < int.MinValue || seed > int.MaxValue)
        {
            throw r.Bad("the seed is out of range");
        }

        byte flags = r.Byte();
        if ((flags & ~127) != 0)
        {
            throw r.Bad("unknown header flags");
        }

        string? standAt = (flags & 4) != 0 ? r.String(256) : null;
        byte[]? main = (flags & 8) != 0 ? r.Bytes() : null;
        byte[]? backup = (flags & 16) != 0 ? r.Bytes() : null;
        int count = (int)r.VarUInt(GamePreferences.Length);
        ImmutableArray<ReplayPreference>.Builder prefs = ImmutableArray.CreateBuilder<ReplayPreference>(count);
        for (int i = 0; i < count; i++)
        {
            string key = r.String(64);
            byte kind = r.Byte();
            prefs.Add(kind switch
            {
                0 => new ReplayPreference(key, (int)Math.Clamp(r.VarInt(), int.MinValue, int.MaxValue), null),
                1 => new ReplayPreference(key, null, r.Float()),
                _ => throw r.Bad("a preference of unknown kind"),
            });
        }

        long startStep = r.VarUInt(ReplayFormat.MaxSteps);
        return new ReplayStart
        {
            gameVersion = version,
            seed = (int)seed,
            debug = (flags & 1) != 0,
            autoplay = (flags & 2) != 0,
            standAt = standAt,
            saveMain = main,
            saveBackup = backup,
            preferences = prefs.ToImmutable(),
            startStep = startStep,
            approximate = (flags & 32) != 0,
            hostSettings = (flags & 64) != 0,
        };
    }
}
