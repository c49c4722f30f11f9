/*
 * Checks how a Rigidbody moves its object when the scene steps: by its velocity, by gravity if
 * that is on, and not at all when kinematic. Both tests use the Character builder without a floor,
 * so nothing holds the body up.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using static Mall.Tests.Engine.Physics.PhysicsFixture;

namespace Mall.Tests.Engine.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0f)] // kinematic: only code moves it
    [InlineData(false, true, 1f)] // gravity pulls it down as well
    public void A_bumped_body_drifts_by_its_velocity_each_step(bool kinematic, bool gravity, float expectedX)
    {
        var scene = new Scene();
        CapsuleCollider c = Character(scene, "player", Vector3.Zero);
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        body.velocity = new Vector3(1f, 0f, 0f);
        scene.Begin();
        // Sixty steps of 1/60 make one second, so a velocity of 1 along x gives a drift of 1.
        for (int i = 0; i < 60; i++)
        {
            scene.Step(Frame);
        }

        Assert.Equal(expectedX, c.transform.position.X, 3);
        // Works in both directions: with gravity the body must have dropped by more than 1,
        // without it it must not have.
        Assert.Equal(gravity, c.transform.position.Y < -1f);
    }

    [Fact]
    public void A_body_whose_velocity_is_zeroed_after_every_frame_stays_put()
    {
        var scene = new Scene();
        CapsuleCollider c = Character(scene, "player", Vector3.Zero);
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        scene.Begin();
        body.velocity = new Vector3(0f, 2f, 3f);
        body.angularVelocity = new Vector3(0f, 1f, 0f);
        scene.Step(Frame); // one step of drift
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        Vector3 after = c.transform.position;
        scene.Step(Frame);
        scene.Step(Frame);

        // One step moves the body by velocity × 1/60, about (0, 0.033, 0.05). The two steps after
        // the reset must add nothing.
        Assert.Equal(new Vector3(0f, 2f, 3f) * Frame, after);
        Assert.Equal(after, c.transform.position);
    }
}
