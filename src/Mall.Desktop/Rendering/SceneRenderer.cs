using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Mall.Engine.Rendering.Camera;
using EngineColor = Mall.Engine.UI.Color;
using Material = Mall.Engine.Rendering.Material;
using Transform = Mall.Engine.Core.Transform;

namespace Mall.Desktop.Rendering;

/// <summary>
/// Draws the scene's solids, blob shadows, particles and floating labels. Each frame it walks the object tree once,
/// computing world matrices top-down, sorts renderers into batches by (shape, colour, style) and draws each batch
/// with one instanced call; see-through colours go after the opaque ones.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Two nested layers give a shadow a soft edge.
    private static readonly EngineColor ShadowOuter = new(0.05f, 0.06f, 0.1f, 0.1f);
    private static readonly EngineColor ShadowInner = new(0.05f, 0.06f, 0.1f, 0.14f);
    private const float ShadowHeight = 0.012f;

    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new(new Vector3(0.4f, -1f, -0.6f), 0.5f);
    private readonly Dictionary<BatchKey, DrawBatch> _batches = new();
    private readonly List<KeyValuePair<BatchKey, DrawBatch>> _order = new();
    private readonly List<(Matrix4x4 World, Material Material)> _fills = new();
    private readonly List<(Vector3 Position, WorldLabel Label)> _labels = new();
    private readonly LabelDrawer _labelDrawer;

    public SceneRenderer(FontAtlas font)
    {
        _labelDrawer = new LabelDrawer(font);
    }

    /// <summary>Solids drawn last frame (for the frame-rate overlay).</summary>
    public int drawnSolids { get; private set; }

    /// <summary>Instanced draw calls made last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>The raylib camera matching the scene's camera, shake included.</summary>
    public static Camera3D CameraOf(EngineCamera? cam)
    {
        if (cam == null)
        {
            return new Camera3D(new Vector3(0f, 30f, 30f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        }

        Transform t = cam.transform;
        Vector3 eye = t.position + cam.shakeOffset;
        return new Camera3D(
            MirrorSpace.Point(eye),
            MirrorSpace.Point(eye + t.forward),
            MirrorSpace.Point(t.up),
            cam.fieldOfView,
            CameraProjection.Perspective);
    }

    /// <summary>Draws the 3D scene and its labels; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        Collect(scene);
        EngineCamera? cam = scene.screen.camera;
        Camera3D camera = CameraOf(cam);
        Rlgl.SetClipPlanes(cam?.nearClipPlane ?? 0.3, cam?.farClipPlane ?? 500);
        Raylib.BeginMode3D(camera);
        DrawBatches(opaque: true);
        DrawFills();
        DrawBatches(opaque: false);
        Raylib.EndMode3D();

        _labelDrawer.Draw(_labels, cam, camera);
    }

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
    }

    private void Collect(Scene scene)
    {
        foreach (KeyValuePair<BatchKey, DrawBatch> kv in _batches)
        {
            kv.Value.Clear();
        }

        _fills.Clear();
        _labels.Clear();
        drawnSolids = 0;

        IReadOnlyList<GameObject> objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.transform.parent == null)
            {
                Visit(go, Matrix4x4.Identity, true);
            }
        }

        CollectParticles(scene);
    }

    private void Visit(GameObject go, in Matrix4x4 parentWorld, bool isRoot)
    {
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }

        Transform t = go.transform;
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        Matrix4x4 world = isRoot ? local : local * parentWorld;

        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.enabled)
            {
                continue;
            }

            if (c is MeshRenderer r)
            {
                AddRenderer(r, world);
            }
            else if (c is WorldLabel label && label.text.Length > 0)
            {
                _labels.Add((world.Translation, label));
            }
        }

        IReadOnlyList<Transform> kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Visit(kids[i].gameObject, world, false);
        }
    }

    private void AddRenderer(MeshRenderer r, in Matrix4x4 world)
    {
        Material? m = r.sharedMaterial;
        EngineColor color = m?.color ?? EngineColor.White;
        SurfaceStyle style = m?.style ?? SurfaceStyle.Solid;
        drawnSolids++;
        if (style == SurfaceStyle.FillFromEdge && m != null)
        {
            _fills.Add((world, m));
        }
        else if (color.a > 0.001f)
        {
            Batch(new BatchKey(r.shape, color, style == SurfaceStyle.Unlit)).Add(MirrorSpace.Model(world));
        }

        if (r.castsBlobShadow)
        {
            // Boxes (walls, counters) get a footprint a little larger than themselves; round things a soft disc.
            bool box = r.shape == Shape.Cube;
            Shape shape = box ? Shape.Quad : Shape.Disc;
            Batch(new BatchKey(shape, ShadowOuter, true)).Add(MirrorSpace.Model(ShadowUnder(world, box, 1f)));
            Batch(new BatchKey(shape, ShadowInner, true)).Add(MirrorSpace.Model(ShadowUnder(world, box, 0.45f)));
        }
    }

    /// <summary>A flat shadow on the floor under a solid, as wide as its footprint and turned with it.</summary>
    private static Matrix4x4 ShadowUnder(in Matrix4x4 world, bool box, float spread)
    {
        Vector2 ax = Footprint(new Vector2(world.M11, world.M13), new Vector2(0.3f, 0f), box, spread);
        Vector2 az = Footprint(new Vector2(world.M31, world.M33), new Vector2(0f, 0.3f), box, spread);
        return new Matrix4x4(
            ax.X, 0f, ax.Y, 0f,
            0f, 1f, 0f, 0f,
            az.X, 0f, az.Y, 0f,
            world.M41, ShadowHeight, world.M43, 1f);
    }

    /// <summary>One axis of a shadow: a box's side plus a fixed margin, a round solid's width scaled up, never too thin.</summary>
    private static Vector2 Footprint(Vector2 axis, Vector2 fallback, bool box, float spread)
    {
        float len = axis.Length();
        Vector2 dir = len > 1e-4f ? axis / len : Vector2.Normalize(fallback);
        float size = box ? len + 0.4f * spread : MathF.Max(len * (1f + 0.5f * spread), 0.3f);
        return dir * size;
    }

    private void CollectParticles(Scene scene)
    {
        IReadOnlyList<ParticleEffect> effects = scene.effects.Effects;
        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect fx = effects[e];
            if (!fx.isPlaying)
            {
                continue;
            }

            ReadOnlySpan<Particle> ps = fx.particles;
            float size = fx.size;
            bool flat = fx.look == ParticleLook.Confetti;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly Particle p = ref ps[i];
                if (!p.alive)
                {
                    continue;
                }

                // Particles shrink away over their life instead of fading, so they batch as opaque.
                float s = size * (1f - p.age / MathF.Max(p.life, 1e-3f) * 0.8f);
                if (fx.look == ParticleLook.Spark)
                {
                    s *= 0.5f;
                }

                Matrix4x4 m = Matrix4x4.CreateScale(s, flat ? s * 0.15f : s, s)
                    * Matrix4x4.CreateFromYawPitchRoll(p.spin, p.spin * 0.7f, 0f)
                    * Matrix4x4.CreateTranslation(p.position);
                Batch(new BatchKey(Shape.Cube, p.color, fx.look == ParticleLook.Spark)).Add(MirrorSpace.Model(m));
            }
        }
    }

    private static bool IsShadow(EngineColor c) => c == ShadowOuter || c == ShadowInner;

    private DrawBatch Batch(BatchKey key)
    {
        if (!_batches.TryGetValue(key, out DrawBatch? b))
        {
            b = new DrawBatch();
            _batches[key] = b;
        }

        return b;
    }

    private void DrawBatches(bool opaque)
    {
        drawCalls = opaque ? 0 : drawCalls;
        if (!opaque)
        {
            Rlgl.DisableDepthMask();
        }

        // Shadows first among the see-through things, so translucent marks and parts draw over them.
        _order.Clear();
        if (!opaque)
        {
            foreach (KeyValuePair<BatchKey, DrawBatch> kv in _batches)
            {
                if (kv.Value.count > 0 && IsShadow(kv.Key.color))
                {
                    _order.Add(kv);
                }
            }
        }

        foreach (KeyValuePair<BatchKey, DrawBatch> kv in _batches)
        {
            if (kv.Value.count > 0 && (kv.Key.color.a >= 0.999f) == opaque && !IsShadow(kv.Key.color))
            {
                _order.Add(kv);
            }
        }

        for (int i = 0; i < _order.Count; i++)
        {
            (BatchKey key, DrawBatch batch) = (_order[i].Key, _order[i].Value);
            _shader.SetLit(!key.unlit);
            if (batch.count == 1)
            {
                // One solid of its colour: a plain draw skips uploading an instance buffer.
                SetColor(ref _shader.singleMaterial, key.color);
                Raylib.DrawMesh(_meshes[key.shape], _shader.singleMaterial, batch.matrices[0]);
            }
            else
            {
                SetColor(ref _shader.instancedMaterial, key.color);
                Raylib.DrawMeshInstanced(_meshes[key.shape], _shader.instancedMaterial, batch.matrices, batch.count);
            }

            drawCalls++;
        }

        if (!opaque)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Progress squares: a faint base, then the filled part growing from the square's near edge.</summary>
    private void DrawFills()
    {
        if (_fills.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        _shader.SetLit(false);
        for (int i = 0; i < _fills.Count; i++)
        {
            (Matrix4x4 world, Material m) = _fills[i];
            float frac = Math.Clamp(m.GetFloat("_Frac"), 0f, 1f);
            EngineColor baseColor = m.color with { a = m.color.a * 0.35f };
            SetColor(ref _shader.singleMaterial, baseColor);
            Raylib.DrawMesh(_meshes[Shape.Quad], _shader.singleMaterial, MirrorSpace.Model(world));
            if (frac > 0.001f)
            {
                Matrix4x4 part = Matrix4x4.CreateScale(1f, 1f, frac) * Matrix4x4.CreateTranslation(0f, 0.004f, -0.5f + frac * 0.5f) * world;
                SetColor(ref _shader.singleMaterial, m.secondaryColor);
                Raylib.DrawMesh(_meshes[Shape.Quad], _shader.singleMaterial, MirrorSpace.Model(part));
            }

            drawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private static unsafe void SetColor(ref Raylib_cs.Material material, EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
    }

    private readonly record struct BatchKey(Shape shape, EngineColor color, bool unlit);
}
