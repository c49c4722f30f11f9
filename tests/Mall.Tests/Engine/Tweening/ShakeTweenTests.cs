/*
 * Exercises shake tweens on a transform's position and on a plain Vector2 driven through a getter
 * and setter. OnUpdate callbacks record the shaken value after a step, and the assertions then
 * look at the size, direction and repeatability of the offsets. Two further concerns are the
 * random source, which must stay separate from the scene's own, and a shake that overlaps a
 * running move.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class ShakeTweenTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, 10, true)] // the camera shake of a room purchase
    [InlineData(1f, 2f, 20, false)]
    public void Position_shake_stays_within_strength_and_returns_exactly_to_the_start(float duration, float strength, int vibrato, bool fadeOut)
    {
        var f = new TweenFixture();
        var start = new Vector3(1.1f, 7.3f, -3.7f);
        f.transform.localPosition = start;
        float largest = 0f;
        bool completedAtStart = false;
        f.transform.DOShakePosition(duration, strength, vibrato, 90f, false, fadeOut)
            .OnUpdate(() => largest = MathF.Max(largest, Vector3.Distance(start, f.transform.localPosition)))
            .OnComplete(() => completedAtStart = f.transform.localPosition == start);

        // Rounding before the cast keeps a product that falls just under a whole number from
        // losing a frame: 0.25 s gives 15 frames, 1 s gives 60.
        f.Frames((int)MathF.Round(duration * 60f));

        Assert.True(completedAtStart);
        Assert.Equal(start, f.transform.localPosition);
        // The lower bound fails a shake that barely moves, and the upper one leaves a little room
        // for float rounding.
        Assert.InRange(largest, strength * 0.2f, strength + 1e-4f);
    }

    [Fact]
    public void Fading_shake_shrinks_and_each_offset_turns_back_within_the_randomness()
    {
        var f = new TweenFixture();
        Vector2 anchored = new(40f, -12f);
        var offsets = new List<Vector2>();
        f.scene.tweens.Shake2(null, () => anchored, v => anchored = v, 1f, 10f, 10, 90f, fadeOut: true)
            .OnUpdate(() => offsets.Add(anchored - new Vector2(40f, -12f)));

        f.Frames(60);

        Assert.Equal(new Vector2(40f, -12f), anchored);
        // Compares the peak of the first 20 frames with the peak after frame 40. Peaks are used
        // because a single offset may be small while swinging between corners.
        float early = offsets.Take(20).Max(o => o.Length());
        float late = offsets.Skip(40).Max(o => o.Length());
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");

        // Ten corners a second: frames 6, 12, ... sit on the corners. Each points away from the one before,
        // turned at most 90 degrees from straight back.
        for (int k = 2; k < 9; k++)
        {
            // Frame n is stored at index n - 1, so corner 2 compares indices 5 and 11. The loop
            // ends at corner 8, well before frame 60, where the offset is zero and has no
            // direction to normalize.
            Vector2 before = offsets[6 * (k - 1) - 1];
            Vector2 corner = offsets[6 * k - 1];
            float cos = Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(corner));
            // At most 90 degrees from straight back means at least 90 degrees from the previous
            // corner, so the cosine must not be positive beyond rounding.
            Assert.True(cos <= 1e-3f, $"corner {k} turned only {MathF.Acos(cos) * 180f / MathF.PI} degrees");
        }
    }

    [Fact]
    public void Shake_repeats_for_a_seed_and_leaves_the_gameplay_random_source_alone()
    {
        (List<Vector3> Path, int NextGameplayDraw) Run(int seed)
        {
            var f = new TweenFixture(seed);
            var path = new List<Vector3>();
            f.transform.DOShakePosition(0.5f, 1f).OnUpdate(() => path.Add(f.transform.localPosition));
            f.Frames(30);
            // Drawn after the shake has finished, so any number the shake took from this source
            // would change the result.
            return (path, f.scene.random.Range(0, 1_000_000));
        }

        (List<Vector3> a, int draw) = Run(7);
        Assert.Equal(a, Run(7).Path);
        Assert.NotEqual(a, Run(8).Path);
        // A new scene with the same seed has run no shake, so an equal first draw shows the shake
        // used none.
        Assert.Equal(new Scene(seed: 7).random.Range(0, 1_000_000), draw);
    }

    [Fact]
    public void Shake_during_a_move_shakes_around_the_moving_point_and_the_move_still_lands()
    {
        var f = new TweenFixture();
        var end = new Vector3(0f, 10f, -20f);
        f.transform.DOMove(end, 1f).SetEase(Ease.Linear);
        f.Frames(10);
        // The shake starts at frame 10 and lasts 15 frames, so the check at frame 20 falls inside
        // it, when the move is a third of the way along.
        f.transform.DOShakePosition(0.25f, 0.5f);

        f.Frames(10);
        Vector3 onTheLine = end * (20f / 60f);
        Assert.InRange(Vector3.Distance(onTheLine, f.transform.position), 0f, 0.5f + 1e-3f);

        // This makes 60 frames in total, the move's full second. The shake ended at frame 25 and
        // must leave no offset behind.
        f.Frames(40);
        Assert.Equal(end, f.transform.position);
    }
}
