using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Mall;
using Mall.Game.Persistence;

namespace Mall.Tests.Game.Persistence;

/// <summary>Small pieces of the save that a whole-mall round trip leaves at their defaults: the tutorial's flags and the autosave clock.</summary>
public class SavedFlagsTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_tutorials_flags_come_back_in_the_next_run(bool moved, bool adsActivated, bool buttonShown)
    {
        var run = new SavedMall();
        run.Wait(0.5f);
        run.Game.tutorial.moved = moved;
        run.Game.tutorial.adsActivated = adsActivated;
        run.Game.tutorial.buttonShown = buttonShown;
        run.Save();

        SavedMall next = run.NextRun();
        Assert.Equal(moved, next.Game.tutorial.moved); // a player who has walked never sees the joystick hint again
        Assert.Equal(adsActivated, next.Game.tutorial.adsActivated);
        Assert.Equal(buttonShown, next.Game.tutorial.buttonShown);
    }

    [Fact]
    public void The_autosave_clock_ticks_once_per_period_of_play_and_carries_the_rest_over()
    {
        var scene = new Scene(PlatformServices.Headless(), 1);
        AutosaveClock clock = AutosaveClock.Attach(scene);
        scene.Begin();
        int period = (int)MathF.Round(SaveTuning.AutosaveSeconds * 60f);
        for (int i = 1; i < period; i++)
        {
            scene.Step(1f / 60f);
        }

        Assert.Equal(0, clock.autosaves);
        scene.Step(1f / 60f);
        scene.Step(1f / 60f);
        Assert.Equal(1, clock.autosaves);
        Assert.InRange(clock.elapsed, 0f, 2.5f / 60f); // the period starts again, it does not pile up

        for (int i = 0; i < period * 2; i++)
        {
            scene.Step(1f / 60f);
        }

        Assert.Equal(3, clock.autosaves);
    }
}
