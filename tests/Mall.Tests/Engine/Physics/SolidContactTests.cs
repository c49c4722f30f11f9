/*
 * Checks that obstacle-layer solids push a moving body out. The tests place the body by setting
 * its transform, so the correction must come from the physics: from scene.Step in one test and
 * from a direct Depenetrate call in the other.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;

namespace Mall.Tests.Engine.Physics;

public class SolidContactTests
{
    /// <summary>
    /// The wall fills x from 1.8 to 2.2 and z from -5 to 5; the walker starts at the origin. Begin
    /// has already run when the pair is returned.
    /// </summary>
    private static (Scene Scene, Rigidbody Body) BodyBeforeWall(bool kinematic, int wallLayer)
    {
        var scene = new Scene();
        GameObject wall = scene.CreateObject("Cube Wall");
        wall.layer = wallLayer;
        wall.transform.position = new Vector3(2f, 0.8f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1.6f, 10f);
        GameObject walker = scene.CreateObject("Walker");
        Rigidbody body = walker.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        CapsuleCollider capsule = walker.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        scene.Begin();
        return (scene, body);
    }

    [Theory]
    [InlineData(false, Layers.Obstacle, true)]
    [InlineData(true, Layers.Obstacle, false)] // kinematic bodies are moved by their owner only
    [InlineData(false, Layers.Default, false)] // only obstacles block
    public void A_body_walking_into_a_wall_stops_at_its_face(bool kinematic, int layer, bool blocked)
    {
        (Scene scene, Rigidbody body) = BodyBeforeWall(kinematic, layer);
        // Unhindered, the body would reach x = 6 and z = 1.2, well short of the wall's end at z =
        // 5, so it cannot simply walk round it.
        for (int i = 0; i < 120; i++)
        {
            body.transform.position += new Vector3(0.05f, 0f, 0.01f);
            scene.Step(1f / 60f);
        }

        float x = body.transform.position.X;
        if (blocked)
        {
            Assert.InRange(x, 1.4f, 1.46f); // wall face at 1.8 minus the radius
            Assert.True(body.transform.position.Z > 1f); // it slides along the wall
        }
        else
        {
            Assert.True(x > 5f);
        }
    }

    [Fact]
    public void A_body_caught_inside_a_solid_leaves_by_the_nearest_side()
    {
        (Scene scene, Rigidbody body) = BodyBeforeWall(false, Layers.Obstacle);
        // The nearest way out is forward to 2.2 + 0.35 = 2.55, a move of 0.45; going back to 1.45
        // would take 0.65.
        body.transform.position = new Vector3(2.1f, 0f, 0f);
        Assert.True(scene.physics.Depenetrate(body));
        Assert.InRange(body.transform.position.X, 2.5f, 2.6f);
    }
}
