/*
 * Checks that each scene answers for its own singletons and that games running side by side share
 * no state. One test interleaves whole games and compares their summaries, and another uses
 * reflection to look for static fields that could carry state between them. The rest work on bare
 * scenes with UIHandler as the sample singleton, comparing Of, which throws when there is none,
 * with In, which gives null, and with a SingletonLink that remembers its answer.
 */
using System.Reflection;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Core;

public class SceneAccessTests
{
    /// <summary>
    /// The debug option makes this game start with 9999 dollars against 0 for Fresh, so the summary
    /// tells which game answered.
    /// </summary>
    private static MallGame Rich() => MallGame.Create(new GameOptions { debug = true }, PlatformServices.Headless());

    private static MallGame Fresh() => MallGame.Create(new GameOptions(), PlatformServices.Headless());

    [Fact]
    public void Two_games_on_one_thread_never_answer_for_each_other()
    {
        // A rich game stepped once, then a fresh one made after it.
        MallGame a = Rich();
        a.StepFrame();
        MallGame b = Fresh();
        Assert.Contains("dollars=9999", a.Summary());
        Assert.Contains("dollars=0", b.Summary());

        // And the other way round: the fresh game first, stepped, then the rich one.
        MallGame c = Fresh();
        c.StepFrame();
        MallGame d = Rich();
        d.StepFrame();
        // The fresh game steps once more after the rich one has run, so anything the rich game
        // left behind on the thread would show in its summary.
        c.StepFrame();
        Assert.Contains("dollars=0", c.Summary());
        Assert.Contains("dollars=9999", d.Summary());
        Assert.NotSame(a.player, b.player);
        Assert.Same(a.player, a.mall.player);
    }

    [Fact]
    public void Nothing_of_a_game_is_kept_in_a_static_field_that_can_be_written()
    {
        // A writable static (or a thread-static) is state two games on one thread would share.
        Type[] types = typeof(Scene).Assembly.GetTypes().Concat(typeof(MallGame).Assembly.GetTypes()).ToArray();
        // Collects full names instead of stopping at the first hit, so a failure lists all the
        // fields at once.
        var writable = new List<string>();
        foreach (Type type in types)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // No identifier written in C# can hold '<', so such names belong to members nobody
                // declared by hand, like the cache behind a lambda, and are passed over.
                bool generated = field.Name.Contains('<', StringComparison.Ordinal) || type.Name.Contains('<', StringComparison.Ordinal);
                // Constants and readonly fields pass, but a thread-static field is reported even
                // when it is readonly.
                if (!generated && (!(field.IsLiteral || field.IsInitOnly) || field.IsDefined(typeof(ThreadStaticAttribute))))
                {
                    writable.Add(type.FullName + "." + field.Name);
                }
            }
        }

        Assert.Empty(writable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_singleton_the_scene_lacks_fails_loudly_while_it_is_built_and_after_and_nothing_is_made_for_it(bool begun)
    {
        var bare = new Scene();
        if (begun)
        {
            bare.Begin();
        }

        // Of must throw whether or not the scene has begun, and neither lookup may create the
        // missing handler, which the empty object list confirms.
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => UIHandler.Of(bare));
        Assert.Contains("has no UIHandler", missing.Message, StringComparison.Ordinal);
        Assert.Null(UIHandler.In(bare));
        Assert.Empty(bare.objects); // no stray object was made
    }

    [Fact]
    public void A_singleton_its_builder_added_is_found_before_it_wakes_and_kept_when_it_does()
    {
        var scene = new Scene();
        UIHandler added = scene.CreateObject("Managers").AddComponent<UIHandler>();
        Assert.Same(added, UIHandler.Of(scene)); // the builder and the save loader reach it before anything wakes
        scene.Begin();
        scene.Step(1f / 60f);
        Assert.True(added.IsAlive); // its own creation hook finds itself registered and keeps it
        Assert.Same(added, UIHandler.Of(scene));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_kept_link_gives_what_the_lookup_gives_after_its_instance_is_gone(bool optional, bool replaced)
    {
        var scene = new Scene();
        UIHandler first = scene.CreateObject("Managers").AddComponent<UIHandler>();
        scene.Begin();
        scene.Step(1f / 60f);
        // The link starts empty; the first call below fills it with the first handler, so the
        // later calls test whether it lets go of a destroyed one.
        var link = default(SingletonLink<UIHandler>);
        Assert.Same(first, optional ? link.In(scene) : link.Of(scene));

        scene.Destroy(first.gameObject);
        scene.Step(1f / 60f);
        // The replacement is added only after a frame has passed since Destroy, so the two
        // handlers are not set up side by side.
        UIHandler? second = replaced ? scene.CreateObject("Managers again").AddComponent<UIHandler>() : null;
        scene.Step(1f / 60f);

        if (optional)
        {
            // Without a replacement second is null, so this also demands that In gives null and
            // not the destroyed handler.
            Assert.Same(second, link.In(scene));
            Assert.Same(UIHandler.In(scene), link.In(scene));
        }
        else if (replaced)
        {
            Assert.Same(second, link.Of(scene));
            Assert.Same(UIHandler.Of(scene), link.Of(scene));
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => link.Of(scene)); // as the lookup does: never the removed one
        }
    }
}
