using System.Collections;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Benchmarks;

/// <summary>
/// The engine's own per-frame paths with nothing of the game on top: component dispatch, delayed calls,
/// waiting routines and running tweens. One benchmark call is one frame.
/// </summary>
[MemoryDiagnoser]
public class EngineLoopBenchmarks
{
    private Scene _scene = null!;

    /// <summary>Components that take part in the frame.</summary>
    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int i = 0; i < Components; i++)
        {
            _scene.CreateObject("Ticker " + i).AddComponent<Ticker>();
        }

        _scene.Begin();
        _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);

    private sealed class Ticker : Component
    {
        private static readonly WaitForSeconds Pause = new(0.5f);
        private float _t;

        protected override void Start()
        {
            StartCoroutine(Loop());
            transform.DOMove(new System.Numerics.Vector3(1f, 0f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        }

        protected override void Update() => _t += Time.deltaTime;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Pause;
                _t = 0f;
            }
        }
    }
}
