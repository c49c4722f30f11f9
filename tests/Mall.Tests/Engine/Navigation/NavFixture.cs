using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Tests.Engine.Physics;

namespace Mall.Tests.Engine.Navigation;

/// <summary>A small mall: one floor with a surface built on it, plus builders for walls and agents.</summary>
internal static class NavFixture
{
    public const float Frame = 1f / 60f;

    public static Scene Hall(out NavMeshSurface surface, float sizeX = 20f, float sizeZ = 20f)
    {
        var scene = new Scene();
        PhysicsFixture.Floor(scene, Vector3.Zero, sizeX, sizeZ);
        surface = scene.CreateObject("NavMesh").AddComponent<NavMeshSurface>();
        return scene;
    }

    /// <summary>A three-unit-high obstacle standing on the floor.</summary>
    public static BoxCollider Wall(Scene scene, float x, float z, float sizeX, float sizeZ, string name = "Cube") =>
        PhysicsFixture.Box(scene, name, new Vector3(x, 1.5f, z), new Vector3(sizeX, 3f, sizeZ), Layers.Obstacle);

    public static NavMeshAgent Agent(Scene scene, Vector3 position, string name = "visitor")
    {
        GameObject go = scene.CreateObject(name);
        go.transform.position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    public static void Run(Scene scene, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }
    }

    /// <summary>The arrival test the game's characters use.</summary>
    public static bool Arrived(NavMeshAgent a) => !a.pathPending && a.remainingDistance <= a.stoppingDistance;

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            sum += MathX.HorizontalDistance(corners[i - 1], corners[i]);
        }

        return sum;
    }

    /// <summary>Whether every leg of a path stays on walkable cells (the first leg may start off them).</summary>
    public static bool LegsWalkable(NavMeshData data, IReadOnlyList<Vector3> corners, int firstLeg = 1)
    {
        for (int i = firstLeg; i < corners.Count; i++)
        {
            if (!data.LineWalkable(corners[i - 1].X, corners[i - 1].Z, corners[i].X, corners[i].Z))
            {
                return false;
            }
        }

        return true;
    }
}
