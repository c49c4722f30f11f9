/*
 * Prepares two seeded scenes once, then times them one frame per call. Setup fills the physics
 * scene with triggers and moving capsules, then the crowd scene, whose hall from MallLayout is
 * baked before walkable goals are drawn from it. PhysicsFrame and CrowdFrame each step their own
 * scene and keep its load from dying down, by reversing bodies or handing out new goals. Both
 * advance _frame, but the first counts frames with it and the second counts goals given.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;

namespace Mall.Benchmarks;

/// <summary>Counts the trigger calls it gets, as a floor circle would react to them.</summary>
public sealed class CircleCounter : Component
{
    public int stays;

    protected override void OnTriggerStay(Collider other) => stays++;
}

/// <summary>
/// Whole frames of the mall's crowd: 150 floor-circle triggers with 250 bodies drifting through them,
/// and 250 agents walking between random shops.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<Vector3> _goals = new();
    private Scene _physicsScene = null!;
    private Scene _crowdScene = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _physicsScene = new Scene(seed: 3);
        for (int i = 0; i < 150; i++)
        {
            // Fifteen columns by ten rows: i = 149 is column 14, row 9, so x = 46 and z = 27. The
            // box spans y 0 to 0.1, where the feet of the capsules pass.
            BoxCollider circle = MallLayout.Box(_physicsScene, "Circle", new Vector3(-45f + i % 15 * 6.5f, 0.05f, -27f + i / 15 * 6f), new Vector3(2f, 0.1f, 2f), Layers.Default, trigger: true);
            circle.gameObject.AddComponent<CircleCounter>();
        }

        for (int i = 0; i < 250; i++)
        {
            GameObject go = _physicsScene.CreateObject("Visitor");
            go.transform.position = new Vector3(_physicsScene.random.Range(-48f, 48f), 0f, _physicsScene.random.Range(-28f, 28f));
            CapsuleCollider c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.3f;
            c.height = 1.8f;
            c.center = new Vector3(0f, 0.9f, 0f);
            Rigidbody body = go.AddComponent<Rigidbody>();
            float angle = _physicsScene.random.Range(0f, MathF.Tau);
            // Cosine and sine make a unit vector, so the speed is 2 units a second whatever the
            // angle.
            body.velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 2f;
            _bodies.Add(body);
        }

        _physicsScene.Begin();

        _crowdScene = new Scene(seed: 5);
        NavMeshSurface surface = MallLayout.Build(_crowdScene);
        _crowdScene.Begin();
        surface.BuildNavMesh();
        for (int i = 0; i < 40; i++)
        {
            _goals.Add(RandomWalkable(_crowdScene));
        }

        for (int i = 0; i < 250; i++)
        {
            GameObject go = _crowdScene.CreateObject("Visitor");
            go.transform.position = _goals[i % _goals.Count];
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            _agents.Add(agent);
        }
    }

    [Benchmark(Description = "frame: physics step, 150 triggers, 250 moving bodies")]
    public void PhysicsFrame()
    {
        if (++_frame % 120 == 0)
        {
            // Turn the crowd round now and then so it keeps crossing the same circles.
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].velocity = -_bodies[i].velocity;
            }
        }

        _physicsScene.Step(Frame);
    }

    [Benchmark(Description = "frame: 250 agents walking between shops")]
    public void CrowdFrame()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            NavMeshAgent a = _agents[i];
            // A pending path is left alone, so an agent still waiting for its route is not sent
            // elsewhere.
            if (!a.pathPending && a.remainingDistance <= a.stoppingDistance)
            {
                // The counter shifts the pick with each goal handed out: agent 3 at count 10 takes
                // (21 + 10) % 40, goal 31.
                a.SetDestination(_goals[(i * 7 + _frame++) % _goals.Count]);
            }
        }

        _crowdScene.Step(Frame);
    }

    private static Vector3 RandomWalkable(Scene scene)
    {
        // Redraws until a point is walkable, so it would not return on a mesh with no walkable
        // spot in this range.
        while (true)
        {
            var p = new Vector3(scene.random.Range(-48f, 48f), 0f, scene.random.Range(-28f, 28f));
            if (scene.navigation.IsWalkable(p))
            {
                return p;
            }
        }
    }
}
