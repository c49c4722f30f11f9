/*
 * Pins down when an animator raises events, changes state and advances its time. Most tests take a
 * begun scene from Build, play a state, step whole frames of 1/60 s with Run and then read what
 * EventLog saw; the tests of transitions and handlers make their own controller. Because the step
 * is fixed, a moment in a clip falls on a known frame: 0.5 s is frame 30.
 */
using Mall.Engine.Animation;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Must sit on the animator's own object to hear its events.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<(long Frame, string Name)> Seen { get; } = new();

        public Action<string>? OnEvent { get; set; }

        public void OnAnimationEvent(string name)
        {
            // Recorded before the handler runs, so an event whose handler changes the state still
            // appears in the log.
            Seen.Add((scene.time.frameCount, name));
            OnEvent?.Invoke(name);
        }
    }

    /// <summary>
    /// Shared by the tests that use Build, so none of them may change it. Event times are fractions
    /// of the clip, not seconds: 0.5 in the one-second "Dance" is 0.5 s, while in "Wave" it would
    /// be 0.25 s.
    /// </summary>
    private static readonly AnimatorController Figure = new AnimatorController("figure")
        .AddState("Idle", 1f, true)
        .AddState("Dance", 1f, true, new AnimationEventInfo(0.5f, "Step"))
        .AddState("JumpSuit", 1f, false, new AnimationEventInfo(0.5f, "ChangeSuit"), new AnimationEventInfo(1f, "Jumped"))
        .AddState("Wave", 0.5f, true, new AnimationEventInfo(0f, "Start"));

    private static (Scene Scene, Animator Animator, EventLog Log) Build()
    {
        var scene = new Scene();
        GameObject go = scene.CreateObject("figure");
        Animator animator = go.AddComponent<Animator>();
        animator.controller = Figure;
        EventLog log = go.AddComponent<EventLog>();
        scene.Begin();
        return (scene, animator, log);
    }

    private static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }
    }

    [Fact]
    public void Looping_state_raises_its_event_once_per_loop_on_the_exact_frame()
    {
        var (scene, animator, log) = Build();
        animator.Play("Dance");
        Run(scene, 150);

        // One event per one-second loop: 0.5 s, 1.5 s and 2.5 s are frames 30, 90 and 150.
        Assert.Equal(new long[] { 30, 90, 150 }, log.Seen.Select(s => s.Frame));
        Assert.All(log.Seen, s => Assert.Equal("Step", s.Name));
        Assert.Equal(0.5f, animator.normalizedTime, 3);
        // stateTime keeps counting across loops, while normalizedTime gives the place within the
        // current one. Three decimals leave room for the rounding of 150 added frames.
        Assert.Equal(2.5f, animator.stateTime, 3);
    }

    [Fact]
    public void One_shot_state_raises_each_event_once_and_holds_its_last_pose()
    {
        var (scene, animator, log) = Build();
        for (int i = 0; i < 200; i++)
        {
            animator.Play("JumpSuit"); // the game asks for the state every frame
            scene.Step(Frame);
        }

        // 200 frames are more than three clip lengths, so a restart by the repeated Play, or a
        // loop, would show up as extra events.
        Assert.Equal(new[] { (30L, "ChangeSuit"), (60L, "Jumped") }, log.Seen);
        Assert.True(animator.isFinished);
        Assert.Equal(1f, animator.normalizedTime);
    }

    [Fact]
    public void Event_at_the_start_of_a_state_fires_on_its_first_frame_and_every_loop()
    {
        var (scene, animator, log) = Build();
        animator.Play("Wave");
        Run(scene, 61);

        // The first moment is in the state's first frame; the next loops begin at 0.5 s and 1 s, frames 30 and 60.
        Assert.Equal(new long[] { 1, 30, 60 }, log.Seen.Select(s => s.Frame));
    }

    [Fact]
    public void Playing_the_current_state_continues_it_and_another_state_restarts_time()
    {
        var (scene, animator, log) = Build();
        animator.Play("Dance");
        Run(scene, 20);
        animator.Play("Dance");
        Run(scene, 10);
        Assert.Single(log.Seen); // the restart-free replay kept the 0.5 s moment at frame 30

        animator.Play("Idle");
        // Time is reset by Play itself, before any frame has run.
        Assert.Equal(0f, animator.stateTime);
        animator.Play("Dance");
        // Dance starts again from zero although no frame ran in Idle, so its event needs 30 new
        // frames: 29 are not enough and the next one raises it.
        Run(scene, 29);
        Assert.Single(log.Seen);
        Run(scene, 1);
        Assert.Equal(2, log.Seen.Count);
    }

    [Fact]
    public void Play_with_a_time_restarts_even_the_current_state()
    {
        var (scene, animator, log) = Build();
        animator.Play("JumpSuit");
        Run(scene, 70);
        // The clip ended at frame 60 and is being held. Without the time argument this call would
        // leave it held and the log would stay at two events.
        animator.Play("JumpSuit", 0f);
        Run(scene, 60);
        Assert.Equal(new[] { "ChangeSuit", "Jumped", "ChangeSuit", "Jumped" }, log.Seen.Select(s => s.Name));
    }

    [Fact]
    public void Unknown_state_is_kept_by_name_with_a_one_second_loop_and_no_events()
    {
        var (scene, animator, log) = Build();
        animator.Play("NoSuchState");
        Run(scene, 90);

        Assert.Equal("NoSuchState", animator.currentState);
        Assert.False(animator.HasState("NoSuchState"));
        Assert.Equal(1f, animator.currentClip.length);
        Assert.Equal(0.5f, animator.normalizedTime, 3);
        Assert.Empty(log.Seen);

        var bare = scene.CreateObject("bare").AddComponent<Animator>(); // no controller at all
        bare.Play("Run");
        scene.Step(Frame);
        Assert.Equal("Run", bare.currentState);
    }

    [Fact]
    public void A_handler_that_changes_state_stops_the_rest_of_the_old_states_events()
    {
        // Both events share one moment, so they fall due in the same frame. "First" switches to
        // "B", and "Second" must then be dropped, since its state is no longer playing. Nothing
        // calls Play beforehand: the animator starts in "A", the first state added.
        var controller = new AnimatorController()
            .AddState("A", 1f, false, new AnimationEventInfo(0.5f, "First"), new AnimationEventInfo(0.5f, "Second"))
            .AddState("B", 1f, true);
        var scene = new Scene();
        GameObject go = scene.CreateObject("x");
        Animator animator = go.AddComponent<Animator>();
        animator.controller = controller;
        EventLog log = go.AddComponent<EventLog>();
        log.OnEvent = name => animator.Play("B");
        Run(scene, 60);

        Assert.Equal(new[] { "First" }, log.Seen.Select(s => s.Name));
        Assert.Equal("B", animator.currentState);
    }

    [Fact]
    public void Only_enabled_receivers_on_the_same_object_hear_events_and_a_disabled_animator_stands_still()
    {
        var (scene, animator, log) = Build();
        EventLog off = animator.gameObject.AddComponent<EventLog>();
        off.enabled = false;
        EventLog elsewhere = scene.CreateObject("other").AddComponent<EventLog>();
        animator.Play("Dance");
        Run(scene, 30);
        Assert.Single(log.Seen);
        Assert.Empty(off.Seen);
        Assert.Empty(elsewhere.Seen);

        animator.enabled = false;
        Run(scene, 60);
        // Another 60 frames would have brought the time to 1.5 s and raised a second event.
        Assert.Equal(0.5f, animator.stateTime, 3);
        Assert.Single(log.Seen);
    }

    [Fact]
    public void Bool_parameter_drives_transitions_and_an_end_event_can_clear_it()
    {
        // A restart button: pressing sets "Open", its press clip ends with "Pressed", which clears "Open".
        var controller = new AnimatorController("button")
            .AddState("Idle", 1f, true)
            .AddState("Press", 0.5f, false, new AnimationEventInfo(1f, "Pressed"))
            .AddTransition("Idle", "Press", "Open", true)
            .AddTransition("Press", "Idle", "Open", false);
        var scene = new Scene();
        GameObject go = scene.CreateObject("button");
        Animator animator = go.AddComponent<Animator>();
        animator.controller = controller;
        EventLog log = go.AddComponent<EventLog>();
        log.OnEvent = name => animator.SetBool("Open", false);
        Run(scene, 5);
        Assert.Equal("Idle", animator.currentState);

        animator.SetBool("Open", true);
        scene.Step(Frame);
        Assert.Equal("Press", animator.currentState);
        // The frame that entered "Press" already counted towards its time, so 29 more make 30
        // frames, or 0.5 s, the end of the clip.
        Run(scene, 29);
        Assert.Single(log.Seen);
        Assert.False(animator.GetBool("Open"));
        // The event cleared "Open" after that frame's transitions had been tested, so the way back
        // to "Idle" is taken one frame later.
        scene.Step(Frame);
        Assert.Equal("Idle", animator.currentState);
    }

    // Transitions are tested again after anything they read changes: a bool, the state (by a transition or by Play),
    // so a chain of them runs one a frame without any new bool, and nothing moves while nothing changed.
    [Theory]
    [InlineData("Go=1", "Walk")]
    [InlineData("Go=1; Go=1", "Walk")]
    [InlineData("Tired=1", "Sit")]
    [InlineData("Go=1; Tired=1", "Sit")]
    [InlineData("Go=1; Tired=1; Tired=0", "Idle")]
    [InlineData("Go=1; Tired=1; Tired=0; -", "Walk")]
    [InlineData("Go=1; Play Idle", "Idle")]
    [InlineData("Go=1; Play Idle; -", "Walk")]
    [InlineData("Go=1; Go=0; Play Idle; -; -", "Idle")]
    public void Transitions_follow_every_change_they_depend_on(string steps, string expected)
    {
        // A null source means the transition applies from any state. "Go" has no transition out of
        // "Walk", so clearing it there changes nothing. With "Go=1; Tired=1; Tired=0" the states
        // run Walk, Sit, Idle, and as "Go" is still set one more frame leads to Walk.
        var controller = new AnimatorController("walker")
            .AddState("Idle", 1f, true)
            .AddState("Walk", 1f, true)
            .AddState("Sit", 1f, true)
            .AddTransition(null, "Sit", "Tired", true)
            .AddTransition("Sit", "Idle", "Tired", false)
            .AddTransition("Idle", "Walk", "Go", true);
        var scene = new Scene();
        Animator animator = scene.CreateObject("walker").AddComponent<Animator>();
        animator.controller = controller;
        // These frames run with no bool set, so the first change comes after transitions have been
        // tested and found idle.
        Run(scene, 3);

        // Each step is a change and one frame ("-" is a frame with no change; "Play X" plays a state before its frame).
        foreach (string step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            if (step.StartsWith("Play ", StringComparison.Ordinal))
            {
                animator.Play(step[5..]);
            }
            else if (step.Contains('='))
            {
                // "Go=1" sets "Go" to true; any ending other than 1 sets false.
                animator.SetBool(step[..step.IndexOf('=')], step.EndsWith('1'));
            }

            // A Play that ends the list is checked before a frame runs, because with "Go" still
            // set the next frame would already move Idle on to Walk.
            if (step.StartsWith("Play ", StringComparison.Ordinal) && step == steps.Split(';', StringSplitOptions.TrimEntries)[^1])
            {
                break; // the state just played, before any frame
            }

            scene.Step(Frame);
        }

        Assert.Equal(expected, animator.currentState);
    }

    [Fact]
    public void Speed_scales_time()
    {
        var (scene, animator, log) = Build();
        animator.speed = 2f;
        animator.Play("Dance");
        // At double speed 15 frames cover 0.5 s of the clip, just reaching the event.
        Run(scene, 15);
        Assert.Single(log.Seen);
        animator.speed = -3f;
        Run(scene, 5);
        // A negative speed does not run the clip backwards: the time stays where it was.
        Assert.Equal(0.5f, animator.stateTime, 3);
    }
}
