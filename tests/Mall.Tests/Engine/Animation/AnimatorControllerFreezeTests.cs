/*
 * Checks that a frozen controller throws on each kind of change tried here, and that the
 * controllers shared by the game's figures are already frozen.
 */
using Mall.Engine.Animation;
using Mall.Game.Presentation;

namespace Mall.Tests.Engine.Animation;

/// <summary>A shared animation definition cannot be changed once it is finished.</summary>
public class AnimatorControllerFreezeTests
{
    [Fact]
    public void A_frozen_controller_refuses_changes_and_the_shared_figures_are_frozen()
    {
        AnimatorController c = new AnimatorController("probe").AddState("Idle", 1f, loop: true).Freeze();

        Assert.Throws<InvalidOperationException>(() => c.AddState("Run", 1f, loop: true));
        Assert.Throws<InvalidOperationException>(() => c.AddTransition(null, "Idle", "x", true));
        // Setting the default state must throw before it assigns, which the next line confirms by
        // reading "Idle" back.
        Assert.Throws<InvalidOperationException>(() => c.defaultState = "Run");
        Assert.Equal("Idle", c.defaultState);
        // Only the flag is read here, so these shared objects are left untouched.
        Assert.All(new[] { FigureAnimations.Player, FigureAnimations.Worker, FigureAnimations.Visitor, FigureAnimations.Booth, CartLook.Controller }, a => Assert.True(a.frozen));
    }
}
