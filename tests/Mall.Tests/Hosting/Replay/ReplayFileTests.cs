/*
 * Records a short game to a file once per test and then damages the bytes before parsing them. One
 * test flips a bit in each byte, another cuts the file at each length, and both rely on the same
 * block layout of length, payload and check bytes. A third test leaves files aside and sends the
 * key state through the two bit sets a recording holds.
 */
using System.Buffers.Binary;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting.Replay;

namespace Mall.Tests.Hosting.Replay;

/// <summary>The replay file's checks, byte by byte: nothing changed or cut slips through, and nothing but a clear refusal comes out.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-replay-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_single_changed_byte_is_refused_with_a_message()
    {
        byte[] good = Record();
        // Shows that the undamaged bytes parse; without this, a parser that refused everything
        // would pass the loop below.
        Assert.Equal(180, ReplayFile.Parse(good).steps);
        for (int i = 0; i < good.Length; i++)
        {
            byte[] bad = (byte[])good.Clone();
            // Flips a single bit and moves through the eight positions with the index, so byte 10
            // has bit 2 flipped. An XOR with a nonzero value cannot leave the byte as it was.
            bad[i] ^= (byte)(1 << (i % 8));
            ReplayFileException e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bad));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    [Fact]
    public void Every_cut_is_refused_except_between_blocks_where_what_is_left_plays_without_an_end_mark()
    {
        byte[] good = Record();
        var boundaries = new HashSet<int>();
        // The first block starts after 10 leading bytes. Each step adds the 4 length bytes, the
        // payload length read from them and the check bytes. The end of the file itself is not
        // added, because a file of full length is not cut.
        for (int at = 10; at < good.Length; at += 4 + BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(at, 4)) + ReplayFormat.CheckBytes)
        {
            boundaries.Add(at);
        }

        // The end of the first block, the header. A cut at 10 is also a block boundary, but
        // without the header nothing can be played, so it must be refused.
        int header = boundaries.Where(b => b > 10).Min();
        for (int n = 0; n < good.Length; n++)
        {
            if (boundaries.Contains(n) && n >= header)
            {
                ReplayFile cut = ReplayFile.Parse(good.AsSpan(0, n));
                Assert.Null(cut.end);
                Assert.Contains("no end mark", cut.Describe());
            }
            else
            {
                Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(good.AsSpan(0, n)));
            }
        }
    }

    [Fact]
    public void Every_key_the_game_reads_fits_the_recorded_key_bits_and_comes_back()
    {
        // Bit 0 stands for "anything pressed", so the keys have bits 1 to 31.
        Assert.True((int)Enum.GetValues<Mall.Engine.Core.Key>().Max() < 32, "the recording's key bit set holds 31 keys; give the format a wider one");
        var input = new Mall.Engine.Core.InputState();
        foreach (Mall.Engine.Core.Key k in Enum.GetValues<Mall.Engine.Core.Key>().Where(k => k != Mall.Engine.Core.Key.None))
        {
            input.PressKey(k);
        }

        uint held = input.HeldBits();
        uint pressed = input.PressedBits();
        // The copy gets nothing but the two bit sets, as in a replay, so what it reports must come
        // from them.
        var copy = new Mall.Engine.Core.InputState();
        copy.SetBits(held, pressed);
        Assert.Equal((held, pressed, true), (copy.HeldBits(), copy.PressedBits(), copy.anyPressed));
        Assert.All(Enum.GetValues<Mall.Engine.Core.Key>().Where(k => k != Mall.Engine.Core.Key.None), k => Assert.True(copy.GetKeyDown(k) && copy.GetKey(k), k.ToString()));
    }

    /// <summary>Three game seconds of a game with a joystick that turns and a key now and then, as file bytes.</summary>
    private byte[] Record()
    {
        string path = Path.Combine(_dir, "small.rec");
        var options = new GameOptions { seed = 8 };
        var services = new PlatformServices();
        MallGame game = MallGame.Create(options, services);
        using (ReplayRecording recording = ReplayRecording.Start(game, ReplaySession.StartOf(options, services), path, keepRing: false, new MemoryLog()))
        {
            // These 180 steps are the count the first test expects.
            for (int i = 0; i < 180; i++)
            {
                game.scene.input.SetJoystick(new System.Numerics.Vector2(MathF.Sin(i * 0.1f), 0.5f));
                if (i % 40 == 0)
                {
                    game.scene.input.PressKey(Mall.Engine.Core.Key.Space);
                }

                game.StepFrame();
                game.scene.input.EndFrame();
            }
        }

        // Read only after the using block has disposed the recording, so that the file is complete
        // and closed.
        return File.ReadAllBytes(path);
    }
}
