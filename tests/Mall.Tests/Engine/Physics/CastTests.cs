/*
 * Checks the physics queries: Raycast, Linecast, OverlapSphere and a collider's bounds and
 * ClosestPoint. Each test builds a small scene with the PhysicsFixture builders, calls Begin, and
 * then queries without stepping, so the results depend on the placed shapes alone. Expected
 * distances and normals are worked out by hand from the sizes and positions in the test.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using static Mall.Tests.Engine.Physics.PhysicsFixture;

namespace Mall.Tests.Engine.Physics;

public class CastTests
{
    /// <summary>
    /// Selects the layer that the Floor builder puts its slab on, so the probe ignores the wall on
    /// the obstacle layer.
    /// </summary>
    private static readonly int Location = Layers.GetMask("Location");

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.3f, true)] // lands at z = 4.97, just inside the floor's edge at 5
    [InlineData(3.4f, false)] // would land at z = 5.07: past the edge, nothing under the ray
    public void The_ground_probe_finds_the_floor_ahead_until_its_edge(float playerZ, bool hits)
    {
        var scene = new Scene();
        Floor(scene, Vector3.Zero, 10f, 10f);
        Box(scene, "Cube", new Vector3(0f, 1f, 8f), new Vector3(10f, 2f, 1f), Layers.Obstacle); // a wall beyond, on another layer
        scene.Begin();

        // One unit up and one ahead of the character, along 2 × forward + 2 × down − up.
        Vector3 forward = Vector3.UnitZ;
        Vector3 origin = new Vector3(0f, 0f, playerZ) + Vector3.UnitY + forward;
        // Adds up to (0, -3, 2), of length √13: the ray drops three units for every two it goes
        // forward.
        Vector3 dir = Vector3.Normalize(2f * forward - 2f * Vector3.UnitY - Vector3.UnitY);
        bool hit = scene.physics.Raycast(origin, dir, 5f, Location, out RaycastHit info);

        Assert.Equal(hits, hit);
        if (hits)
        {
            // Falling one unit takes a third of that vector, so the ray travels √13 / 3 ≈ 1.202
            // and advances 2 / 3. The reach of 5 is ample, which leaves the floor's edge as the
            // reason for the miss.
            Assert.Equal(MathF.Sqrt(13f) / 3f, info.distance, 4);
            Assert.Equal(playerZ + 1f + 2f / 3f, info.point.Z, 4);
            Assert.Equal(0f, info.point.Y, 4);
            Assert.Equal(Vector3.UnitY, info.normal);
            Assert.Equal("Floor", info.collider.name);
        }
    }

    /// <summary>
    /// Along the ray the sensor starts at 2.5, the near box at 4 and the far box at 7. The mask for
    /// the location layer matches no box here, so that row expects null, meaning no hit.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, 10f, false, "near")]
    [InlineData(1 << Layers.Obstacle, 10f, false, "far")]
    [InlineData(1 << Layers.Location, 10f, false, null)]
    [InlineData(Layers.All, 3f, false, null)] // the nearest box starts at 4
    [InlineData(Layers.All, 10f, true, "sensor")]
    public void Rays_take_the_nearest_collider_in_the_mask_within_reach(int mask, float reach, bool hitTriggers, string? expected)
    {
        var scene = new Scene();
        Box(scene, "inside", Vector3.Zero, new Vector3(1f)); // the ray starts in it: never hit
        // Nearest of the boxes ahead, but as a trigger it counts only when hitTriggers is passed
        // as true; otherwise the ray goes through it to "near".
        Box(scene, "sensor", new Vector3(0f, 0f, 3f), new Vector3(1f), trigger: true);
        Box(scene, "near", new Vector3(0f, 0f, 4.5f), new Vector3(1f));
        Box(scene, "far", new Vector3(0f, 0f, 7.5f), new Vector3(1f), Layers.Obstacle);
        scene.Begin();

        // The direction has length 2, yet reach is measured in world units: with reach 3 the box
        // at 4 must be missed, while counting in multiples of the direction would get as far as 6.
        bool hit = scene.physics.Raycast(Vector3.Zero, Vector3.UnitZ * 2f, reach, mask, out RaycastHit info, hitTriggers);

        Assert.Equal(expected, hit ? info.collider.name : null);
    }

    /// <summary>
    /// The sphere and the capsule's side are met head-on at 5 - 0.5 = 4.5, with the normal pointing
    /// straight back along the ray.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.5f, -1f)]
    [InlineData("capsule side", 4.5f, -1f)]
    [InlineData("capsule cap", 4f + 0.5f - 0.5f * 0.7071f, -0.7071f)] // meets the lower cap at 45°
    [InlineData("turned box", 5f - 0.7071f + 0.1f, -0.7071f)] // a face of a cube turned by 45°, 0.1 beside its front edge
    public void Rays_meet_each_shape_at_its_surface(string shape, float distance, float normalZ)
    {
        var scene = new Scene();
        GameObject go = scene.CreateObject("target");
        go.transform.position = new Vector3(0f, 0f, 5f);
        Vector3 origin = Vector3.Zero;
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case "capsule side":
            case "capsule cap":
                CapsuleCollider c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 3f; // segment from y = -1 to 1
                if (shape == "capsule cap")
                {
                    // The ray passes 0.354 below the lower cap's centre at y = -1. With radius 0.5
                    // it meets the surface 0.354 before that centre, at 4.5 - 0.354 ≈ 4.146, where
                    // the normal leans equally down and back.
                    origin = new Vector3(0f, -1f - 0.5f * 0.7071f, 0f);
                    go.transform.position = new Vector3(0f, 0f, 4.5f);
                }

                break;
            default:
                // The size is left at its default, and the expected distance relies on that being
                // a unit cube: its front edge is half a diagonal, 0.7071, ahead of the centre.
                go.AddComponent<BoxCollider>();
                go.transform.rotation = Yaw(45f);
                // Aiming straight at the edge would leave two faces to choose a normal from. At
                // 0.1 to the side only one face is met, and as it slopes at 45° it lies 0.1
                // further away.
                origin = new Vector3(0.1f, 0f, 0f);
                break;
        }

        scene.Begin();
        Assert.True(scene.physics.Raycast(origin, Vector3.UnitZ, 20f, Layers.All, out RaycastHit hit));
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(normalZ, hit.normal.Z, 3);
        Assert.Equal(1f, hit.normal.Length(), 3);
    }

    [Theory]
    [InlineData(true, "Cube")]
    [InlineData(false, "Bin")]
    public void A_line_from_the_player_to_a_bin_meets_the_wall_between_them_first(bool wall, string first)
    {
        var scene = new Scene();
        Floor(scene, Vector3.Zero, 20f, 20f, "Cube (floor)");
        CapsuleCollider player = Character(scene, "player", new Vector3(0f, 0f, -2f));
        // The front face is at z = 2 - 0.4 = 1.6, which is 3.6 from the line's start at z = -2.
        // The wall's face at z = -0.1 gives 1.9.
        Box(scene, "Bin", new Vector3(0f, 0.5f, 2f), new Vector3(0.8f, 1f, 0.8f));
        if (wall)
        {
            Box(scene, "Cube", new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 0.2f), Layers.Obstacle);
        }

        scene.Begin();

        // The line starts inside the player's own capsule and runs along the floor's top face: neither counts.
        Assert.True(scene.physics.Linecast(player.transform.position, new Vector3(0f, 0f, 2f), out RaycastHit hit));
        // The line runs at y = 0, level with the undersides of the wall and the bin as well, and
        // these must still be hit.
        Assert.Equal(first, hit.collider.name);
        Assert.Equal(wall ? 1.9f : 3.6f, hit.distance, 4);
    }

    [Fact]
    public void Overlap_sphere_lists_the_touching_colliders_of_the_mask()
    {
        var scene = new Scene();
        // Its near face is at x = 0.7, inside the sphere of radius 1. The nearest point of
        // "corner" is (0.9, 0, 0.9), about 1.27 away.
        Box(scene, "touching", new Vector3(1.2f, 0f, 0f), new Vector3(1f));
        Box(scene, "corner", new Vector3(1.4f, 0f, 1.4f), new Vector3(1f)); // bounds overlap, the box does not
        Box(scene, "wall", new Vector3(0f, 0f, -1.2f), new Vector3(1f), Layers.Obstacle);
        Box(scene, "zone", Vector3.Zero, new Vector3(1f), trigger: true);
        scene.Begin();
        var found = new List<Collider>();

        // Triggers are left out unless asked for, so "zone" is missing although the sphere's
        // centre lies in it.
        Assert.Equal(2, scene.physics.OverlapSphere(Vector3.Zero, 1f, found, Layers.All));
        Assert.Equal(new[] { "touching", "wall" }, found.Select(c => c.name));
        // The same list is passed again and ends up with "wall" alone, so each call must replace
        // the earlier content, not add to it.
        scene.physics.OverlapSphere(Vector3.Zero, 1f, found, 1 << Layers.Obstacle, hitTriggers: true);
        Assert.Equal(new[] { "wall" }, found.Select(c => c.name));
        // Mask 1 is bit 0, the layer of the boxes built without a layer argument.
        scene.physics.OverlapSphere(Vector3.Zero, 1f, found, 1, hitTriggers: true);
        Assert.Equal(new[] { "touching", "zone" }, found.Select(c => c.name));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_cast_against()
    {
        var scene = new Scene();
        BoxCollider a = Box(scene, "a", new Vector3(0f, 0f, 2f), new Vector3(1f));
        BoxCollider b = Box(scene, "b", new Vector3(0f, 0f, 4f), new Vector3(1f));
        Box(scene, "c", new Vector3(0f, 0f, 6f), new Vector3(1f));
        scene.Begin();
        // Both changes come after Begin with no step before the ray, so queries must respect them
        // at once. Either box would otherwise be hit before "c".
        a.enabled = false;
        b.gameObject.SetActive(false);

        Assert.True(scene.physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Layers.All, out RaycastHit hit));
        Assert.Equal("c", hit.collider.name);
        Assert.False(scene.physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, Layers.All, out _)); // no direction, no hit
    }

    [Fact]
    public void Colliders_scale_and_turn_with_their_parents()
    {
        var scene = new Scene();
        GameObject parent = scene.CreateObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.rotation = Yaw(90f); // local +z now points along world +x
        parent.transform.localScale = new Vector3(2f);
        BoxCollider box = Box(scene, "child", Vector3.Zero, new Vector3(1f, 1f, 1f));
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(0f, 0f, 1f);
        // The centre is in the box's local space, so the parent's scale and turn apply to it just
        // as they do to the local position.
        box.center = new Vector3(0f, 0f, 0.5f);
        scene.Begin();

        // Centre: parent + rotate(2 × (0, 0, 1 + 0.5)) = (13, 0, 0); size 2.
        Bounds b = box.bounds;
        Assert.Equal(13f, b.center.X, 4);
        Assert.Equal(2f, b.size.X, 4);
        // The box spans 12 to 14 in x and -1 to 1 in y and z. The point is outside in x only, so x
        // moves to 12 and the other two stay.
        Vector3 closest = box.ClosestPoint(new Vector3(0f, 0.5f, 0.3f));
        Assert.Equal(12f, closest.X, 4);
        Assert.Equal(0.5f, closest.Y, 4);
        Assert.Equal(0.3f, closest.Z, 4);
    }
}
