/*
 * Checks that updating a navigation mesh gives the same cells as building it anew. The first test
 * builds a hall, makes one named change, steps the scene until the update is done and copies the
 * resulting grid, then drops the data, builds from scratch and compares the two copies. The second
 * moves one wall through four updates and looks at which grid objects come into use, then compares
 * the last one with a fresh hall. Copies are needed because a grid object can be filled again by a
 * later build, which would change the cells under comparison.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Tests.Engine.Physics;
using static Mall.Tests.Engine.Navigation.NavFixture;

namespace Mall.Tests.Engine.Navigation;

/// <summary>An update that re-works only the changed area must end with exactly the cells a build from scratch makes.</summary>
public class PartialUpdateTests
{
    /// <summary>
    /// A name without a case in the test's switch, here "nothing", leaves the scene as it was
    /// built, so an update with no change is covered too.
    /// </summary>
    public static TheoryData<string> Changes => new() { "wall added", "wall removed", "wall moved", "wall splits the hall", "floor inside added", "floor outside added", "nothing" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_update_after_a_change_gives_the_cells_of_a_build_from_scratch(string change)
    {
        Scene scene = Hall(out NavMeshSurface surface, 40f, 30f);
        Wall(scene, -6f, 4f, 3f, 1f, "Rack");
        BoxCollider moving = Wall(scene, 8f, -5f, 2f, 2f, "Counter");
        // As deep as the hall (30), so once active it cuts the floor in two at x = 0. It is
        // switched off before the first build, which makes switching it on the change under test.
        BoxCollider spare = Wall(scene, 0f, 0f, 1f, 30f, "Divider");
        spare.gameObject.SetActive(false);
        BoxCollider inner = PhysicsFixture.Floor(scene, new Vector3(5f, 0.2f, 5f), 4f, 4f, "Stage");
        inner.gameObject.SetActive(false);
        // Covers x from 20 to 40, starting where the hall's floor ends at x = 20, so turning it on
        // widens the area the grid must cover.
        BoxCollider outer = PhysicsFixture.Floor(scene, new Vector3(30f, 0f, 0f), 20f, 10f, "Wing");
        outer.gameObject.SetActive(false);
        scene.Begin();
        surface.BuildNavMesh();

        switch (change)
        {
            case "wall added":
                Wall(scene, -12f, -8f, 2f, 1f, "New rack");
                break;
            case "wall removed":
                moving.gameObject.SetActive(false);
                break;
            case "wall moved":
                moving.transform.position += new Vector3(1.3f, 0f, 0.4f);
                break;
            case "wall splits the hall":
                spare.gameObject.SetActive(true);
                break;
            case "floor inside added":
                inner.gameObject.SetActive(true);
                break;
            case "floor outside added":
                outer.gameObject.SetActive(true);
                break;
        }

        NavMeshUpdateOperation op = surface.UpdateNavMesh();
        // The cap of 600 frames turns an update that never ends into a failed assertion below
        // instead of a hanging test.
        for (int frames = 0; !op.isDone && frames < 600; frames++)
        {
            scene.Step(Frame);
        }

        Assert.True(op.isDone);
        Assert.Equal(change != "floor outside added", surface.lastBuildPartial); // a wider grid is built whole
        Cells updated = Cells.Of(scene.navigation.data!); // a copy: the grid is filled again by a later build
        surface.RemoveData(); // forget the previous build, so this one starts from scratch
        surface.BuildNavMesh();
        Assert.False(surface.lastBuildPartial);
        Cells fresh = Cells.Of(scene.navigation.data!);

        Cells.AssertSame(fresh, updated);
    }

    [Fact]
    public void Updates_refill_the_grid_the_last_swap_replaced_and_end_with_the_cells_of_a_new_one()
    {
        Scene scene = Hall(out NavMeshSurface surface, 40f, 30f);
        BoxCollider moving = Wall(scene, 8f, -5f, 2f, 2f, "Counter");
        scene.Begin();
        surface.BuildNavMesh();
        var used = new List<NavMeshData> { scene.navigation.data! };
        for (int update = 0; update < 4; update++)
        {
            moving.transform.position += new Vector3(1.1f, 0f, 0.3f);
            NavMeshUpdateOperation op = surface.UpdateNavMesh();
            for (int frames = 0; !op.isDone && frames < 600; frames++)
            {
                scene.Step(Frame);
            }

            // After the loop the list holds the grid of the first build followed by the grid left
            // in use by each of the four updates.
            used.Add(scene.navigation.data!);
        }

        // Two grids take turns: each update fills the one the update before it replaced.
        Assert.Equal(2, used.Distinct().Count());
        Assert.Same(used[0], used[2]);
        Assert.Same(used[1], used[3]);

        Cells reused = Cells.Of(scene.navigation.data!);
        Scene other = Hall(out NavMeshSurface otherSurface, 40f, 30f);
        // The place the four moves add up to: x = 8 + 4.4 = 12.4 and z = -5 + 1.2 = -3.8.
        Wall(other, 8f + 4 * 1.1f, -5f + 4 * 0.3f, 2f, 2f, "Counter");
        other.Begin();
        otherSurface.BuildNavMesh();
        Cells.AssertSame(Cells.Of(other.navigation.data!), reused);
    }

    /// <summary>
    /// The equality a record generates compares arrays by reference, so two copies with equal cells
    /// would differ; AssertSame compares the elements instead.
    /// </summary>
    private sealed record Cells(int width, int depth, int walkableCount, int regions, byte[] walkable, int[] region, ulong[] rowBits, ulong[] columnBits, int[] heightBits)
    {
        /// <summary>
        /// Heights are kept as their raw bits, so the comparison is exact to the last bit and even
        /// 0 and -0 count as different.
        /// </summary>
        public static Cells Of(NavMeshData d) => new(
            d.width, d.depth, d.walkableCellCount, d.regionCount, d.walkable.ToArray(), d.region.ToArray(), d.rowBits.ToArray(), d.columnBits.ToArray(),
            d.height.Select(BitConverter.SingleToInt32Bits).ToArray());

        public static void AssertSame(Cells expected, Cells actual)
        {
            Assert.Equal((expected.width, expected.depth, expected.walkableCount, expected.regions), (actual.width, actual.depth, actual.walkableCount, actual.regions));
            Assert.Equal(expected.walkable, actual.walkable);
            Assert.Equal(expected.region, actual.region);
            Assert.Equal(expected.rowBits, actual.rowBits);
            Assert.Equal(expected.columnBits, actual.columnBits);
            Assert.Equal(expected.heightBits, actual.heightBits);
        }
    }
}
