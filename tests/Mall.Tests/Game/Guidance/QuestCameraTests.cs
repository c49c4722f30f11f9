/*
 * Checks when the quest camera moves, what it frames and where the target marker lies. FirstStepAt
 * plays a new game up to the player's first step, and the timing tests count frames from there. A
 * camera move is recognised by camera.player, which holds the transform being followed and changes
 * from the player to the quest's target. The framing test instead calls Focus directly, then
 * builds a ViewPose with ViewOf and asks GuideFraming whether both target and player fall in the
 * area the HUD leaves free.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Guidance;

/// <summary>The quest camera and the target marker in the built mall, on the default 1280×720 screen.</summary>
public class QuestCameraTests
{
    /// <summary>
    /// Pushes the stick forward for three frames from the given one and returns the frame, counted
    /// from 1, in which the tutorial noticed the step. For 40 the stick is held in frames 40 to 42.
    /// It is released before returning, so the player does not walk on during the caller's frames.
    /// </summary>
    private static (MallGame Game, int FirstStep) FirstStepAt(int frame)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        int first = -1;
        for (int f = 1; first < 0; f++)
        {
            game.scene.input.SetJoystick(f >= frame && f < frame + 3 ? new Vector2(0f, 1f) : Vector2.Zero);
            game.StepFrame();
            if (game.tutorial.moved)
            {
                first = f;
            }
        }

        game.scene.input.SetJoystick(Vector2.Zero);
        return (game, first);
    }

    /// <summary>
    /// Takes the pose as it stands now, so call it after the last StepFrame; later frames do not
    /// show in it.
    /// </summary>
    private static ViewPose ViewOf(MallGame game)
    {
        Camera lens = game.camera.GetComponent<Camera>()!;
        return new ViewPose(game.camera.transform.position, game.camera.transform.rotation, lens.fieldOfView, game.scene.screen.width, game.scene.screen.height);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void The_first_quest_camera_move_waits_out_the_calm_after_the_first_step(int stepFrame)
    {
        (MallGame game, int first) = FirstStepAt(stepFrame);
        Transform circle = game.tutorial.questTarget!;
        int calm = (int)MathF.Round(TutorialTuning.FirstMoveCameraCalm * 60f);
        int moved = -1;
        // Searches five frames beyond the calm. If the camera has not moved by then, moved stays
        // -1 and the difference is negative, which fails the range check.
        for (int f = first + 1; f <= first + calm + 5 && moved < 0; f++)
        {
            game.StepFrame();
            if (game.camera.player == circle)
            {
                moved = f;
            }
        }

        // One frame of slack each way: a calm of 120 frames accepts a move 119 to 121 frames after
        // the step.
        Assert.InRange(moved - first, calm - 1, calm + 1);
    }

    [Fact]
    public void After_the_calm_a_quest_moves_the_camera_at_once_and_the_marker_rings_its_target()
    {
        (MallGame game, int _) = FirstStepAt(1);
        TutorialHandler tutorial = game.tutorial;
        GameObject marker = tutorial.targetMarker!;
        Assert.True(marker.activeSelf);
        AssertRings(marker, tutorial.questTarget!);

        // Six seconds let the calm run out, so that it cannot delay the next quest's move.
        for (int f = 0; f < 60 * 6; f++)
        {
            game.StepFrame();
        }

        // The last increment completes the quest. No frame is stepped before the checks, so the
        // new target must reach both camera and marker within that call.
        for (int i = 0; i < TutorialTuning.QuestPickGoods; i++)
        {
            tutorial.QuestIncrement(Quests.PickClothes);
        }

        Assert.Equal(Quests.ShelveClothes, tutorial.currentQuestID);
        Assert.Same(tutorial.questTarget, game.camera.player);
        AssertRings(marker, tutorial.questTarget!);

        tutorial.HideArrow();
        Assert.False(marker.activeSelf);
    }

    /// <summary>
    /// Height is left out, as only the place on the floor must match. The size is computed from the
    /// target, kept within QuestMarker's limits, and compared with the X scale.
    /// </summary>
    private static void AssertRings(GameObject marker, Transform target)
    {
        Vector3 at = marker.transform.position;
        Assert.Equal(target.position.X, at.X, 3);
        Assert.Equal(target.position.Z, at.Z, 3);
        float size = QuestMarker.SizeFor(target);
        Assert.InRange(size, QuestMarker.MinSize, QuestMarker.MaxSize);
        Assert.Equal(size, marker.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(Quests.BuyShelf)]
    [InlineData(Quests.HireCashier)]
    [InlineData(Quests.BuyExtension)]
    public void A_focus_move_frames_its_target_clear_of_the_hud_and_keeps_the_player_in_view(int quest)
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        game.StepFrame();
        Transform target = game.tutorial.FindTarget(quest, true)!;
        game.camera.Focus(target, 3f);
        for (int f = 0; f < 120; f++)
        {
            game.StepFrame();
        }

        ViewPose view = ViewOf(game);
        // The free area depends on what covers the screen at this moment, so it is read after the
        // move along with the view.
        var free = HudFreeArea.Of(game.scene.screen, game.camera.hudCovers);
        Assert.True(GuideFraming.Shows(target.position, view, free), "the target is framed");
        Assert.True(GuideFraming.Shows(game.player.transform.position, view, free), "the player stays in view");
    }
}
