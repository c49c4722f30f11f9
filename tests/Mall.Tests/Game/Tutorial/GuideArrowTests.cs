/*
 * Checks the arrow that guides the player along a list of waypoints and, in the last test, a
 * spinning marker. Path builds a scene with a player, a tutorial handler and an arrow, and runs
 * one frame before any guiding. A test then calls SetTarget to start the guiding and StandAt to
 * place the player and run a frame, since the arrow updates its place, scale and waypoint as the
 * scene steps. The results are read from the arrow's transform and from its targetID, active and
 * previous.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Tutorial;

public class GuideArrowTests
{
    /// <summary>A player and a guide arrow whose waypoints lie along the x axis.</summary>
    private sealed class Path
    {
        /// <summary>
        /// The waypoints are added before Begin in the order given, which is the order the arrow
        /// follows. With no arguments the path is empty.
        /// </summary>
        public Path(params float[] waypointsX)
        {
            Scene = new Scene(PlatformServices.Headless());
            Player = PlayerBuilder.Player(Scene, Vector3.Zero, Quaternion.Identity, MallTuning.Default.Player);
            Scene.CreateObject("Managers").AddComponent<TutorialHandler>();
            Arrow = Scene.CreateObject("Guide Arrow").AddComponent<GuideArrow>();
            foreach (float x in waypointsX)
            {
                GameObject w = Scene.CreateObject("Waypoint");
                w.transform.position = new Vector3(x, 0f, 0f);
                Arrow.targets.Add(w.transform);
            }

            Scene.Begin();
            Scene.Step(1f / 60f);
        }

        public Scene Scene { get; }

        public StickmanController Player { get; }

        public GuideArrow Arrow { get; }

        /// <summary>Puts the player somewhere and runs one frame.</summary>
        public void StandAt(float x, float z = 0f)
        {
            // The player is placed directly rather than walked, so it can jump any distance
            // between two frames.
            Player.transform.position = new Vector3(x, 0f, z);
            Scene.Step(1f / 60f);
        }
    }

    [Fact]
    public void Idle_the_arrow_is_hidden()
    {
        var p = new Path(10f);
        p.StandAt(0f);
        // Hidden means scaled to zero.
        Assert.Equal(Vector3.Zero, p.Arrow.transform.localScale);
    }

    [Fact]
    public void Guiding_it_rides_round_the_player_on_the_side_facing_the_waypoint_and_looks_at_it()
    {
        var p = new Path(20f);
        p.Arrow.SetTarget();
        p.StandAt(0f);
        p.StandAt(0f, 0f); // a second frame on the same spot leaves it where it is
        Assert.Equal(new Vector3(1.5f), p.Arrow.transform.localScale);
        Vector3 pos = p.Arrow.transform.position;
        Assert.Equal(3.25f, pos.Length(), 3);
        // With a distance of 3.25, an X above 3.2 leaves less than 0.57 for any offset to the
        // side.
        Assert.True(pos.X > 3.2f);
        Assert.True(Vector3.Dot(p.Arrow.transform.forward, Vector3.UnitX) > 0.999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 8f)] // a side step: the waypoint now lies at an angle
    [InlineData(0f, 0f, 6f, -6f)]
    [InlineData(0f, 0f, -12f, 3f)] // the player jumps past the arrow's side
    [InlineData(2f, 5f, 2f, -5f)]
    public void In_the_very_frame_the_player_moves_it_sits_on_the_line_to_the_waypoint_and_points_straight_at_it(float x0, float z0, float x1, float z1)
    {
        var p = new Path(20f);
        p.Arrow.SetTarget();
        p.StandAt(x0, z0);
        // Only one frame runs after the move, so an arrow that eased towards its new place would
        // fail here.
        p.StandAt(x1, z1);
        Vector3 player = p.Player.transform.position;
        // In the first case the player stands at (0, 0, 8), so the direction is (20, 0, -8)
        // normalized, about (0.93, 0, -0.37), and the arrow sits near (3.02, 0, 6.79).
        Vector3 toWaypoint = Vector3.Normalize(new Vector3(20f, 0f, 0f) - player);
        Vector3 offset = p.Arrow.transform.position - player;
        Assert.Equal(3.25f, offset.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), toWaypoint) > 0.9999f);
        Assert.True(Vector3.Dot(p.Arrow.transform.forward, toWaypoint) > 0.9999f);
    }

    [Theory]
    [InlineData(5.5f, true)] // exactly 4.5 away
    [InlineData(5.4f, false)]
    public void A_waypoint_is_reached_from_4_5_units(float playerX, bool reached)
    {
        // The second waypoint keeps the guiding going, so reaching the first shows as targetID 1.
        // From 5.5 the first is 4.5 away and counts; from 5.4 it is 4.6 away and does not.
        var p = new Path(10f, 30f);
        p.Arrow.SetTarget();
        p.StandAt(playerX);
        Assert.Equal(reached ? 1 : 0, p.Arrow.targetID);
    }

    [Fact]
    public void Reaching_the_only_waypoint_ends_the_guiding_and_hides_the_arrow()
    {
        var p = new Path(10f);
        p.Arrow.SetTarget();
        p.StandAt(0f);
        Assert.Equal(new Vector3(1.5f), p.Arrow.transform.localScale);
        p.StandAt(9f);
        Assert.False(p.Arrow.active);
        Assert.Equal(Vector3.Zero, p.Arrow.transform.localScale);
        // Walking away from the reached waypoint must not start the guiding again.
        p.StandAt(0f);
        Assert.Equal(Vector3.Zero, p.Arrow.transform.localScale);
    }

    [Theory]
    [InlineData(0f, -10f, true)] // 22.4 from the waypoint ahead, 10 from the one behind
    [InlineData(8f, -10f, false)] // 15.6 from the waypoint ahead
    [InlineData(0f, -4f, false)] // within reach of the one behind: always forward, however far ahead is
    public void It_points_back_only_when_the_player_has_strayed_far_from_the_path(float x, float z, bool back)
    {
        // Behind at the origin, ahead 20 units along x: pointing back means pointing along +z from these spots.
        var p = new Path(0f, 20f);
        p.Arrow.SetTarget();
        // Reaching the waypoint at the origin makes it the one behind, without which there would
        // be nothing to point back to.
        p.StandAt(2f); // reaches waypoint 0
        Assert.Equal(1, p.Arrow.targetID);
        // The player stays for several frames, so the choice of direction has to hold and not flip
        // back on the next frame.
        for (int i = 0; i < 4; i++)
        {
            p.StandAt(x, z);
        }

        Assert.Equal(back, p.Arrow.previous);
        Vector3 offset = p.Arrow.transform.position - p.Player.transform.position;
        Assert.Equal(3.25f, offset.Length(), 2);
        // Pointing back from (0, -10) gives an X offset of about 0. Pointing forward gives about
        // 2.5 from (8, -10) and 3.2 from (0, -4), so 1 separates the two.
        Assert.Equal(back, offset.X < 1f);
    }

    [Fact]
    public void Stopping_hides_it_the_next_frame_and_a_new_start_begins_at_the_first_waypoint()
    {
        var p = new Path(10f, 30f);
        p.Arrow.SetTarget();
        p.StandAt(8f);
        Assert.Equal(1, p.Arrow.targetID);
        p.Arrow.SetInactive();
        p.StandAt(8f);
        Assert.Equal(Vector3.Zero, p.Arrow.transform.localScale);
        p.Arrow.SetTarget();
        // Read with no frame in between: SetTarget itself resets the index and the target, even
        // though the earlier run had got to waypoint 1.
        Assert.Equal(0, p.Arrow.targetID);
        Assert.Equal(p.Arrow.targets[0], p.Arrow.target);
    }

    [Fact]
    public void An_empty_path_never_starts()
    {
        var p = new Path();
        // With no waypoints SetTarget leaves the arrow inactive, and the following frame must cope
        // with the empty list.
        p.Arrow.SetTarget();
        p.StandAt(0f);
        Assert.False(p.Arrow.active);
        Assert.Equal(Vector3.Zero, p.Arrow.transform.localScale);
    }

    [Fact]
    public void The_spinning_marker_turns_60_degrees_a_second_clockwise_about_its_depth_axis()
    {
        var scene = new Scene(PlatformServices.Headless());
        ArrowScript spin = scene.CreateObject("Marker").AddComponent<ArrowScript>();
        scene.Begin();
        // 30 steps of 1/60 second make half a second, and so 30 of the 60 degrees.
        for (int i = 0; i < 30; i++)
        {
            scene.Step(1f / 60f);
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, spin.transform.localRotation);
        // Half a second: 30 degrees about -z takes +x towards -y.
        Assert.Equal(MathF.Cos(MathF.PI / 6f), right.X, 3);
        Assert.Equal(-MathF.Sin(MathF.PI / 6f), right.Y, 3);
        // The marker's own depth axis gains no sideways part, so the turn is about that axis
        // alone.
        Assert.Equal(0f, MathX.Flat(Vector3.Transform(Vector3.UnitZ, spin.transform.localRotation)).X, 4);
    }
}
