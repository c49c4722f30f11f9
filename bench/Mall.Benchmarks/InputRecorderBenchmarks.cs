using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Game;
using Mall.Hosting.Replay;

namespace Mall.Benchmarks;

/// <summary>
/// The recorder's own work per step, away from the game's: a game second (60 steps) with a joystick that moves every
/// step (the most a step can cost it: autoplay and a mouse drag do that) and a key pressed every tenth, into the ring.
/// </summary>
[MemoryDiagnoser]
public class InputRecorderBenchmarks
{
    private Scene _scene = null!;
    private InputRecorder _recorder = null!;
    private int _tick;

    /// <summary>A bare scene (its step costs nothing) and a recorder into a ring.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _recorder = new InputRecorder();
        _recorder.Add(new ReplayRing(new ReplayStart()));
    }

    /// <summary>The recorder's work for one game second.</summary>
    [Benchmark]
    public void RecorderSecond()
    {
        InputState input = _scene.input;
        for (int i = 0; i < 60; i++)
        {
            _tick++;
            input.SetJoystick(new Vector2(MathF.Sin(_tick * 0.01f), MathF.Cos(_tick * 0.01f)));
            if (_tick % 10 == 0)
            {
                input.PressKey(Key.Space);
            }

            _recorder.BeforeStep(_scene);
            _recorder.AfterStep();
            input.EndFrame();
        }
    }
}
