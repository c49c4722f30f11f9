/*
 * Steps a Scene by hand and checks the order of component hooks, activation, coroutine timing and
 * delayed calls, along with seeded random draws, rotation maths and parented positions. Step
 * begins the scene if Begin has not been called, then advances time by the seconds given. Two
 * private components do the recording: Probe lists its hook calls by name, and Waiter notes
 * Time.time at each stage of its routine. Tests that need a running scene before the first step
 * call Begin themselves.
 */
using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Tests.Engine;

public class SceneLifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Kept in call order, so a test can compare the whole sequence and not just the counts.
        /// </summary>
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_stop_after_destroy()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("p").AddComponent<Probe>();
        Assert.Empty(probe.Calls); // nothing wakes before the scene begins

        scene.Step(1f / 60f);
        // Destroy does not act at once: the next step still runs Update and LateUpdate, then
        // OnDisable and OnDestroy follow, and there is no third Update.
        scene.Destroy(probe.gameObject);
        scene.Step(1f / 60f);
        scene.Step(1f / 60f);

        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            probe.Calls);
        Assert.False(probe.IsAlive);
        Assert.Null(scene.Find("p"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_wake_twice()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.transform).AddComponent<Probe>();
        scene.Step(0.1f);
        // The child's own switch is not touched; it stops because its parent is off. It misses the
        // middle one of three steps, which gives the 2 updates below.
        parent.SetActive(false);
        scene.Step(0.1f);
        parent.SetActive(true);
        scene.Step(0.1f);

        Assert.Equal(1, child.Calls.Count(c => c == "Awake"));
        Assert.Equal(1, child.Calls.Count(c => c == "Start"));
        Assert.Equal(2, child.Calls.Count(c => c == "Update"));
        Assert.Contains("OnDisable", child.Calls);
    }

    [Fact]
    public void An_object_made_inactive_in_a_template_wakes_only_when_switched_on()
    {
        var scene = new Scene();
        scene.Begin();
        // The scene has already begun, so a copy that started active could wake during
        // Instantiate.
        var t = new Template<Probe>("probe", go => go.AddComponent<Probe>()) { startsActive = false };
        Probe p = scene.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Empty(p.Calls);
        Assert.Equal(new Vector3(1, 2, 3), p.transform.position);
        Assert.Equal("probe", p.gameObject.templateId);
        p.gameObject.SetActive(true);
        // No step has run since SetActive, so Awake and OnEnable happen inside that call, while
        // Start is left for a later step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
    }

    private sealed class Waiter : Component
    {
        public List<float> Marks { get; } = new();

        /// <summary>
        /// Goes through three kinds of wait in turn: a time, a single frame (null) and another
        /// routine, which must finish before this one goes on.
        /// </summary>
        public IEnumerator Run()
        {
            Marks.Add(Time.time);
            yield return new WaitForSeconds(0.05f);
            Marks.Add(Time.time);
            yield return null;
            Marks.Add(Time.time);
            yield return Nested();
            Marks.Add(Time.time);
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.5f);
        }
    }

    [Fact]
    public void Routines_wait_exact_frames_at_a_fixed_step()
    {
        var scene = new Scene();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        scene.Begin();
        w.StartCoroutine(w.Run());
        for (int i = 0; i < 60; i++)
        {
            scene.Step(1f / 60f);
        }

        // Starts at 0, resumes on frame 3 (0.05 s), the frame after, then 0.5 s (30 frames) later.
        Assert.Equal(4, w.Marks.Count);
        Assert.Equal(0f, w.Marks[0]);
        // Sums of 1/60 may land a hair off 0.05. A wait that ended one frame late would give 4/60
        // here, well outside the tolerance of four decimals.
        Assert.Equal(3f / 60f, w.Marks[1], 4);
        Assert.Equal(4f / 60f, w.Marks[2], 4);
        Assert.Equal(34f / 60f, w.Marks[3], 4);
    }

    [Fact]
    public void Stopped_routines_and_cancelled_calls_do_not_run()
    {
        var scene = new Scene();
        var w = scene.CreateObject("w").AddComponent<Waiter>();
        scene.Begin();
        int calls = 0;
        Routine r = w.StartCoroutine(w.Run());
        w.Invoke(() => calls++, 0.1f);
        w.Invoke(() => calls += 10, 0.2f);
        // 0.15 s passes the call due at 0.1 but not the one at 0.2, and ends the 0.05 s wait, so
        // the second mark is made. The routine is then waiting for its next frame when it is
        // stopped.
        scene.Step(0.15f);
        w.StopCoroutine(r);
        w.CancelInvoke();
        // Long enough for the second call and the third mark, had they not been cancelled; calls
        // would then be 11.
        scene.Step(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(2, w.Marks.Count);
    }

    [Fact]
    public void Random_draws_repeat_for_a_seed_and_respect_their_bounds()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of the int version is exclusive, so 0 to 3 yields 0, 1 or 2. Both
            // generators must make the same draws in the same order to stay in step.
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            Assert.InRange(x, 0, 2);
            float f = a.Range(40f, 89f);
            Assert.Equal(f, b.Range(40f, 89f));
            Assert.InRange(f, 40f, 89f);
        }

        Assert.Equal(5, a.Range(5, 5)); // an empty range yields its minimum
    }

    [Fact]
    public void Look_rotation_points_forward_and_euler_round_trips()
    {
        Quaternion q = MathX.LookRotation(new Vector3(1, 0, 0));
        Vector3 f = MathX.ForwardOf(q);
        Assert.Equal(1f, f.X, 4);
        // Forward is +Z at rest, so facing +X is a turn of 90 degrees about Y.
        Assert.Equal(90f, MathX.ToEuler(q).Y, 3);

        Quaternion e = MathX.Euler(10, 200, 30);
        Vector3 back = MathX.ToEuler(e);
        // One rotation can be written as different angles, such as 200 or -160 about Y, so the
        // rotations are compared and not the numbers.
        Assert.True(MathX.Angle(e, MathX.Euler(back)) < 0.01f);
    }

    [Fact]
    public void World_positions_follow_parents()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathX.Euler(0, 90, 0);
        var child = scene.CreateObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The parent's turn points the child's local +Z along world +X, so the child stands at 10
        // + 1 = 11.
        Assert.Equal(11f, child.transform.position.X, 4);
        child.transform.SetParent(null);
        // Detaching keeps the world position; had the local one been kept, X would now be 0.
        Assert.Equal(11f, child.transform.position.X, 4);
    }
}
