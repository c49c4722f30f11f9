/*
 * Checks how the camera follows the player, glides to a focus target and back, and snaps to a
 * preset. Rig builds a small headless scene with a player and a camera at a round offset, so the
 * expected positions are simply target plus offset. The tests move the player or call Focus, step
 * the scene by frames of a sixtieth of a second unless told otherwise, and then read the camera's
 * position, target and speed.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Core;

public class CameraControllerTests
{
    private sealed class Rig
    {
        public Rig()
        {
            // The order matters: the player must exist before the camera rig, which takes its
            // transform as target, and the offset is set before Begin so that the starting snap
            // uses it.
            Scene = new Scene(PlatformServices.Headless());
            Player = PlayerBuilder.Player(Scene, Vector3.Zero, Quaternion.Identity, Tuning.Player);
            Scene.CreateObject("Managers").AddComponent<TutorialHandler>();

            // The game's rig without a lens, so it follows exactly as configured, from a round offset.
            Camera = PlayerBuilder.Rig(Scene.CreateObject("Camera"), Player.transform, Tuning.Camera);
            Camera.cameraOffset = new Vector3(0f, 10f, -10f);
            Scene.Begin();
            Scene.Step(1f / 60f);
        }

        public static MallTuning Tuning => MallTuning.Default;

        public Scene Scene { get; }

        public StickmanController Player { get; }

        public CameraController Camera { get; }

        public void Step(int frames = 1, float dt = 1f / 60f)
        {
            for (int i = 0; i < frames; i++)
            {
                Scene.Step(dt);
            }
        }
    }

    [Theory]
    [InlineData(1.5f, 0f, 0f, false)]
    [InlineData(2.5f, 0f, 0f, true)]
    [InlineData(0f, 0f, 2.5f, true)]
    [InlineData(0f, 6f, 0f, false)] // height is never tested
    public void The_camera_ignores_moves_inside_its_dead_zone(float dx, float dy, float dz, bool follows)
    {
        // The cases place the edge of the zone between 1.5 and 2.5 units along x, and show that
        // 2.5 along z is enough as well.
        var r = new Rig();
        Vector3 rest = r.Camera.transform.position;
        Assert.Equal(new Vector3(0f, 10f, -10f), rest); // snapped onto the player at start
        r.Player.transform.position = new Vector3(dx, dy, dz);
        r.Step(30);
        Assert.Equal(follows, r.Camera.transform.position != rest);
    }

    [Fact]
    public void A_long_frame_lands_the_camera_on_its_aim_in_one_step()
    {
        var r = new Rig();
        r.Camera.cameraSpeed = 3.5f;
        r.Player.transform.position = new Vector3(5f, 0f, 0f);
        // Speed times frame time is 3.5 * 0.5 = 1.75, more than the whole way, yet the camera must
        // stop on its aim without overshooting: (5, 0, 0) + (0, 10, -10) = (5, 10, -10).
        r.Step(1, 0.5f);
        Assert.Equal(new Vector3(5f, 10f, -10f), r.Camera.transform.position);
    }

    [Fact]
    public void A_second_focus_restarts_the_timer_keeps_the_faster_rate_and_returns_to_the_configured_one()
    {
        var r = new Rig();
        GameObject a = r.Scene.CreateObject("A");
        GameObject b = r.Scene.CreateObject("B");
        r.Camera.Focus(a.transform, 3f);
        // Sixty frames use up one of the first focus's three seconds, so it is still running when
        // the second begins.
        r.Step(60);
        r.Camera.Focus(b.transform, 2f);
        Assert.Same(b.transform, r.Camera.player);
        Assert.Equal(Rig.Tuning.Camera.FocusSpeed, r.Camera.cameraSpeed);
        // Two seconds are 120 frames: after 119 the camera must still be on B, and two more carry
        // it past the end.
        r.Step(119);
        Assert.Same(b.transform, r.Camera.player);
        Assert.Equal(Rig.Tuning.Camera.FocusSpeed, r.Camera.cameraSpeed);
        r.Step(2);
        Assert.Same(r.Player.transform, r.Camera.player);
        Assert.Equal(Rig.Tuning.Camera.FollowSpeed, r.Camera.cameraSpeed); // the speed before the first focus, not the focus speed the second one saw
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 3)]
    public void However_many_focus_moves_overlap_the_camera_returns_to_its_configured_speed(float configured, int overlapping)
    {
        var r = new Rig();
        r.Camera.cameraSpeed = configured;
        // Each focus lasts 60 frames but the next starts after 20, so three of them start at
        // frames 0, 20 and 40 and overlap. The 61 frames after the loop outlast the last one.
        for (int i = 0; i < overlapping; i++)
        {
            r.Camera.Focus(r.Scene.CreateObject("Target " + i).transform, 1f);
            r.Step(20);
        }

        r.Step(61);
        Assert.Same(r.Player.transform, r.Camera.player);
        Assert.Equal(configured, r.Camera.cameraSpeed);

        r.Camera.Focus(r.Scene.CreateObject("Later").transform, 1f); // and a later lone focus still knows it
        r.Step(61);
        Assert.Equal(configured, r.Camera.cameraSpeed);
    }

    [Fact]
    public void Snapping_with_no_preset_keeps_offset_and_rotation()
    {
        var r = new Rig();
        Quaternion rot = r.Camera.transform.rotation;
        r.Player.transform.position = new Vector3(20f, 0f, 7f);
        r.Camera.FocusOnPlayer();
        // The snap needs no frame: (20, 0, 7) plus the rig's offset (0, 10, -10) gives (20, 10,
        // -3) straight away.
        Assert.Equal(new Vector3(20f, 10f, -3f), r.Camera.transform.position);
        Assert.Equal(rot, r.Camera.transform.rotation);
        Assert.Null(r.Camera.followPoint);

        r.Camera.settings.Add(new CameraSettings { offset = new Vector3(0f, 5f, -5f), angle = new Vector3(45f, 0f, 0f) });
        // Index 0 selects the preset just added, whose offset replaces the rig's: (20, 0, 7) + (0,
        // 5, -5) = (20, 5, 2).
        r.Camera.cameraSettings = 0;
        r.Camera.FocusOnPlayer();
        Assert.Equal(new Vector3(20f, 5f, 2f), r.Camera.transform.position);
    }
}
