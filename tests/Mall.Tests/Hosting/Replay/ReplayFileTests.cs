using System.Buffers.Binary;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Hosting.Replay;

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
        Assert.Equal(180, ReplayFile.Parse(good).steps);
        for (int i = 0; i < good.Length; i++)
        {
            byte[] bad = (byte[])good.Clone();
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
        for (int at = 10; at < good.Length; at += 4 + BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(at, 4)) + ReplayFormat.CheckBytes)
        {
            boundaries.Add(at);
        }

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

    /// <summary>Three game seconds of a game with a joystick that turns and a key now and then, as file bytes.</summary>
    private byte[] Record()
    {
        string path = Path.Combine(_dir, "small.rec");
        var options = new GameOptions { seed = 8 };
        var services = new PlatformServices();
        MallGame game = MallGame.Create(options, services);
        using (ReplayRecording recording = ReplayRecording.Start(game, ReplaySession.StartOf(options, services), path, keepRing: false, new MemoryLog()))
        {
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

        return File.ReadAllBytes(path);
    }
}
