/*
 * Measures the memory allocated while many kinds of tween run together. Long tweens supply a
 * steady load, and a short one restarts itself from its own completion so that pooled storage is
 * taken and returned. After a warm-up the probe runs rounds of 200 frames and must report zero
 * bytes.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Running_and_restarting_tweens_allocates_nothing_per_frame()
    {
        var f = new TweenFixture();
        TweenRunner tweens = f.scene.tweens;
        var movers = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            Transform t = f.scene.CreateObject("mover" + i).transform;
            movers.Add(t);
            // 100 s is 6000 frames, so these tweens keep running through the warm-up and a
            // measured round.
            t.DOMove(new Vector3(i, 0f, 0f), 100f);
            t.DOJump(new Vector3(0f, 0f, i), 2f, 3, 100f);
            t.DOScale(2f, 100f).SetLoops(-1, LoopType.Yoyo);
            t.DORotate(new Vector3(0f, 90f, 0f), 100f);
            t.DOShakePosition(100f, 0.5f, 10, 90f, false, true);
        }

        float level = 0f;
        Vector2 anchored = Vector2.Zero;
        Func<float> getLevel = () => level;
        Action<float> setLevel = v => level = v;
        Action noop = () => { };
        tweens.To(null, getLevel, setLevel, 1f, 100f).OnUpdate(noop);
        tweens.Shake2(null, () => anchored, v => anchored = v, 100f, 3f);

        // Short tweens restarted from their own completion, so the pool is exercised every few frames.
        Transform blinker = f.scene.CreateObject("blinker").transform;
        // Assigned null first because the lambda refers to the variable itself. Passing that same
        // delegate back to OnComplete avoids creating a new one per restart.
        Action restart = null!;
        // 0.05 s is 3 frames, and the scale goes back and forth between 1 and 2.
        restart = () => blinker.DOScale(blinker.localScale.X > 1f ? 1f : 2f, 0.05f).OnComplete(restart);
        restart();

        f.Frames(120); // warm up: lists and the pool reach their working size, code is compiled
        int active = tweens.ActiveCount;

        long allocated = AllocationProbe.FewestBytesPerRound(() => f.Frames(200));

        Assert.Equal(0, allocated);
        // An unchanged count shows that the load did not shrink during the measurement and that
        // restarts do not pile up.
        Assert.Equal(active, tweens.ActiveCount);
    }
}
