/*
 * Checks how AutoplaySteering turns a position and a goal into a joystick direction, with and
 * without a navigation mesh. The first test closes the loop: Steer gives a stick, the scene's
 * input takes it, a step moves the player, and the new position goes into the next Steer. The
 * second asks for a single direction in an empty scene.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Autoplay;

public class AutoplaySteeringTests
{
    /// <summary>A square room split by a wall with gaps at both ends; the player stands south of it.</summary>
    private sealed class Room
    {
        /// <summary>
        /// The floor and wall must stand before the mesh is built, or the path would not know of
        /// them. The wall reaches from x = -6 to 6 on a floor 20 wide, which leaves a gap at each
        /// end.
        /// </summary>
        public Room()
        {
            Scene = new Scene(PlatformServices.Headless());
            Blocks.Floor(Scene, "Floor", null, Vector3.Zero, 20f, 20f, Palette.HallFloor);
            Blocks.Wall(Scene, "Divider", null, new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), 1.6f, Palette.Wall);
            Scene.CreateObject("Managers").AddComponent<TutorialHandler>();
            Player = PlayerBuilder.Player(Scene, new Vector3(0f, 0f, -4f), Quaternion.Identity, MallTuning.Default.Player);
            NavMeshSurface surface = Scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
            Scene.Begin();
            surface.BuildNavMesh();
            Scene.Step(1f / 60f);
        }

        public Scene Scene { get; }

        public StickmanController Player { get; }
    }

    [Fact]
    public void The_pilot_walks_round_a_wall_along_the_path_and_stops_on_its_spot()
    {
        var room = new Room();
        var steering = new AutoplaySteering();
        AutoplayGoal goal = AutoplayGoal.StandOn("cross the room", new Vector3(0f, 0f, 4f));
        float widest = 0f;
        int frames = 0;
        // The limit of 15 game seconds keeps a stuck pilot from looping for ever.
        while (!steering.arrived && frames++ < 60 * 15)
        {
            Vector2 stick = steering.Steer(room.Scene, room.Player.transform.position, goal);
            room.Scene.input.SetJoystick(stick);
            room.Scene.Step(1f / 60f);
            widest = MathF.Max(widest, MathF.Abs(room.Player.transform.position.X));
        }

        Assert.True(steering.arrived, "the pilot never reached the far side");
        // Start and goal both lie at x = 0, so a walk straight through would stay near 0; getting
        // beyond 6 means passing an end of the wall.
        Assert.True(widest > 6f, "the pilot went through the wall instead of round it");
        Assert.True(frames < 60 * 8, "the detour took " + frames + " frames");
        // Once arrived, asking again for the same goal must give a centred stick, or the player
        // would drift off the spot.
        Assert.Equal(Vector2.Zero, steering.Steer(room.Scene, room.Player.transform.position, goal));
    }

    [Fact]
    public void Without_walkable_data_the_pilot_heads_straight_for_the_goal()
    {
        var scene = new Scene(PlatformServices.Headless());
        var steering = new AutoplaySteering();
        Vector2 stick = steering.Steer(scene, Vector3.Zero, AutoplayGoal.StandOn("go east", new Vector3(5f, 0f, 0f)));
        // The offset (5, 0, 0) comes out as a stick of length 1 along X: the distance does not
        // make it stronger.
        Assert.Equal(Vector2.UnitX, stick);
    }
}
