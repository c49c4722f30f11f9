/*
 * Checks that an object given back to its pool and taken again is the same instance in the state
 * its template built. Template makes a copy with a Played component and a hidden hat; Play then
 * changes fields, collections, a material and the hat, and leaves a delayed call pending. After
 * ObjectPool.Release and another Instantiate, that must be undone and Awake and Start must have
 * run again. A second test covers delayed release, and the fate of a copy whose template is not
 * pooled.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;
using Xunit;

namespace Mall.Tests.Engine;

/// <summary>A pooled template's copy given back and taken again is the copy its template had just built.</summary>
public sealed class ObjectPoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds one field for each kind of state a pool has to put back: plain values, a list, a
    /// dictionary, an array, a material, a delegate and a child object.
    /// </summary>
    private sealed class Played : Component
    {
        public int count;
        public string mood = "calm";
        public List<int> picks = new() { 1, 2 };
        public Dictionary<string, bool> flags = new() { ["seen"] = false };
        public float[] weights = { 0f, 0f };
        public Material look = new("look", Color.White);
        /// <summary>
        /// Stays null unless the template's build sets it, in which case the hooks write to the
        /// test's list.
        /// </summary>
        public Action<string>? report;

        public GameObject? hat;

        protected override void Awake() => report?.Invoke("Awake");

        protected override void Start() => report?.Invoke("Start " + count);

        /// <summary>
        /// The collections and the material are changed in place, so putting back the old
        /// references alone would not undo it; their contents have to be restored.
        /// </summary>
        public void Play()
        {
            count = 7;
            mood = "angry";
            picks.Add(3);
            flags["seen"] = true;
            flags["new"] = true;
            weights[1] = 50f;
            look.color = Color.Black;
            hat!.SetActive(true);
            hat.transform.localPosition = new Vector3(0f, 3f, 0f);
            Invoke(() => report?.Invoke("late call"), 1f);
        }
    }

    [Fact]
    public void A_copy_taken_again_has_its_built_fields_children_and_hooks_and_nothing_added_in_play()
    {
        var scene = new Scene();
        var calls = new List<string>();
        Template template = Template(calls);
        scene.Begin();
        GameObject first = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(Frame);
        first.GetComponent<Played>()!.Play();
        // A child and a component that the template did not build: on reuse the child must be
        // destroyed and the component gone.
        GameObject extra = scene.CreateObject("Sticker", first.transform);
        first.AddComponent<DelayedDestroyer>();

        ObjectPool.Release(first);
        Assert.False(first.activeSelf);
        Assert.Null(first.templateId); // waiting copies are nobody's: saves and template counts skip them
        scene.Step(Frame);

        GameObject again = scene.Instantiate(template, new Vector3(4f, 0f, 0f), Quaternion.Identity);
        scene.Step(Frame);
        // Goes past the one second after which the first life's delayed call was due, so a call
        // that survived the release would show up in the list.
        scene.Step(1.5f);

        Assert.Same(first, again);
        Assert.Equal("pooled", again.templateId);
        Assert.Equal(new Vector3(4f, 0f, 0f), again.transform.position);
        Played p = again.GetComponent<Played>()!;
        Assert.Equal((0, "calm"), (p.count, p.mood));
        Assert.Equal(new[] { 1, 2 }, p.picks);
        Assert.Equal(new Dictionary<string, bool> { ["seen"] = false }, p.flags);
        Assert.Equal(new[] { 0f, 0f }, p.weights);
        Assert.Equal(Color.White, p.look.color);
        Assert.False(p.hat!.activeSelf);
        Assert.Equal(new Vector3(0f, 1f, 0f), p.hat.transform.localPosition);
        Assert.True(extra.destroyed);
        Assert.Null(again.GetComponent<DelayedDestroyer>());

        // Both lives woke and started as fresh copies; the first life's pending call died with it.
        Assert.Equal(new[] { "Awake", "Start 0", "Awake", "Start 0" }, calls);
    }

    /// <summary>
    /// At 60 frames a second, half a second is 30 frames. The cases use 29 and 31 because the
    /// summed frame times may round to either side of the limit at exactly 30.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 29, false)]
    [InlineData(true, 0.5f, 31, true)]
    [InlineData(false, 0.5f, 31, true)]
    public void A_copy_given_back_after_a_delay_goes_at_that_time_and_one_no_pool_made_is_destroyed(bool pooled, float delay, int frames, bool gone)
    {
        var scene = new Scene();
        Template template = pooled ? Template(new List<string>()) : new Template("plain", go => go.AddComponent<Played>());
        scene.Begin();
        GameObject go = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Release(go, delay);
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }

        // Going away means being switched off for a pooled copy, which lives on for reuse, and
        // being destroyed for a plain one.
        Assert.Equal(gone, pooled ? !go.activeSelf : go.destroyed);
        // A template with no pool in the scene counts as having no idle copies.
        Assert.Equal(pooled && gone ? 1 : 0, template.PoolIn(scene)?.idleCount ?? 0);
    }

    /// <summary>
    /// The hat starts inactive at height 1, whereas Play shows it and lifts it to 3, so both
    /// differences must be gone after reuse.
    /// </summary>
    private static Template Template(List<string> calls) => new("pooled", go =>
    {
        Played p = go.AddComponent<Played>();
        p.report = calls.Add;
        p.hat = go.scene.CreateObject("Hat", go.transform);
        p.hat.transform.localPosition = new Vector3(0f, 1f, 0f);
        p.hat.SetActive(false);
    })
    { pooled = true };
}
