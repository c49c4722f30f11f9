/*
 * Checks how FrameStepper turns real frame durations into whole fixed steps of game time, keeping
 * the remainder in owed and capping the steps after a stall.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public class FrameStepperTests
{
    [Theory]
    [InlineData(60.0, 60, 60)]
    [InlineData(144.0, 144, 60)]
    [InlineData(30.0, 30, 60)]
    [InlineData(59.94, 599, 600)]
    [InlineData(240.0, 240, 60)]
    public void Game_time_matches_real_time_at_any_frame_rate(double hz, int drawnFrames, int expectedSteps)
    {
        var stepper = new FrameStepper();
        int steps = 0;
        for (int i = 0; i < drawnFrames; i++)
        {
            steps += stepper.Advance(1.0 / hz);
        }

        // Rounding in the summed fractions may leave the last step just short, so one fewer is
        // accepted but never one more. At 59.94 Hz, 599 frames last about 9.993 s, or 599.6 steps.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void A_stall_runs_a_few_catch_up_steps_and_drops_the_rest()
    {
        var stepper = new FrameStepper(1.0 / 60, maxStepsPerFrame: 4);
        // Two seconds are worth 120 steps; four run and the rest are dropped, so the next normal
        // frame gives just one.
        Assert.Equal(4, stepper.Advance(2.0));
        Assert.Equal(0, stepper.owed);
        Assert.Equal(1, stepper.Advance(1.0 / 60));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    public void Nonsense_frame_times_add_nothing(double seconds)
    {
        var stepper = new FrameStepper();
        // Less than one step of about 0.0167 s, so it stays owed and shows whether a bad value
        // alters it.
        stepper.Advance(0.01);
        Assert.Equal(0, stepper.Advance(seconds));
        Assert.Equal(0.01, stepper.owed, 6);
    }
}
