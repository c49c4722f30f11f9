using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Mall;

/// <summary>Small builders for the customer side's models: pieces placed in their parent's own units, anchors and bursts.</summary>
internal static class CustomerKit
{
    /// <summary>A visible solid placed in its parent's local units (parents of figures are often scaled).</summary>
    public static GameObject Piece(Scene scene, string name, Transform parent, Shape shape, Vector3 localPosition, Vector3 localScale, Color color, Quaternion? localRotation = null)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.Identity;
        go.transform.localScale = localScale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = Blocks.Shared(scene, color);
        return go;
    }

    /// <summary>An empty point under a parent.</summary>
    public static Transform Anchor(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>Switches an object off and returns it (for things shown later).</summary>
    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>A body-shaped layer just over the torso, so it follows the torso's fatness and muscle.</summary>
    public static SkinnedMeshRenderer BodyLayer(Scene scene, string name, Transform torso, Color color)
    {
        GameObject go = scene.CreateObject(name, torso);
        go.transform.localScale = new Vector3(1.12f, 1.04f, 1.16f);
        SkinnedMeshRenderer r = go.AddComponent<SkinnedMeshRenderer>();
        r.shape = Shape.Capsule;
        r.sharedMaterial = Blocks.Shared(scene, color);
        return r;
    }

    /// <summary>A burst that waits to be played, on its own point above a root.</summary>
    public static ParticleEffect Burst(Scene scene, string name, Transform root, float height, ParticleLook look, int count, params Color[] colors)
    {
        GameObject go = Anchor(scene, name, root, new Vector3(0f, height, 0f)).gameObject;
        ParticleEffect fx = SmallBurst(go, look, count, colors);
        fx.playOnAwake = false;
        return fx;
    }

    /// <summary>A short, small burst: few particles, under a second, so a crowd of them stays cheap.</summary>
    public static ParticleEffect SmallBurst(GameObject go, ParticleLook look, int count, params Color[] colors)
    {
        ParticleEffect fx = go.AddComponent<ParticleEffect>();
        fx.look = look;
        fx.burstCount = count;
        fx.lifetime = 0.8f;
        fx.speed = 2.2f;
        fx.spread = 0.8f;
        fx.gravity = 3f;
        fx.size = 0.1f;
        fx.colors = colors;
        return fx;
    }
}
