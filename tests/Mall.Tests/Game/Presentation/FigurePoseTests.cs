/*
 * Samples the pose angles that FigurePoses computes for named walk states, and checks how those
 * angles reach the joints of a figure in a scene. The first test calls the evaluator directly and
 * needs no scene. The others build a headless scene with Figure, begin it, start an animation
 * state and step at 60 frames a second. Play comes after Begin, and the results are read from
 * joint rotations or from the bytes allocated.
 */
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Game.Presentation;
using Xunit;

namespace Mall.Tests.Game.Presentation;

/// <summary>The walk cycles' shape, and when and how a stick figure is posed.</summary>
public sealed class FigurePoseTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("Walk", 0.9f, true)]
    [InlineData("WalkFat", 1.1f, true)]
    [InlineData("WalkBag", 0.9f, false)]
    [InlineData("carry_walk", 1f, false)]
    [InlineData("Run", 0.5f, true)]
    [InlineData("CarryRun", 0.5f, false)]
    public void A_walk_swings_the_hips_within_a_stride_folds_the_knee_going_forward_and_keeps_a_foot_on_the_floor(string state, float length, bool armsSwing)
    {
        // Samples one whole cycle evenly: a 0.9 second walk is read every 0.00375 seconds, and the
        // look-ahead of the last sample lands exactly on the cycle's end.
        const int Samples = 240;
        float armLegProduct = 0f;
        float deepestFold = 0f;
        for (int i = 0; i < Samples; i++)
        {
            float t = length * i / Samples;
            FigurePose p = FigurePoses.Evaluate(state, t, length);
            FigurePose next = FigurePoses.Evaluate(state, t + length / Samples, length);
            foreach ((float hip, float nextHip, float knee) in new[] { (p.leftLeg, next.leftLeg, p.leftKnee), (p.rightLeg, next.rightLeg, p.rightKnee) })
            {
                // Forward at most 40 degrees, back at most 20: never the horizontal kick of a leg thrown back.
                Assert.InRange(hip, -20f, 40f);
                // The small margin keeps the turning points of the swing, where the hip hardly
                // moves, from counting as pushing back.
                if (nextHip < hip - 1e-4f)
                {
                    Assert.Equal(0f, knee); // a leg pushing back carries the body: its knee stays as straight as in standing
                }

                deepestFold = MathF.Max(deepestFold, knee);
            }

            // The hip stands 0.85 above the floor plus the lift, and the leg that reaches further
            // down sets the lowest sole. Taking the larger reach lets the other foot be in the
            // air, while the range allows 0.01 of sinking and 0.08 of floating.
            float lowestSole = 0.85f + p.bodyLift - MathF.Max(
                FigurePoses.LegReach(p.leftLeg - p.lean, p.knees + p.leftKnee),
                FigurePoses.LegReach(p.rightLeg - p.lean, p.knees + p.rightKnee));
            Assert.InRange(lowestSole, -0.01f, 0.08f);
            // Arm and leg of one side with opposite signs give a negative product, so a sum below
            // zero over the cycle means they swing against each other on the whole.
            armLegProduct += p.leftArm * p.leftLeg + p.rightArm * p.rightLeg;
        }

        Assert.True(deepestFold >= 20f, $"the knee folds only {deepestFold} degrees on the forward swing");
        if (armsSwing)
        {
            Assert.True(armLegProduct < 0f, "each arm swings against its own leg");
        }
    }

    [Fact]
    public void A_posed_figure_turns_its_joints_exactly_as_the_pose_angles_say()
    {
        var scene = new Scene(PlatformServices.Headless(), 1);
        (GameObject go, Animator animator) = Figure(scene, Vector3.Zero);
        scene.Begin();
        animator.Play("Walk");
        for (int i = 0; i < 17; i++)
        {
            scene.Step(Frame);
        }

        // The expected angles use the animator's own time and clip length, so this test is about
        // the mapping from pose to joints and not about the walk's shape. Pose is not called here:
        // stepping the scene has to do it.
        FigurePose p = FigurePoses.Evaluate("Walk", animator.stateTime, animator.currentClip.length);
        (string joint, Quaternion expected)[] joints =
        {
            ("Hips", MathX.Euler(p.lean, 0f, 0f)),
            ("LeftShoulder", MathX.Euler(-p.leftArm, 0f, -p.armSpread)),
            ("RightShoulder", MathX.Euler(-p.rightArm, 0f, p.armSpread)),
            ("LeftHip", MathX.Euler(-p.leftLeg, 0f, 0f)),
            ("RightKnee", MathX.Euler(p.knees + p.rightKnee, 0f, 0f)),
        };
        foreach ((string joint, Quaternion expected) in joints)
        {
            Quaternion got = go.transform.FindDeep(joint)!.localRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.99999 allows about half a degree of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(got, expected)) > 0.99999f, $"{joint}: {got} against {expected}");
        }
    }

    [Theory]
    [InlineData(false, 0f, false)] // nobody draws the game: no figure is posed
    [InlineData(true, 10f, true)] // in front of the camera
    [InlineData(true, -20f, false)] // behind it
    public void The_posing_policy_poses_only_figures_someone_can_see(bool watched, float z, bool posed)
    {
        var scene = new Scene(PlatformServices.Headless(), 1);
        FigurePosing.Attach(scene, watched);
        GameObject eye = scene.CreateObject("Camera");
        eye.AddComponent<Camera>();
        (GameObject go, Animator animator) = Figure(scene, new Vector3(0f, 0f, z));
        scene.Begin();
        animator.Play("Walk");
        for (int i = 0; i < 10; i++)
        {
            scene.Step(Frame);
        }

        // An unposed hip keeps its identity rotation, so any other value after ten frames of
        // walking shows that the figure was posed.
        Assert.Equal(posed, go.transform.FindDeep("LeftHip")!.localRotation != Quaternion.Identity);
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("carry_walk")]
    [InlineData("Eat")]
    [InlineData("NoSuchState")]
    public void Posing_a_figure_frame_after_frame_allocates_nothing(string state)
    {
        var scene = new Scene(PlatformServices.Headless(), 1);
        (GameObject go, Animator animator) = Figure(scene, Vector3.Zero);
        scene.Begin();
        animator.Play(state);
        StickFigure figure = go.GetComponent<StickFigure>()!;
        // The delegate is created once, outside the measured rounds. A round is half a second of
        // frames, with an explicit Pose on top of each step.
        long bytes = AllocationProbe.FewestBytesPerRound(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                scene.Step(Frame);
                figure.Pose();
            }
        });
        Assert.Equal(0, bytes);
    }

    private static (GameObject, Animator) Figure(Scene scene, Vector3 at)
    {
        GameObject go = scene.CreateObject("Figure");
        go.transform.position = at;
        Animator animator = go.AddComponent<Animator>();
        animator.controller = FigureAnimations.Visitor;
        go.AddComponent<StickFigure>();
        return (go, animator);
    }
}
