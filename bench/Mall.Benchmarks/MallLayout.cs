using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;

namespace Mall.Benchmarks;

/// <summary>
/// A 100 × 60 unit hall laid out like the mall: a central walkway between two rows of five shops,
/// each shop walled off with a three-unit doorway onto the walkway and three racks inside.
/// </summary>
public static class MallLayout
{
    public const float HalfX = 50f;
    public const float HalfZ = 30f;

    public static NavMeshSurface Build(Scene scene)
    {
        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfX, 1f, 2f * HalfZ), Layers.Location);
        foreach (float side in new[] { -1f, 1f })
        {
            float front = 10f * side;
            for (int shop = 0; shop < 5; shop++)
            {
                float x0 = -HalfX + shop * 20f;
                // Shop front: wall either side of a doorway in the middle.
                Wall(scene, x0 + 4.25f, front, 8.5f, 0.3f);
                Wall(scene, x0 + 15.75f, front, 8.5f, 0.3f);
                if (shop > 0)
                {
                    Wall(scene, x0, front + 10f * side, 0.3f, 20f);
                }

                for (int rack = 0; rack < 3; rack++)
                {
                    Wall(scene, x0 + 5f + rack * 5f, front + 8f * side, 1f, 3f, "Rack");
                }
            }
        }

        return scene.CreateObject("NavMesh").AddComponent<NavMeshSurface>();
    }

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer, bool trigger = false)
    {
        GameObject go = scene.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    private static void Wall(Scene scene, float x, float z, float sizeX, float sizeZ, string name = "Cube") =>
        Box(scene, name, new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ), Layers.Obstacle);
}
