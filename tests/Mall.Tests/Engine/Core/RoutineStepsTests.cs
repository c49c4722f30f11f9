/*
 * Runs the same plan of waits through a C# iterator and through a RoutineSteps body, and compares
 * the frame numbers both write down. Marker holds the list of marks and offers the iterator form;
 * Steps reads the same plan and writes into its owner's list, so Play can run either form and
 * return comparable results. The other tests measure the bytes a restart allocates and check when
 * a finished or stopped run's Routine object is used again. Restart is called before each
 * StartCoroutine, and the scene must be stepped for a run to advance.
 */
using System.Collections;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>
/// A routine kept as steps runs on the same frames as the same routine written as an iterator, and starting it again
/// costs the engine nothing but its running routine.
/// </summary>
public class RoutineStepsTests
{
    private const float Frame = 1f / 60f;

    // The waits of both forms, in order: "s0.05" seconds, "f3" frames, "-" one frame.
    private static readonly string[][] Plans =
    {
        new[] { "s0.05", "-", "f3" },
        new[] { "-", "-", "s0.5" },
        new[] { "f1", "s0", "f2", "s0.1" },
        Array.Empty<string>(),
    };

    /// <summary>
    /// Indexes into Plans; a plan added there is tested only once its index is added here.
    /// </summary>
    public static TheoryData<int> PlanIndexes => new() { 0, 1, 2, 3 };

    private sealed class Marker : Component
    {
        public List<long> marks = new();
        public Steps steps = null!;

        /// <summary>
        /// Marks the frame before each wait and once more after the last, so a plan of n waits
        /// leaves n + 1 marks, and an empty plan leaves one.
        /// </summary>
        public IEnumerator AsIterator(string[] plan)
        {
            foreach (string w in plan)
            {
                marks.Add(scene.time.frameCount);
                yield return Wait(w);
            }

            marks.Add(scene.time.frameCount);
        }

        private static object? Wait(string w) => w[0] switch
        {
            's' => new WaitForSeconds(float.Parse(w[1..], System.Globalization.CultureInfo.InvariantCulture)),
            'f' => new WaitForFrames(int.Parse(w[1..], System.Globalization.CultureInfo.InvariantCulture)),
            _ => null,
        };
    }

    private sealed class Steps : RoutineSteps
    {
        public Marker owner = null!;
        private (char Kind, float Value)[] _waits = Array.Empty<(char, float)>();

        /// <summary>
        /// Parses the plan once, when the body is built, so that running a step does no parsing
        /// that would show up in the allocation tests. An entry of one character, such as "-", has
        /// no number and gets 0.
        /// </summary>
        public string[] plan
        {
            init => _waits = value.Select(w => (w[0], w.Length > 1 ? float.Parse(w[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f)).ToArray();
        }

        /// <summary>
        /// Called with a rising step number; it marks the frame first, so the call that ends the
        /// routine leaves a mark too. With three waits, steps 0 to 2 each hand out a wait, and step
        /// 3 marks and returns false, giving the same four marks as the iterator.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            owner.marks.Add(owner.scene.time.frameCount);
            wait = null;
            if (step >= _waits.Length)
            {
                return false;
            }

            (char kind, float value) = _waits[step];
            // A null wait means one frame, just as yielding null does in the iterator.
            wait = kind switch
            {
                's' => Seconds(value),
                'f' => Frames((int)value),
                _ => null,
            };
            return true;
        }
    }

    /// <summary>
    /// Starts the plan the given number of times in one scene, 60 frames apart. The longest plan,
    /// two single frames and 0.5 s, needs about 32 frames, so each run is over before the next
    /// starts.
    /// </summary>
    private static List<long> Play(int plan, bool asSteps, int runs)
    {
        var scene = new Scene();
        Marker m = scene.CreateObject("m").AddComponent<Marker>();
        m.steps = new Steps { owner = m, plan = Plans[plan] };
        scene.Begin();
        for (int run = 0; run < runs; run++)
        {
            m.StartCoroutine(asSteps ? m.steps.Restart() : m.AsIterator(Plans[plan]));
            for (int i = 0; i < 60; i++)
            {
                scene.Step(Frame);
            }
        }

        return m.marks;
    }

    [Theory]
    [MemberData(nameof(PlanIndexes))]
    public void Steps_run_on_the_frames_the_iterator_runs_on_and_again_after_a_restart(int plan)
    {
        List<long> iterator = Play(plan, asSteps: false, runs: 2);
        List<long> steps = Play(plan, asSteps: true, runs: 2);

        Assert.Equal(iterator, steps);
        // Guards against two equal but incomplete lists: each of the two runs must leave one mark
        // per wait and a final one.
        Assert.Equal(2 * (Plans[plan].Length + 1), steps.Count);
    }

    [Fact]
    public void A_restarted_body_allocates_only_its_routine()
    {
        var scene = new Scene();
        Marker m = scene.CreateObject("m").AddComponent<Marker>();
        m.steps = new Steps { owner = m, plan = new[] { "s0.02" } };
        // Room for 4096 marks is taken up front, so the list never grows, and so never allocates,
        // while bytes are counted.
        m.marks = new List<long>(4096);
        scene.Begin();
        // A first run before measuring keeps one-time costs, such as compiling the methods, out of
        // the count. Its 0.02 s wait is longer than one frame and shorter than two.
        m.StartCoroutine(m.steps.Restart());
        scene.Step(Frame);
        scene.Step(Frame);

        const int runs = 100;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < runs; run++)
        {
            scene.Step(Frame);
            scene.Step(Frame);
        }

        long frames = GC.GetAllocatedBytesForCurrentThread() - before; // what the same frames cost with no routine
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < runs; run++)
        {
            m.StartCoroutine(m.steps.Restart());
            scene.Step(Frame);
            scene.Step(Frame);
        }

        // The cost of 200 plain frames is taken off, and the rest is shared among the 100
        // restarts.
        long perRun = (GC.GetAllocatedBytesForCurrentThread() - before - frames) / runs;
        Assert.True(perRun <= 80, $"a restart allocated {perRun} bytes");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_body_started_again_runs_its_whole_plan_and_gets_its_routine_back_once_the_last_run_is_out(bool stopped, bool sameFrame)
    {
        var scene = new Scene();
        Marker m = scene.CreateObject("m").AddComponent<Marker>();
        m.steps = new Steps { owner = m, plan = Plans[0] };
        scene.Begin();
        Routine first = m.StartCoroutine(m.steps.Restart());
        // Two frames leave the first run inside its 0.05 s wait, so it is stopped halfway; 60
        // frames let it finish by itself.
        for (int i = 0; i < (stopped ? 2 : 60); i++)
        {
            scene.Step(Frame);
        }

        if (stopped)
        {
            m.StopCoroutine(first);
        }

        // The extra frame gives the runner a chance to drop the stopped run from its lists before
        // the body starts again.
        if (!sameFrame)
        {
            scene.Step(Frame);
        }

        Assert.False(m.steps.running);
        // Marks of the first run are dropped and the current frame is noted, so the second run can
        // be compared by its distance from its own start.
        m.marks.Clear();
        long start = scene.time.frameCount;
        Routine second = m.StartCoroutine(m.steps.Restart());
        Assert.True(m.steps.running);
        for (int i = 0; i < 60; i++)
        {
            scene.Step(Frame);
        }

        // The second run keeps the frames of a first run, whatever became of the one before it.
        List<long> fresh = Play(0, asSteps: false, runs: 1);
        // Both lists are shifted to begin at 0, since the two runs start on different frame
        // numbers.
        Assert.Equal(fresh.Select(f => f - fresh[0]), m.marks.Select(f => f - start));
        Assert.False(m.steps.running);
        Assert.True(first.finished);

        // A stopped run still in the runner's lists keeps its object; any other hands it to the next run.
        Assert.Equal(!(stopped && sameFrame), ReferenceEquals(first, second));
    }

    [Fact]
    public void A_body_started_again_after_its_run_ended_allocates_nothing()
    {
        var scene = new Scene();
        Marker m = scene.CreateObject("m").AddComponent<Marker>();
        m.steps = new Steps { owner = m, plan = new[] { "s0.02" } };
        m.marks = new List<long>(4096);
        scene.Begin();
        m.StartCoroutine(m.steps.Restart());
        // Three frames are more than the 0.02 s wait needs, so the run has ended and its Routine
        // can be handed out again.
        scene.Step(Frame);
        scene.Step(Frame);
        scene.Step(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the start itself is measured; no frame is stepped between the two readings.
        m.StartCoroutine(m.steps.Restart());
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
