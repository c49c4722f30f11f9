/*
 * Steps 200 looping animators that share one controller and checks that the update allocates no
 * memory while events are being raised. Calling the animation system directly, not the whole scene
 * step, keeps other per-frame work out of the measurement.
 */
using Mall.Engine.Animation;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Animation;

public class AnimationAllocationTests
{
    private sealed class Counter : Component, IAnimationEventReceiver
    {
        public int Count { get; private set; }

        public void OnAnimationEvent(string name) => Count++;
    }

    [Fact]
    public void Advancing_a_crowd_of_animators_with_events_allocates_nothing()
    {
        var controller = new AnimatorController()
            .AddState("Walk", 0.1f, true, new AnimationEventInfo(0.5f, "Step"), new AnimationEventInfo(1f, "Step"));
        var scene = new Scene();
        var counters = new List<Counter>();
        for (int i = 0; i < 200; i++)
        {
            GameObject go = scene.CreateObject("v" + i);
            go.AddComponent<Animator>().controller = controller;
            counters.Add(go.AddComponent<Counter>());
        }

        scene.Begin();
        for (int f = 0; f < 200; f++)
        {
            scene.animation.Update(1f / 60f); // warm-up, so tiered compilation has settled
        }

        long allocated = AllocationProbe.FewestBytesPerRound(() =>
        {
            // At 60 frames a second a 0.1 s loop lasts six frames, so 24 frames make four loops
            // and eight events per animator.
            for (int f = 0; f < 24; f++)
            {
                scene.animation.Update(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.All(counters, c => Assert.Equal(counters[0].Count, c.Count));
        // The warm-up alone gives about 66 events, so passing 100 takes events raised inside the
        // measured rounds.
        Assert.True(counters[0].Count > 100); // two steps a loop of 0.1 s over 5.35 s
    }
}
