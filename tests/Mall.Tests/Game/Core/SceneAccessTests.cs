using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Core;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Core;

public class SceneAccessTests
{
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
        c.StepFrame();
        Assert.Contains("dollars=0", c.Summary());
        Assert.Contains("dollars=9999", d.Summary());
        Assert.NotSame(a.player, b.player);
        Assert.Same(a.player, a.mall.player);
    }

    [Fact]
    public void A_scene_is_current_only_while_it_runs_and_the_one_before_comes_back()
    {
        var outer = new Scene();
        var inner = new Scene();
        Assert.Null(Scene.Current); // creating a scene leaves nothing behind
        Scene? seenInFrame = null;
        outer.CreateObject("Probe").AddComponent<CurrentProbe>().seen = s => seenInFrame = s;
        outer.Step(1f / 60f);
        Assert.Same(outer, seenInFrame);
        Assert.Null(Scene.Current);

        outer.Dispatch(() =>
        {
            Assert.Same(outer, Scene.Current);
            inner.Step(1f / 60f);
            Assert.Same(outer, Scene.Current); // the inner frame restored the dispatching scene
        });
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void Reading_a_singleton_between_frames_or_one_the_scene_lacks_fails_loudly()
    {
        MallGame game = Fresh();
        InvalidOperationException between = Assert.Throws<InvalidOperationException>(() => TutorialHandler.Instance);
        Assert.Contains("no scene runs a frame", between.Message, StringComparison.Ordinal);
        Assert.Same(game.tutorial, game.scene.Dispatch(() => TutorialHandler.Instance));

        var bare = new Scene();
        bare.Begin();
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => UIHandler.Of(bare));
        Assert.Contains("has no UIHandler", missing.Message, StringComparison.Ordinal);
        Assert.Empty(bare.objects); // no stray object was made
    }

    private sealed class CurrentProbe : Component
    {
        public Action<Scene?>? seen;

        protected override void Update() => seen?.Invoke(Scene.Current);
    }
}
