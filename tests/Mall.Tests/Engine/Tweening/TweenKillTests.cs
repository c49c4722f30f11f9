/*
 * Covers the ways a tween ends before its time: killed by target, completed early, its object or
 * component destroyed, or killed from inside a callback. The tests start tweens, step part of the
 * way, end them, and then usually step past the natural end, so that a tween still running by
 * mistake would show up as a changed value or an extra completion. Handles to ended tweens are
 * checked too, since storage is pooled and a handle can outlive its tween.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class TweenKillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_ends_only_that_targets_tweens(bool complete)
    {
        var f = new TweenFixture();
        Transform other = f.scene.CreateObject("other").transform;
        int completions = 0;
        f.transform.DOMove(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completions++);
        f.transform.DOScale(3f, 1f).OnComplete(() => completions++);
        Tween untouched = other.DOMove(Vector3.One, 1f);
        f.Frames(10);
        Vector3 midway = f.transform.position;
        Vector3 midScale = f.transform.localScale;

        // Returns how many tweens it ended. With complete set, the end values are written and the
        // completions run; without it, the values stay where they were.
        int killed = f.scene.tweens.Kill(f.transform, complete);

        Assert.Equal(2, killed);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(complete ? new Vector3(5f, 0f, 0f) : midway, f.transform.position);
        Assert.Equal(complete ? new Vector3(3f) : midScale, f.transform.localScale);
        Assert.False(f.scene.tweens.IsTweening(f.transform));

        // Frame 70 is past the one-second duration, so a survivor would have moved the object by
        // now, and the other object's tween has finished normally.
        f.Frames(60);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(complete ? new Vector3(5f, 0f, 0f) : midway, f.transform.position);
        Assert.False(untouched.isActive);
        Assert.Equal(Vector3.One, other.position);
    }

    [Fact]
    public void Completing_a_delayed_tween_that_never_started_writes_the_end_and_completes_once()
    {
        var f = new TweenFixture();
        int completions = 0;
        Tween t = f.transform.DOScale(0f, 0.5f).SetDelay(1f).OnComplete(() => completions++);
        // Five frames is far short of the one-second delay, so the tween has neither read its
        // start value nor written anything.
        f.Frames(5);

        // The first call ends the tween. The two after it reach an ended handle and must not run
        // the completion again.
        t.Complete();
        t.Complete();
        t.Kill(true);

        Assert.Equal(Vector3.Zero, f.transform.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tween_on_an_object_destroyed_midway_stops_without_touching_it()
    {
        var f = new TweenFixture();
        GameObject bare = f.scene.CreateObject("bare"); // no components: only the per-frame check can notice
        var holder = f.scene.CreateObject("holder").AddComponent<Holder>();
        int writesAfterDeath = 0;
        bool completed = false;
        bare.transform.DOJump(new Vector3(0f, 0f, 3f), 1f, 1, 0.5f).OnComplete(() => completed = true);
        f.scene.tweens.To(holder, () => holder.level, v =>
        {
            // The setter itself watches for late writes, because a field on a dead component would
            // otherwise change unnoticed.
            if (!holder.IsAlive)
            {
                writesAfterDeath++;
            }

            holder.level = v;
        }, 1f, 0.5f).OnComplete(() => completed = true);
        f.Frames(10);

        f.scene.Destroy(bare);
        f.scene.Destroy(holder.gameObject);
        // Frame 50 is well past the 30 frames both tweens would have needed.
        f.Frames(40);

        Assert.Equal(0, writesAfterDeath);
        Assert.False(completed);
        Assert.Equal(0, f.scene.tweens.ActiveCount);
        Assert.False(bare.transform.DOMove(Vector3.One, 1f).isActive); // nothing starts on a dead object
    }

    [Fact]
    public void Removing_a_component_kills_the_tweens_it_is_the_target_of()
    {
        var f = new TweenFixture();
        var holder = f.obj.AddComponent<Holder>();
        Tween t = f.scene.tweens.To(holder, () => holder.level, v => holder.level = v, 1f, 1f);
        f.Frames(2);

        // Only the component goes; its game object stays alive, so the tween has to follow its
        // target rather than the object.
        f.scene.Destroy(holder);
        f.Frames(1);

        Assert.False(t.isActive);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_its_storage()
    {
        var f = new TweenFixture();
        Transform other = f.scene.CreateObject("other").transform;
        Tween old = f.transform.DOScale(2f, 0.1f);
        // 0.1 s is 6 frames, so the tween has ended and its storage can be reused.
        f.Frames(10);
        Assert.False(old.isActive);

        Tween fresh = other.DOMove(new Vector3(1f, 0f, 0f), 0.5f); // likely the same pooled storage
        old.Kill();
        old.Complete();
        // Had this reached the new tween, the pause or the 5 s delay would keep it from landing
        // within the 30 frames below.
        old.SetDelay(5f).Pause();

        Assert.True(fresh.isActive);
        Assert.NotEqual(old, fresh);
        Assert.Null(old.target);
        f.Frames(30);
        Assert.Equal(new Vector3(1f, 0f, 0f), other.position);
        Assert.False(default(Tween).isActive);
    }

    [Fact]
    public void Killing_from_inside_callbacks_is_safe()
    {
        var f = new TweenFixture();
        Transform other = f.scene.CreateObject("other").transform;
        int otherDone = 0;
        // Given a value first because the callback captures the variable before the real handle
        // has been assigned to it.
        Tween self = default;
        self = f.transform.DOMove(Vector3.One, 1f).OnUpdate(() => self.Kill());
        other.DOMove(Vector3.One, 0.25f).OnComplete(() =>
        {
            otherDone++;
            f.scene.tweens.Kill(other, complete: true); // already ending: nothing more happens
            // Runs while the runner is in the middle of its update, so ending tweens here must not
            // upset that pass.
            f.scene.tweens.KillAll();
        });

        f.Frames(20);

        Assert.False(self.isActive);
        // One completion, although the callback asked to complete its own target again.
        Assert.Equal(1, otherDone);
        Assert.Equal(Vector3.One, other.position);
        Assert.Equal(0, f.scene.tweens.ActiveCount);
    }

    /// <summary>
    /// A component with one float to tween, for cases where the target is a component rather than a
    /// transform.
    /// </summary>
    private sealed class Holder : Component
    {
        public float level;
    }
}
