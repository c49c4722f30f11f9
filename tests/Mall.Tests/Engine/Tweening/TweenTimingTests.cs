/*
 * Pins down in which frame a tween starts, moves, loops and completes. The fixture steps 60 frames
 * a second, so 0.25 s is 15 frames and 0.5 s is 30, and many tests stop one frame short of the end
 * before taking the last step. Most use a getter and setter over a local float with linear easing,
 * which makes the expected value a simple fraction of the frames. A small component starts a tween
 * from within its own Update to test creation in the middle of a frame.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Move_follows_the_default_ease_and_lands_exactly_at_its_duration_calling_complete_once()
    {
        var f = new TweenFixture();
        var end = new Vector3(3f, -1f, 0.3f);
        int completions = 0;
        Vector3 seenOnComplete = default;
        Tween move = f.transform.DOMove(end, 0.5f).OnComplete(() =>
        {
            completions++;
            seenOnComplete = f.transform.position;
        });

        f.Frames(15); // half the time: out-quad has covered three quarters of the way
        TweenFixture.Near(end * 0.75f, f.transform.position);

        // Frame 29 of 30: not there yet, and no completion.
        f.Frames(14);
        Assert.NotEqual(end, f.transform.position);
        Assert.Equal(0, completions);

        f.Frames(1);
        Assert.Equal(end, f.transform.position);
        Assert.Equal(end, seenOnComplete); // the final value is written before the completion runs
        Assert.False(move.isActive);

        // Extra frames would reveal a second completion or a tween left in the runner.
        f.Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, f.scene.tweens.ActiveCount);
    }

    [Fact]
    public void Tween_made_in_a_frame_first_moves_on_the_next_frame_and_lands_on_the_exact_game_time()
    {
        var f = new TweenFixture();
        var probe = f.obj.AddComponent<StartsTweenInUpdate>();
        f.Frames(1);
        double madeAt = probe.madeAt;
        Assert.Equal(0f, probe.value); // made this frame: not moved yet

        double landedAt = -1;
        // Attached a frame after the tween was made, which still works because the tween has not
        // ended. It records the game time at which the completion runs.
        probe.tween.OnComplete(() => landedAt = f.scene.time.timeAsDouble);
        f.Frames(20);

        Assert.Equal(1f, probe.value);
        // Time counts from the frame that made the tween, so landing comes 0.25 s later, not one
        // frame after that.
        Assert.Equal(madeAt + 0.25, landedAt, 5);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var f = new TweenFixture();
        float value = 0f;
        bool done = false;
        f.scene.tweens.To(null, () => value, v => value = v, 10f, 0.25f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnComplete(() => done = true);

        // 10 of the 30 delay frames have passed. The setter must not have run, or the change made
        // next would be overwritten.
        f.Frames(10);
        Assert.Equal(0f, value);
        value = 5f; // changed while waiting: the tween goes from here

        f.Frames(20 + 6); // delay over, then 6 of the 15 frames
        // From 5 to 10 with 6 of 15 frames done gives 5 + 2 = 7. A start value read at creation
        // would give 4.
        Assert.Equal(5f + 5f * 6f / 15f, value, 3);

        // 6 + 8 is frame 14 of 15, so the next single frame must complete it.
        f.Frames(8);
        Assert.False(done);
        f.Frames(1);
        Assert.True(done);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_update()
    {
        var f = new TweenFixture();
        float value = 1f;
        int done = 0;
        f.scene.tweens.To(null, () => value, v => value = v, 4f, 0f).OnComplete(() => done++);
        // Creating the tween writes nothing, even with no duration; the value and the completion
        // both wait for the next step.
        Assert.Equal(1f, value);

        f.Frames(1);
        Assert.Equal(4f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tween_started_in_a_completion_runs_from_the_next_frame_without_disturbing_the_others()
    {
        var f = new TweenFixture();
        var other = f.scene.CreateObject("other").transform;
        other.DOMove(new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        Tween second = default;
        f.transform.DOScale(2f, 0.25f).OnComplete(() =>
        {
            // the pulse pattern: grow, then shrink back when the growth ends
            second = f.transform.DOScale(1f, 0.25f).SetEase(Ease.Linear);
        });

        // The growth ends on frame 15 and its callback starts the shrink in that same frame, so
        // the scale must still be exactly 2.
        f.Frames(15);
        Assert.Equal(new Vector3(2f), f.transform.localScale);
        Assert.True(second.isActive);

        f.Frames(1);
        // One of 15 frames shrinks the scale by 1/15, to about 1.933.
        TweenFixture.Near(new Vector3(2f - 1f / 15f), f.transform.localScale);
        // 16 steps in 16 frames: the other tween was neither skipped nor advanced twice when one
        // was added during the update.
        TweenFixture.Near(new Vector3(0f, 0f, 16f / 60f), other.position);

        f.Frames(14);
        Assert.Equal(Vector3.One, f.transform.localScale);
        Assert.False(second.isActive);
    }

    /// <summary>
    /// Yoyo turns back on even rounds, so two loops finish at the start value and three at the end
    /// value. Restart finishes at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.3f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.3f)]
    public void Loops_run_every_round_and_complete_once_on_the_right_end(LoopType type, int loops, float finalValue)
    {
        var f = new TweenFixture();
        float value = 0f;
        int done = 0;
        f.scene.tweens.To(null, () => value, v => value = v, 0.3f, 0.25f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnComplete(() => done++);

        // Frame 22 is 7 frames into the second round: 0.3 * 7 / 15 = 0.14 when restarting, or 0.3
        // * 8 / 15 = 0.16 on the way back.
        f.Frames(15 + 7);
        float secondRound = type == LoopType.Yoyo ? 0.3f * 8f / 15f : 0.3f * 7f / 15f;
        Assert.Equal(secondRound, value, 3);

        // Brings the total to one frame before the end. With three loops, 22 + 22 = 44 of 45.
        f.Frames(15 * (loops - 1) - 7 - 1);
        Assert.Equal(0, done);
        f.Frames(1);
        Assert.Equal(1, done);
        Assert.Equal(finalValue, value);
    }

    [Fact]
    public void Paused_tween_holds_until_played()
    {
        var f = new TweenFixture();
        float value = 0f;
        Tween t = f.scene.tweens.To(null, () => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear);
        f.Frames(3);
        t.Pause();
        float held = value;
        // Twice the tween's duration, so time that still ran during the pause would have finished
        // it.
        f.Frames(30);
        Assert.Equal(held, value);
        Assert.True(t.isActive);
        Assert.False(t.isPlaying);

        t.Play();
        // 3 frames before the pause and 12 after it make up the 15.
        f.Frames(12);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Starts one tween on itself in its first Update and notes the game time. The negative madeAt
    /// marks that this has not happened yet.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public float value;
        public Tween tween;
        public double madeAt = -1;

        protected override void Update()
        {
            if (madeAt < 0)
            {
                madeAt = scene.time.timeAsDouble;
                tween = scene.tweens.To(this, () => value, v => value = v, 1f, 0.25f);
            }
        }
    }
}
