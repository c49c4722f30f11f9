/*
 * Checks when the walkable data is rebuilt, on a small scene holding a floor, a surface and the
 * baker. Make wakes the scene and steps it once, so each test starts with the first build done.
 * The tests then step in sixtieths of a second and compare the surface's data object and its count
 * of pending updates.
 */
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game.Construction;
using Mall.Game.Mall;

namespace Mall.Tests.Game.Construction;

/// <summary>The navigation baker: one full build at start, then an update 0.1 s after each request, one per request.</summary>
public class NavmeshBakerTests
{
    private static (Scene Scene, NavmeshBaker Baker, NavMeshSurface Surface) Make()
    {
        var scene = new Scene(seed: 2);
        Blocks.Floor(scene, "Floor", null, Vector3.Zero, 30f, 30f, Palette.HallFloor);
        NavMeshSurface surface = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        NavmeshBaker baker = scene.CreateObject("Baker").AddComponent<NavmeshBaker>();
        // The surface must be set before the scene begins, since the first build happens at start.
        baker.surface = surface;
        scene.Begin();
        scene.Step(1f / 60f);
        return (scene, baker, surface);
    }

    [Fact]
    public void The_walkable_data_is_built_once_at_start()
    {
        (_, _, NavMeshSurface surface) = Make();
        Assert.NotNull(surface.navMeshData);
        Assert.True(surface.navMeshData!.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.Equal(0, surface.pendingUpdateCount);
    }

    [Fact]
    public void Each_request_gets_its_own_update_a_tenth_of_a_second_later_and_the_old_data_serves_until_it_is_done()
    {
        (Scene scene, NavmeshBaker baker, NavMeshSurface surface) = Make();
        NavMeshData before = surface.navMeshData!;
        // Spans x from 15 to 35, beside the first floor that ends at 15, so x = 30 becomes
        // walkable only through an update.
        Blocks.Floor(scene, "New Floor", null, new Vector3(25f, 0f, 0f), 20f, 10f, Palette.HallFloor);

        baker.UpdateNavmesh();
        baker.UpdateNavmesh();
        // Five steps are 0.083 s, just short of the 0.1 s delay.
        for (int i = 0; i < 5; i++)
        {
            scene.Step(1f / 60f);
        }

        Assert.Equal(0, surface.pendingUpdateCount);
        Assert.Same(before, surface.navMeshData);

        int most = 0;
        // Runs until an update has been seen and none is left, for two seconds at most; the peak
        // of 2 shows that requests are not merged.
        for (int i = 0; i < 120 && (most == 0 || surface.pendingUpdateCount > 0); i++)
        {
            scene.Step(1f / 60f);
            most = Math.Max(most, surface.pendingUpdateCount);
        }

        Assert.Equal(2, most);
        Assert.NotSame(before, surface.navMeshData);
        Assert.True(surface.navMeshData!.IsWalkable(new Vector3(30f, 0f, 0f)));
    }
}
