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
    public static TheoryData<string> Changes => new() { "wall added", "wall removed", "wall moved", "wall splits the hall", "floor inside added", "floor outside added", "nothing" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_update_after_a_change_gives_the_cells_of_a_build_from_scratch(string change)
    {
        Scene scene = Hall(out NavMeshSurface surface, 40f, 30f);
        Wall(scene, -6f, 4f, 3f, 1f, "Rack");
        BoxCollider moving = Wall(scene, 8f, -5f, 2f, 2f, "Counter");
        BoxCollider spare = Wall(scene, 0f, 0f, 1f, 30f, "Divider");
        spare.gameObject.SetActive(false);
        BoxCollider inner = PhysicsFixture.Floor(scene, new Vector3(5f, 0.2f, 5f), 4f, 4f, "Stage");
        inner.gameObject.SetActive(false);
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
        for (int frames = 0; !op.isDone && frames < 600; frames++)
        {
            scene.Step(Frame);
        }

        Assert.True(op.isDone);
        Assert.Equal(change != "floor outside added", surface.lastBuildPartial); // a wider grid is built whole
        NavMeshData updated = scene.navigation.data!;
        surface.RemoveData(); // forget the previous build, so this one starts from scratch
        surface.BuildNavMesh();
        Assert.False(surface.lastBuildPartial);
        NavMeshData fresh = scene.navigation.data!;

        Assert.Equal(fresh.width, updated.width);
        Assert.Equal(fresh.depth, updated.depth);
        Assert.Equal(fresh.walkableCellCount, updated.walkableCellCount);
        Assert.Equal(fresh.regionCount, updated.regionCount);
        Assert.Equal(fresh.walkable, updated.walkable);
        Assert.Equal(fresh.region, updated.region);
        Assert.Equal(fresh.rowBits, updated.rowBits);
        Assert.Equal(fresh.columnBits, updated.columnBits);
        Assert.Equal(fresh.height.Select(BitConverter.SingleToInt32Bits), updated.height.Select(BitConverter.SingleToInt32Bits));
    }
}
