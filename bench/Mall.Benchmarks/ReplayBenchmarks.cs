using BenchmarkDotNet.Attributes;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Hosting.Replay;

namespace Mall.Benchmarks;

/// <summary>
/// What recording costs the whole game: a game second (60 steps) of an autoplay mall with and without the window's
/// recording (a file written every second and the ring of the last ten minutes, with its snapshot each minute).
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private MallGame _game = null!;
    private ReplayRecording? _recording;
    private string _path = string.Empty;

    /// <summary>Whether the game is recorded.</summary>
    [Params(false, true)]
    public bool recorded { get; set; }

    /// <summary>The mall in autoplay, recorded or not, played in for ten game seconds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var options = new GameOptions { seed = 1, autoplay = true };
        var services = new PlatformServices();
        ReplayStart start = ReplaySession.StartOf(options, services);
        _game = MallGame.Create(options, services);
        _path = Path.Combine(Path.GetTempPath(), "mall-bench-" + Environment.ProcessId + ".rec");
        if (recorded)
        {
            _recording = ReplayRecording.Start(_game, start, _path, keepRing: true, new MemoryLog());
        }

        _game.Run(600);
    }

    /// <summary>Closes the recording and removes its file.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _recording?.Dispose();
        File.Delete(_path);
    }

    /// <summary>One game second of the autoplay mall.</summary>
    [Benchmark]
    public void GameSecond() => _game.Run(60);
}
