/*
 * Checks what a scene keeps between frames against what a fresh look would give: component lists
 * by type, update order, world transforms, collider bounds and order, and the list of roots. Most
 * tests first read or step once, so that something is already kept, then change the scene and
 * compare the kept answer with an expected order or a value worked out anew. Walk and Local are
 * the independent calculation for transforms. Tests that destroy objects step the scene before
 * they check the outcome.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;

namespace Mall.Tests.Engine.Core;

/// <summary>Searches by type, the per-frame hook lists and removal, as the scene keeps them between frames.</summary>
public class SceneBookkeepingTests
{
    /// <summary>
    /// Lets the searches be tried with an interface as well as with a component class.
    /// </summary>
    private interface IMarked
    {
    }

    private sealed class Tag : Component, IMarked
    {
    }

    /// <summary>
    /// Sits among the tags on an object, so that a search which ignores the type would return too
    /// much.
    /// </summary>
    private sealed class Other : Component
    {
    }

    /// <summary>Writes its name into a shared log on every update.</summary>
    private sealed class Ticker : Component
    {
        public List<string> log = null!;

        protected override void Update() => log.Add(name);
    }

    // A search must answer in creation order (object, then the order its components were added), skip what is
    // removed, destroyed or (unless asked) inactive, and agree whether its list was made before or after the changes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_search_by_type_answers_in_creation_order_whenever_its_list_was_made(bool searchFirst)
    {
        var scene = new Scene();
        GameObject a = scene.CreateObject("a");
        GameObject b = scene.CreateObject("b");
        GameObject c = scene.CreateObject("c");
        GameObject d = scene.CreateObject("d");
        scene.Begin();
        // Searching now makes the scene build its lists while they are empty; the additions and
        // removals below must then reach those lists. Without this, the first search comes after
        // all the changes.
        if (searchFirst)
        {
            Assert.Empty(scene.FindObjectsOfType<Tag>(true));
            Assert.Null(scene.FindObjectOfType<IMarked>(true));
        }

        Tag onB = b.AddComponent<Tag>();
        c.AddComponent<Other>();
        Tag onC = c.AddComponent<Tag>();
        Tag onA = a.AddComponent<Tag>(); // added last, yet a is the oldest object
        Tag second = a.AddComponent<Tag>();
        Tag gone = d.AddComponent<Tag>();
        Tag removed = b.AddComponent<Tag>();
        // One tag leaves along with its whole object, the other as a single component of an object
        // that stays.
        scene.Destroy(d);
        scene.Destroy(removed);
        scene.Step(1f / 60f);
        // Switched off only after the step, so onC is hidden from the plain searches but still
        // found when inactive ones are asked for.
        c.SetActive(false);

        // a's two tags come first although they were added after b's, because the object's age
        // counts before the order of adding.
        Assert.Equal(new[] { onA, second, onB }, scene.FindObjectsOfType<Tag>());
        Assert.Equal(new[] { onA, second, onB, onC }, scene.FindObjectsOfType<Tag>(true));
        Assert.Equal(new IMarked[] { onA, second, onB, onC }, scene.FindObjectsOfType<IMarked>(true));
        Assert.Same(onA, scene.FindObjectOfType<IMarked>());
        Assert.Equal(3, scene.CountObjectsOfType<Tag>());
        // The list starts with a destroyed tag in it, which shows that the search replaces the
        // contents instead of adding to them.
        var filled = new List<Tag> { gone };
        Assert.Equal(4, scene.FindObjectsOfType(filled, includeInactive: true));
        Assert.Equal(new[] { onA, second, onB, onC }, filled);
        Assert.DoesNotContain(removed, scene.FindObjectsOfType<Tag>(true));
    }

    [Fact]
    public void Many_removals_leave_the_searches_and_the_object_list_with_only_the_living()
    {
        var scene = new Scene();
        var kept = new List<Tag>();
        var all = new List<GameObject>();
        for (int i = 0; i < 3000; i++)
        {
            GameObject go = scene.CreateObject("o" + i);
            Tag t = go.AddComponent<Tag>();
            all.Add(go);
            // Every third object stays, so 1000 of 3000 survive, with gaps spread over the whole
            // list.
            if (i % 3 == 0)
            {
                kept.Add(t);
            }
        }

        scene.Begin();
        // The count makes the search list exist before the removals, so they have to be taken out
        // of it.
        Assert.Equal(3000, scene.CountObjectsOfType<Tag>());
        for (int i = 0; i < all.Count; i++)
        {
            if (i % 3 != 0)
            {
                scene.Destroy(all[i]);
            }
        }

        scene.Step(1f / 60f);

        Assert.Equal(kept, scene.FindObjectsOfType<Tag>());
        Assert.Equal(kept.Select(t => t.gameObject), scene.objects);
        var roots = new List<GameObject>();
        // No object here has a parent, so each survivor is a root and the two counts must match.
        Assert.Equal(kept.Count, scene.CollectRoots(roots));
    }

    // Switched off for a while and on again, a component updates once a frame, after those that never left,
    // however many others left meanwhile (enough to sweep the lists).
    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    public void A_component_switched_off_and_on_updates_once_a_frame_after_those_that_stayed(int leaving)
    {
        var scene = new Scene();
        var log = new List<string>();
        var tickers = new List<Ticker>();
        // The last two tickers are never switched off; they are the ones that stayed.
        for (int i = 0; i < leaving + 2; i++)
        {
            Ticker t = scene.CreateObject("t" + i).AddComponent<Ticker>();
            t.log = log;
            tickers.Add(t);
        }

        scene.Step(1f / 60f);
        for (int i = 0; i < leaving; i++)
        {
            tickers[i].enabled = false;
        }

        scene.Step(1f / 60f);
        scene.Step(1f / 60f);
        // Only the first ticker comes back; the others that left must not show up in the log.
        tickers[0].enabled = true;
        scene.Step(1f / 60f); // starts listing again
        // Clears the log so that only the next frame is judged, after the returning ticker has
        // settled into its place.
        log.Clear();
        scene.Step(1f / 60f);

        // With 1 leaving the order is t1, t2, t0; with 200 it is t200, t201, t0.
        Assert.Equal(new[] { "t" + leaving, "t" + (leaving + 1), "t0" }, log);
    }

    [Fact]
    public void Switched_off_and_on_in_one_frame_a_component_keeps_its_place()
    {
        var scene = new Scene();
        var log = new List<string>();
        Ticker first = scene.CreateObject("first").AddComponent<Ticker>();
        Ticker second = scene.CreateObject("second").AddComponent<Ticker>();
        first.log = second.log = log;
        scene.Step(1f / 60f);
        // No frame passes between off and on, so the component never drops out of the order,
        // unlike one that stays off for whole frames.
        first.enabled = false;
        first.enabled = true;
        scene.Step(1f / 60f);
        log.Clear();
        scene.Step(1f / 60f);

        Assert.Equal(new[] { "first", "second" }, log);
    }

    // The world values a transform keeps must be exactly what a walk up its parents gives, after any change.
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("parent scaled")]
    [InlineData("child moved")]
    [InlineData("re-parented")]
    [InlineData("re-parented, world kept")]
    [InlineData("grandparent moved")]
    public void Kept_world_values_match_a_walk_up_the_parents_after_a_change(string change)
    {
        var scene = new Scene();
        Transform top = scene.CreateObject("top").transform;
        Transform mid = scene.CreateObject("mid", top).transform;
        Transform leaf = scene.CreateObject("leaf", mid).transform;
        Transform elsewhere = scene.CreateObject("elsewhere").transform;
        // Uneven scales and turns about several axes make a wrong order of combining show up in
        // the result.
        top.localPosition = new Vector3(1.1f, 0.3f, -2f);
        top.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f);
        mid.localPosition = new Vector3(0.4f, 1.7f, 0.2f);
        mid.localScale = new Vector3(1.3f, 0.9f, 1.1f);
        leaf.localPosition = new Vector3(-0.3f, 0.5f, 0.8f);
        leaf.localRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0f, 0.2f);
        elsewhere.localPosition = new Vector3(5f, 0f, 1f);
        elsewhere.localRotation = Quaternion.CreateFromYawPitchRoll(1.9f, 0f, 0f);
        // Reading each value makes the transforms keep it; without these reads the change below
        // would have nothing stale to leave behind.
        _ = leaf.position;
        _ = leaf.rotation;
        _ = leaf.lossyScale;
        _ = leaf.localToWorldMatrix; // everything kept now

        switch (change)
        {
            case "parent moved":
                mid.localPosition += new Vector3(0.5f, 0f, 0f);
                break;
            case "parent turned":
                mid.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
                break;
            case "parent scaled":
                mid.localScale = new Vector3(2f, 2f, 0.5f);
                break;
            case "child moved":
                // Sets the world position, so the leaf's local position has to be worked out back
                // through its turned and scaled parents.
                leaf.position = new Vector3(3f, 1f, 3f);
                break;
            case "re-parented":
                mid.SetParent(elsewhere, false);
                break;
            case "re-parented, world kept":
                // Without the false argument the world placement is held, so mid's local values
                // change instead; Walk reads those new local values.
                mid.SetParent(elsewhere);
                break;
            case "grandparent moved":
                top.position = new Vector3(-4f, 0f, 2f);
                break;
        }

        // The comparison is exact, with no tolerance, so the transform must do its arithmetic in
        // the same order as Walk. Walk runs after the change and reads only local values and
        // parents.
        Assert.Equal(Walk(leaf, out Quaternion rotation, out Vector3 scale, out Matrix4x4 matrix), leaf.position);
        Assert.Equal(rotation, leaf.rotation);
        Assert.Equal(scale, leaf.lossyScale);
        Assert.Equal(matrix, leaf.localToWorldMatrix);
    }

    [Fact]
    public void A_collider_follows_its_parent_and_its_own_size()
    {
        var scene = new Scene();
        Transform holder = scene.CreateObject("holder").transform;
        GameObject go = scene.CreateObject("box", holder);
        BoxCollider box = go.AddComponent<BoxCollider>();
        scene.Begin();
        // Reading the bounds before anything moves gives the collider a value that each later
        // change must replace.
        Assert.Equal(Vector3.Zero, box.bounds.center);

        holder.position = new Vector3(4f, 0f, 0f);
        Assert.Equal(new Vector3(4f, 0f, 0f), box.bounds.center);
        box.size = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(2f, 2f, 2f), box.bounds.size);
        holder.localScale = new Vector3(3f, 1f, 1f);
        // The box's own size of 2 is multiplied by the parent's x scale of 3, giving 6; the other
        // axes stay at 2.
        Assert.Equal(new Vector3(6f, 2f, 2f), box.bounds.size);
    }

    // Colliders that leave leave holes that are closed up later; overlaps must still answer in the order the
    // colliders were enabled, with one enabled again at the end, whether or not the holes were closed meanwhile.
    [Theory]
    [InlineData(3)]
    [InlineData(150)]
    public void Overlaps_answer_in_enable_order_after_colliders_leave_and_come_back(int leaving)
    {
        var scene = new Scene();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < leaving + 3; i++)
        {
            boxes.Add(scene.CreateObject("box" + i).AddComponent<BoxCollider>());
        }

        scene.Step(1f / 60f);
        for (int i = 0; i < leaving; i++)
        {
            boxes[i].gameObject.SetActive(false);
        }

        scene.Step(1f / 60f);
        boxes[0].gameObject.SetActive(true);
        scene.Step(1f / 60f);
        var found = new List<Collider>();
        // The boxes all sit at the origin, so the sphere touches each enabled one and only the
        // order is in question.
        scene.physics.OverlapSphere(Vector3.Zero, 1f, found);

        // With 3 leaving this is box3, box4, box5 and then box0, which came back last.
        Assert.Equal(new Collider[] { boxes[leaving], boxes[leaving + 1], boxes[leaving + 2], boxes[0] }, found);
        // Three boxes that stayed and one that returned; those still switched off are not counted.
        Assert.Equal(4, scene.physics.colliderCount);
    }

    // What the transform computed before it kept anything: the same arithmetic, step by step up the chain.
    private static Vector3 Walk(Transform t, out Quaternion rotation, out Vector3 scale, out Matrix4x4 matrix)
    {
        // Collects the transforms from t up to its root, then turns the list round so that
        // rotation, scale and matrix build up from the root down.
        var chain = new List<Transform>();
        for (Transform? p = t; p != null; p = p.parent)
        {
            chain.Add(p);
        }

        chain.Reverse();
        rotation = chain[0].localRotation;
        scale = chain[0].localScale;
        matrix = Local(chain[0]);
        for (int i = 1; i < chain.Count; i++)
        {
            rotation *= chain[i].localRotation;
            scale *= chain[i].localScale;
            // The child's matrix goes on the left because System.Numerics multiplies row vectors:
            // a point passes through the child first, then its parents.
            matrix = Local(chain[i]) * matrix;
        }

        // Position is worked out from the leaf upwards, each parent applying its scale, then its
        // rotation, then its offset. Taking it from the matrix could differ in the last bits and
        // break the exact comparison.
        Vector3 position = t.localPosition;
        for (Transform? p = t.parent; p != null; p = p.parent)
        {
            position = Vector3.Transform(position * p.localScale, p.localRotation) + p.localPosition;
        }

        return position;
    }

    // A walk that keeps its list of roots until the scene's roots version changes must never miss a root, whatever
    // changed the tree; a destroyed root may stay in the kept list (the walk skips it) but a live one must be there.
    [Theory]
    [InlineData("create at root")]
    [InlineData("create under a parent")]
    [InlineData("child moved to root")]
    [InlineData("root moved under another")]
    [InlineData("root destroyed")]
    [InlineData("child destroyed with its parent")]
    [InlineData("nothing but a move")]
    public void A_kept_list_of_roots_refreshed_on_a_new_version_matches_a_fresh_one(string change)
    {
        var scene = new Scene();
        GameObject a = scene.CreateObject("a");
        GameObject b = scene.CreateObject("b");
        GameObject child = scene.CreateObject("child", a.transform);
        scene.Begin();
        scene.Step(1f / 60f);

        var kept = new List<GameObject>();
        scene.CollectRoots(kept);
        // Taken straight after the roots are collected, so any later difference means that the
        // kept list may be out of date.
        int version = scene.rootsVersion;

        switch (change)
        {
            case "create at root": scene.CreateObject("c"); break;
            case "create under a parent": scene.CreateObject("c", b.transform); break;
            case "child moved to root": child.transform.SetParent(null); break;
            case "root moved under another": b.transform.SetParent(a.transform); break;
            case "root destroyed": scene.Destroy(b); break;
            case "child destroyed with its parent": scene.Destroy(a); break;
            case "nothing but a move": child.transform.localPosition = new Vector3(1, 0, 2); break;
        }

        scene.Step(1f / 60f);
        // The list is collected again only on a new version; a change that adds a root without
        // raising the version would leave it missing from kept and fail the comparison.
        if (scene.rootsVersion != version)
        {
            scene.CollectRoots(kept);
        }

        var fresh = new List<GameObject>();
        scene.CollectRoots(fresh);
        Assert.Equal(fresh, kept.Where(go => !go.destroyed));
    }

    /// <summary>
    /// Scale, then rotation, then translation, in row-vector order; swapping them would scale or
    /// turn the offset too.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
