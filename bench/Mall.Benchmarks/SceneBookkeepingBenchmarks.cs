/*
 * Builds one large scene that all the benchmarks here use: 2,000 groups of a root and seven parts,
 * plus a separate chain of ten limbs under a figure. Setup sorts what it creates into lists, so
 * each benchmark goes straight to the still parts, the limbs or the tickers it needs. The matrix
 * and figure benchmarks read transforms without stepping the scene, while FrameWithSwitches runs a
 * whole frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;

namespace Mall.Benchmarks;

/// <summary>
/// The scene's bookkeeping at the mall's size (some 16,000 objects): searches by type, world-value reads of still and
/// moving transforms, and a frame in which a few components switch off and on. One benchmark call is one use.
/// </summary>
[MemoryDiagnoser]
public class SceneBookkeepingBenchmarks
{
    private const int Groups = 2000;
    private const int PerGroup = 8;
    private readonly List<Rare> _found = new();
    private readonly List<Transform> _still = new();
    private readonly List<Transform> _limbs = new();
    private readonly List<Ticker> _tickers = new();
    private Scene _scene = null!;
    private Transform _figure = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        for (int g = 0; g < Groups; g++)
        {
            GameObject root = _scene.CreateObject("Group " + g);
            // Fifty roots to a row, by integer division: g = 123 stands at x = 23, z = 2.
            root.transform.localPosition = new Vector3(g % 50, 0f, g / 50);
            // One root in a hundred gives the 20 matches the searches look for; one in two, below,
            // gives 1,000 tickers.
            if (g % 100 == 0)
            {
                root.AddComponent<Rare>();
            }

            if (g % 2 == 0)
            {
                _tickers.Add(root.AddComponent<Ticker>());
            }

            for (int k = 0; k < PerGroup - 1; k++)
            {
                Transform part = _scene.CreateObject("Part", root.transform).transform;
                part.localPosition = new Vector3(0f, k * 0.2f, 0f);
                part.localRotation = Quaternion.CreateFromYawPitchRoll(k * 0.3f, 0f, 0f);
                _still.Add(part);
            }
        }

        _figure = _scene.CreateObject("Figure").transform;
        Transform parent = _figure;
        for (int k = 0; k < 10; k++)
        {
            parent = _scene.CreateObject("Limb", parent).transform;
            parent.localPosition = new Vector3(0f, 0.2f, 0f);
            _limbs.Add(parent);
        }

        _scene.Begin();
        // Runs the first frame here, so that starting the components is not part of a measurement.
        _scene.Step(1f / 60f);
    }

    /// <summary>
    /// The list is kept between calls, so its storage can be reused, unlike in FindNewList.
    /// </summary>
    [Benchmark(Description = "FindObjectsOfType, 20 of 16,000 objects, into a kept list")]
    public int FindIntoList() => _scene.FindObjectsOfType(_found);

    [Benchmark(Description = "FindObjectsOfType, 20 of 16,000 objects, new list")]
    public int FindNewList() => _scene.FindObjectsOfType<Rare>().Count;

    [Benchmark(Description = "FindObjectOfType, first of a type")]
    public Rare? FindFirst() => _scene.FindObjectOfType<Rare>();

    /// <summary>
    /// The divisor must equal _still.Count, 2,000 × 7 = 14,000, for the time to be per matrix.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Groups * (PerGroup - 1), Description = "world matrix of a still transform")]
    public float StillMatrices()
    {
        float sum = 0f;
        for (int i = 0; i < _still.Count; i++)
        {
            sum += _still[i].localToWorldMatrix.M41;
        }

        return sum;
    }

    [Benchmark(Description = "moving figure: root moved, ten limbs turned and read")]
    public float MovingFigure()
    {
        _frame++;
        _figure.localPosition = new Vector3(_frame * 0.01f, 0f, 0f);
        float sum = 0f;
        for (int i = 0; i < _limbs.Count; i++)
        {
            // Each limb is turned after its parents and read at once, so its world position has to
            // reflect changes all the way up the chain. A yaw leaves the upward offsets in place,
            // so X equals the root's: at frame 5 each limb reads 0.05.
            _limbs[i].localRotation = Quaternion.CreateFromYawPitchRoll(_frame * 0.01f, 0f, 0f);
            sum += _limbs[i].position.X;
        }

        return sum;
    }

    [Benchmark(Description = "frame with 1,000 updaters, ten switched off and on")]
    public void FrameWithSwitches()
    {
        // The window of ten slides by one each frame and its start wraps at 990; the list must
        // hold more than ten tickers or the remainder fails.
        int at = _frame++ % (_tickers.Count - 10);
        for (int i = at; i < at + 10; i++)
        {
            // Windows overlap, so a flip is often undone on the next frame: the first call
            // switches off 0 to 9, the second switches 1 to 9 back on and 10 off.
            _tickers[i].enabled = !_tickers[i].enabled;
        }

        _scene.Step(1f / 60f);
    }

    /// <summary>A component type few objects carry.</summary>
    public sealed class Rare : Component
    {
    }

    private sealed class Ticker : Component
    {
        private float _t;

        protected override void Update() => _t += Time.deltaTime;
    }
}
