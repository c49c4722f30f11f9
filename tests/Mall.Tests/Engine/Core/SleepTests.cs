/*
 * Follows a component that counts its updates through sleeping, waking, switching off and on, and
 * reuse from a pool. The first test plays short scripts, one action and one frame at a time, and
 * compares the counts. The others check that sleep calls no switch hooks and leaves a delayed call
 * running, and that a pooled copy put to sleep comes back awake. Sleeping and being disabled are
 * separate states here, and a component updates only while it is enabled and not asleep.
 */
using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>A component asleep costs no update and misses none of its other hooks; waking puts it back on the frame.</summary>
public class SleepTests
{
    private const float Frame = 1f / 60f;

    private sealed class Counter : Component
    {
        public int updates;
        public int lateUpdates;
        public List<string> calls = new();

        protected override void OnEnable() => calls.Add("OnEnable");

        protected override void OnDisable() => calls.Add("OnDisable");

        protected override void Update()
        {
            updates++;
            // Equality with 2 makes this happen just once: if the component were woken later, its
            // third update would not send it back to sleep.
            if (updates == 2 && sleepInUpdate)
            {
                Sleep();
            }
        }

        protected override void LateUpdate() => lateUpdates++;

        public bool sleepInUpdate;
    }

    // Each step is one action before a frame ("-" none); the counts are updates and late updates over the frames.
    [Theory]
    [InlineData("- - -", 3, 3)]
    [InlineData("sleep - -", 0, 0)]
    [InlineData("sleep wake -", 2, 2)]
    [InlineData("- sleep - wake -", 3, 3)]
    [InlineData("sleep off on -", 0, 0)]
    [InlineData("sleep off wake -", 0, 0)]
    [InlineData("sleep off wake on -", 2, 2)]
    [InlineData("off sleep on wake -", 2, 2)]
    [InlineData("sleep wake sleep wake -", 3, 3)]
    public void Sleep_and_wake_follow_every_switch(string steps, int updates, int lateUpdates)
    {
        var scene = new Scene();
        Counter c = scene.CreateObject("c").AddComponent<Counter>();
        scene.Begin();
        scene.Step(Frame); // started and on the frame
        // The starting frame has already counted an update, so both counters go back to zero
        // before the script.
        c.updates = 0;
        c.lateUpdates = 0;

        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "sleep":
                    c.Sleep();
                    break;
                case "wake":
                    c.Wake();
                    break;
                case "off":
                    c.enabled = false;
                    break;
                case "on":
                    c.enabled = true;
                    break;
            }

            // The frame comes after the action, so a wake counts in its own frame and a sleep does
            // not. In "- sleep - wake -" the updates fall on frames 1, 4 and 5, three in all. In
            // "sleep off on -" there are none, as enabling doesn't wake.
            scene.Step(Frame);
        }

        Assert.Equal((updates, lateUpdates), (c.updates, c.lateUpdates));
    }

    [Fact]
    public void Sleeping_runs_no_switch_hooks_and_leaves_routines_and_calls_running()
    {
        var scene = new Scene();
        Counter c = scene.CreateObject("c").AddComponent<Counter>();
        c.sleepInUpdate = true;
        scene.Begin();
        int called = 0;
        // Due after 0.1 s, about six frames, when the component has already been asleep since its
        // second update.
        c.Invoke(() => called++, 0.1f);
        for (int i = 0; i < 30; i++)
        {
            scene.Step(Frame);
        }

        Assert.True(c.asleep);
        Assert.Equal(2, c.updates); // went to sleep inside its second update
        Assert.Equal(1, called);
        // Neither an OnDisable nor a second OnEnable may appear, since sleeping leaves the
        // component enabled.
        Assert.Equal(new[] { "OnEnable" }, c.calls);
    }

    [Fact]
    public void A_pooled_copy_that_slept_wakes_in_its_next_life()
    {
        var scene = new Scene();
        var template = new Template("counter", go => go.AddComponent<Counter>()) { pooled = true };
        scene.Begin();
        GameObject first = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(Frame);
        // The copy goes back to the pool still asleep, so its next use has to clear that state.
        first.GetComponent<Counter>()!.Sleep();
        ObjectPool.Release(first);
        scene.Step(Frame);

        GameObject again = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(Frame);
        scene.Step(Frame);

        // Proves that the pool returned the very object that slept; on a new copy the check for
        // being awake would show nothing.
        Assert.Same(first, again);
        Counter c = again.GetComponent<Counter>()!;
        Assert.False(c.asleep);
        Assert.Equal(2, c.updates);
    }
}
