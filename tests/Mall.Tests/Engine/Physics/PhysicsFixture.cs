using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Physics;

namespace Mall.Tests.Engine.Physics;

/// <summary>Writes down every trigger call it gets, with the frame it came in.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> events { get; } = new();

    protected override void OnTriggerEnter(Collider other) => events.Add($"{Time.frameCount}:Enter {other.name}");

    protected override void OnTriggerStay(Collider other) => events.Add($"{Time.frameCount}:Stay {other.name}");

    protected override void OnTriggerExit(Collider other) => events.Add($"{Time.frameCount}:Exit {other.name}");
}

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        GameObject go = scene.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A floor slab one unit thick whose top is at height 0.</summary>
    public static BoxCollider Floor(Scene scene, Vector3 center, float sizeX, float sizeZ, string name = "Floor") =>
        Box(scene, name, new Vector3(center.X, -0.5f, center.Z), new Vector3(sizeX, 1f, sizeZ), Layers.Location);

    /// <summary>A walking character: an upright capsule standing on the ground, moved by a body.</summary>
    public static CapsuleCollider Character(Scene scene, string name, Vector3 position)
    {
        GameObject go = scene.CreateObject(name);
        go.layer = Layers.Character;
        go.transform.position = position;
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.3f;
        c.height = 1.8f;
        c.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>();
        return c;
    }

    /// <summary>A collider of the named kind: "box" (size), "sphere" (radius = size / 2) or "capsule" (radius, height).</summary>
    public static Collider Shape(GameObject go, string kind, float size, float height)
    {
        switch (kind)
        {
            case "box":
                BoxCollider b = go.AddComponent<BoxCollider>();
                b.size = new Vector3(size);
                return b;
            case "sphere":
                SphereCollider s = go.AddComponent<SphereCollider>();
                s.radius = size / 2f;
                return s;
            default:
                CapsuleCollider c = go.AddComponent<CapsuleCollider>();
                c.radius = size / 2f;
                c.height = height;
                return c;
        }
    }

    public static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);
}
